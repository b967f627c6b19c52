namespace Brackwell.Engine;

/// <summary>One mesh to draw: where, with what, how it blends and where it is clipped.</summary>
/// <param name="World">The renderer object's local-to-world matrix (row vectors).</param>
/// <param name="ClipRect">For clipping shaders, the world rectangle outside which nothing is drawn: a fragment is kept when its
/// world x and y lie inside, whatever its depth and whatever the camera.</param>
/// <param name="ViewDepth">Distance of the object's origin in front of the camera, the sort key.</param>
public readonly record struct DrawItem(Matrix4x4 World, Mesh Mesh, Material Material, BlendMode Blend, Rect? ClipRect, float ViewDepth);

/// <summary>
/// What one camera draws this frame, with the camera's settings as they were when it was built. The lists are
/// kept and filled again every frame: read them during the frame they were built in.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> _items = [];

    internal DrawList() { }

    public Camera Camera { get; private set; } = null!;
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>The viewport in screen pixels, y up from the bottom-left corner.</summary>
    public Rect PixelRect { get; private set; }

    public CameraClear Clear { get; private set; }
    public Color ClearColor { get; private set; }

    /// <summary>Back to front: the farthest first; equal depths keep the renderers' creation order.</summary>
    public IReadOnlyList<DrawItem> Items => _items;

    internal List<DrawItem> Begin(Camera camera)
    {
        Camera = camera;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        PixelRect = camera.PixelRect;
        Clear = camera.Clear;
        ClearColor = camera.ClearColor;
        _items.Clear();
        return _items;
    }

    internal void Release()
    {
        Camera = null!;
        _items.Clear();
    }
}

/// <summary>
/// Builds every enabled camera's draw list at the end of the frame, lowest camera depth first. The backend draws
/// them in order (keeping its previous image when <see cref="World.LastFrameLoadedScene"/> is set). The lists,
/// their items and the cameras' order are kept from frame to frame, so a steady frame allocates nothing here.
/// </summary>
public static partial class Rendering
{
    internal static readonly ComponentSet<MeshRenderer> Renderers = new();

    private static readonly List<DrawList> Lists = [];
    private static readonly List<DrawList> Spare = [];
    private static readonly List<Camera> Cameras = [];
    // A camera's items as found, and their sort keys: far first, then in the order found (creation order).
    private static readonly List<DrawItem> Found = [];
    private static readonly List<ulong> Keys = [];

    /// <summary>The draw lists of the last frame, one per enabled camera, by camera depth.</summary>
    public static IReadOnlyList<DrawList> DrawLists => Lists;

    internal static void BuildDrawLists()
    {
        Camera.FillByDepth(Cameras);
        while (Lists.Count > Cameras.Count)
        {
            Lists[^1].Release();
            Spare.Add(Lists[^1]);
            Lists.RemoveAt(Lists.Count - 1);
        }
        while (Lists.Count < Cameras.Count)
        {
            Lists.Add(Spare.Count > 0 ? Spare[^1] : new DrawList());
            if (Spare.Count > 0) Spare.RemoveAt(Spare.Count - 1);
        }
        for (int i = 0; i < Cameras.Count; i++) Build(Cameras[i], Lists[i]);
        Cameras.Clear();
    }

    /// <summary>
    /// The renderers on active objects in the camera's layers that have a mesh with triangles and a material,
    /// sorted back to front by the view depth of their object's origin; equal depths keep creation order. The
    /// sort moves small keys (depth and position), not the items.
    /// </summary>
    private static void Build(Camera camera, DrawList list)
    {
        List<DrawItem> items = list.Begin(camera);
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        foreach (MeshRenderer r in Renderers.Items)
        {
            if (!r.IsActiveAndEnabled || !camera.Sees(r.Owner.Layer)) continue;
            Mesh? mesh = r.Filter?.Mesh;
            Material? material = r.SharedMaterial;
            if (!mesh.IsAlive() || !material.IsAlive() || mesh!.Indices.Length == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            float depth = Vector3.Dot(world.Translation - eye, forward);
            Keys.Add(((ulong)~SortableKey.Of(depth) << 32) | (uint)Found.Count);
            Found.Add(new DrawItem(world, mesh, material!, material!.Shader.Blend, ClipRectOf(material), depth));
        }
        Keys.Sort();
        foreach (ulong key in Keys) items.Add(Found[(int)(uint)key]);
        Keys.Clear();
        Found.Clear(); // holds meshes and materials; let them go
    }

    private static Rect? ClipRectOf(Material material) =>
        material.ClipRect is { } c ? new Rect(c.X - c.Z / 2f, c.Y - c.W / 2f, c.Z, c.W) : null;

    internal static void Reset()
    {
        Renderers.Clear();
        Camera.ResetAll();
        Screen.Reset();
        foreach (DrawList list in Lists) list.Release();
        Spare.AddRange(Lists);
        Lists.Clear();
    }
}
