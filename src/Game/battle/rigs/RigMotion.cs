namespace Brackwell.Game.Battle;

/// <summary>The motion the test rigs share: a move along the object's own x per frame and a turn toward a facing.</summary>
internal static class RigMotion
{
    /// <summary>Facing right is half a turn about the vertical axis, as for the units.</summary>
    public static void Turn(Transform t, float z)
    {
        Quaternion goal = z >= 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        t.Rotation = Quaternion.Slerp(t.Rotation, goal, Math.Clamp(2 * Time.SmoothDeltaTime, 0, 1));
    }

    public static void Move(Transform t, float speed) => t.Translate(new Vector3(speed, 0, 0), Space.Self);

    /// <summary>The flip-book walk: the renderer's texture steps through "res/run0" to "res/run5".</summary>
    public static int Change(Component c, int frame)
    {
        MeshRenderer? renderer = c.GetComponent<MeshRenderer>();
        Texture? texture = Resources.Load<Texture>("res/run" + frame.ToString(CultureInfo.InvariantCulture));
        if (renderer?.SharedMaterial is { } material && texture is not null) material.MainTexture = texture;
        return (frame + 1) % 6;
    }

    /// <summary>
    /// The flip-book's quad: a rig whose mesh filter holds no mesh gets a figure-sized quad of its own and a material
    /// of its own, so that the textures it steps through show on it alone.
    /// </summary>
    public static void MakeQuad(Component c)
    {
        if (c.GetComponent<MeshFilter>() is not { Mesh: null } filter || c.GetComponent<MeshRenderer>() is not { } renderer) return;
        var mesh = new Mesh(c.Name + " quad");
        mesh.SetVertices([new(-32, 0, 0), new(-32, 64, 0), new(32, 64, 0), new(32, 0, 0)]);
        mesh.SetUV([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        var indices = new int[6];
        Quad.WriteIndices(indices, 0);
        mesh.SetIndices(indices);
        filter.Mesh = mesh;
        if (Shader.Find("zu2D/Alpha Blended") is { } shader) renderer.SharedMaterial = new Material(shader, c.Name + " flip-book");
    }

    /// <summary>A walker turns back at the ends of its patrol (x 80 to 900).</summary>
    public static float Patrol(float x, float speed, float maxspeed) => x > 900 ? -maxspeed : x < 80 ? maxspeed : speed;

    /// <summary>A rig hit by a body logs the contact and leaves.</summary>
    public static void Hit(Component c, Collision collision)
    {
        Log.Info("shot coll" + collision.Other.Name, c);
        EngineObject.Destroy(c.Owner);
    }
}
