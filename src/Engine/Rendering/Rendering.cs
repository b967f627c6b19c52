namespace Brackwell.Engine;

/// <summary>One mesh to draw: where, with what, how it blends and where it is clipped.</summary>
/// <param name="World">The renderer object's local-to-world matrix (row vectors).</param>
/// <param name="ClipRect">For clipping shaders, the world rectangle outside which nothing is drawn.</param>
/// <param name="ViewDepth">Distance of the object's origin in front of the camera, the sort key.</param>
public readonly record struct DrawItem(Matrix4x4 World, Mesh Mesh, Material Material, BlendMode Blend, Rect? ClipRect, float ViewDepth);

/// <summary>What one camera draws this frame, with the camera's settings as they were when it was built.</summary>
public sealed class DrawList(Camera camera, IReadOnlyList<DrawItem> items)
{
    public Camera Camera { get; } = camera;
    public Matrix4x4 View { get; } = camera.ViewMatrix;
    public Matrix4x4 Projection { get; } = camera.ProjectionMatrix;

    /// <summary>The viewport in screen pixels, y up from the bottom-left corner.</summary>
    public Rect PixelRect { get; } = camera.PixelRect;

    public CameraClear Clear { get; } = camera.Clear;
    public Color ClearColor { get; } = camera.ClearColor;

    /// <summary>Back to front: the farthest first; equal depths keep the renderers' creation order.</summary>
    public IReadOnlyList<DrawItem> Items { get; } = items;
}

/// <summary>
/// Builds every enabled camera's draw list at the end of the frame, lowest camera depth first. The backend draws
/// them in order (keeping its previous image when <see cref="World.LastFrameLoadedScene"/> is set).
/// </summary>
public static partial class Rendering
{
    internal static readonly ComponentSet<MeshRenderer> Renderers = new();

    private static IReadOnlyList<DrawList> _drawLists = [];

    /// <summary>The draw lists of the last frame, one per enabled camera, by camera depth.</summary>
    public static IReadOnlyList<DrawList> DrawLists => _drawLists;

    internal static void BuildDrawLists() => _drawLists = Camera.AllByDepth().Select(Build).ToList();

    /// <summary>
    /// The renderers on active objects in the camera's layers that have a mesh with triangles and a material,
    /// sorted back to front by the view depth of their object's origin.
    /// </summary>
    internal static DrawList Build(Camera camera)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var items = new List<DrawItem>();
        foreach (MeshRenderer r in Renderers.Items)
        {
            if (!r.IsActiveAndEnabled || !camera.Sees(r.Owner.Layer)) continue;
            Mesh? mesh = r.Owner.GetComponent<MeshFilter>()?.Mesh;
            Material? material = r.SharedMaterial;
            if (!mesh.IsAlive() || !material.IsAlive() || mesh!.Indices.Length == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            float depth = Vector3.Dot(world.Translation - eye, forward);
            items.Add(new DrawItem(world, mesh, material!, material!.Shader.Blend, ClipRectOf(material), depth));
        }
        // OrderByDescending is stable, so equal depths stay in creation order.
        return new DrawList(camera, items.OrderByDescending(i => i.ViewDepth).ToList());
    }

    private static Rect? ClipRectOf(Material material) =>
        material.ClipRect is { } c ? new Rect(c.X - c.Z / 2f, c.Y - c.W / 2f, c.Z, c.W) : null;

    internal static void Reset()
    {
        Renderers.Clear();
        Camera.ResetAll();
        Screen.Reset();
        _drawLists = [];
    }
}
