namespace Brackwell.Engine.Tests;

/// <summary>Small scene pieces the engine tests put together.</summary>
internal static class Build
{
    /// <summary>An orthographic camera looking along +z; size 320 on the default 960x640 screen is one unit a pixel.</summary>
    public static Camera OrthoCamera(string name, Vector3 position, float depth = 0f, int mask = -1, float size = 320f)
    {
        var camera = new SceneObject(name) { Transform = { Position = position } }.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    /// <summary>One quad of side 1 around the origin, in the framework's corner order.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        return mesh;
    }

    public static MeshRenderer Renderer(string name, Vector3 position, Material material, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer, Transform = { Position = position } };
        o.AddComponent<MeshFilter>().Mesh = Quad();
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>An object with a box collider and a contact listener.</summary>
    public static BoxCollider Box(string name, Vector3 position, float size = 1f, bool trigger = false)
    {
        var o = new SceneObject(name) { Transform = { Position = position } };
        o.AddComponent<ContactListener>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A rigid body without gravity on the collider's object.</summary>
    public static Rigidbody Body(Collider collider, bool kinematic = false)
    {
        var body = collider.Owner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }
}
