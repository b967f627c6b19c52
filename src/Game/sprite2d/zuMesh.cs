using System.Text;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// One batch of a layer, on a mesh object of its own: the sprites batched into it, the shared buffers they write
/// into, and one engine mesh (two for a dynamic layer, drawn alternately). <see cref="Apply"/> uploads the
/// buffers by the mesh's update flags and switches the object on and off.
/// </summary>
public class zuMesh : Component
{
    public const int QUAD_INDEX_COUNT = 6;
    public const int QUAD_VERTEX_COUNT = 4;
    public const int MAX_VERTEX_COUNT = 65000;
    public const int MAX_QUAD_COUNT = MAX_VERTEX_COUNT / QUAD_VERTEX_COUNT;

    public const string LayeredMeshName = "zu2D Layered Mesh";

    /// <summary>Dynamic meshes draw one buffer while the other is written.</summary>
    public static bool enableDoubleBuffer = true;

    private static readonly Vector3 Normal = new(0, 0, -1);
    private static readonly zuList<Vector3> normals = new();

    internal MeshRenderer? cachedRenderer;
    internal MeshFilter? cachedFilter;

    /// <summary>Every sprite of the batch, in the order of their vertex ranges.</summary>
    public readonly List<zuLayeredSprite> spriteList = [];

    /// <summary>The sprites that hold index ranges, in draw order.</summary>
    public readonly List<zuLayeredSprite> sortedSpriteList = [];

    internal Mesh? mesh0, mesh1;
    internal bool isEvenMeshBuffer = true;

    public readonly zuList<Vector3> vertices = new();
    public readonly zuList<int> indices = new(QUAD_INDEX_COUNT);
    public readonly zuList<Vector2> uvs = new();
    public readonly zuList<Color32> colors32 = new();

    /// <summary>What must be uploaded at the next <see cref="Apply"/>.</summary>
    internal zuUpdateFlags updateFlags;

    /// <summary>What the last upload changed, which the other buffer still lacks.</summary>
    internal zuUpdateFlags lastUpdateFlags;

    /// <summary>A new mesh object at the root of the scene.</summary>
    public static zuMesh Create()
    {
        var go = new SceneObject();
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var mesh = go.AddComponent<zuMesh>();
        mesh.Init();
        return mesh;
    }

    public void Init()
    {
        cachedFilter ??= GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        if (!mesh0.IsAlive()) mesh0 = CreateMesh();
        cachedRenderer ??= GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
    }

    public static Mesh CreateMesh() => new(LayeredMeshName);

    /// <summary>The batch's material, drawn by the mesh renderer.</summary>
    public Material? material
    {
        get => cachedRenderer?.SharedMaterial;
        set
        {
            if (cachedRenderer is null)
            {
                Log.Error("zuMesh has no mesh renderer", this);
                return;
            }
            cachedRenderer.SharedMaterial = value;
        }
    }

    public bool hasTriangle => sortedSpriteList.Count > 0;

    public bool isDynamic => mesh0.IsAlive() && mesh1.IsAlive();

    /// <summary>The engine mesh being drawn.</summary>
    public Mesh? drawnMesh => cachedFilter?.Mesh;

    public void SetDynamic(bool dynamic)
    {
        if (dynamic == mesh1.IsAlive()) return;
        if (!dynamic && !mesh0.IsAlive()) return;
        if (!dynamic)
        {
            if (!isEvenMeshBuffer)
            {
                isEvenMeshBuffer = true;
                updateFlags |= lastUpdateFlags;
            }
            EngineObject.Destroy(mesh1);
            mesh1 = null;
            return;
        }
        if (!mesh0.IsAlive()) mesh0 = CreateMesh();
        if (!mesh1.IsAlive()) mesh1 = CreateMesh();
        mesh0!.Dynamic = true;
        mesh1!.Dynamic = true;
        lastUpdateFlags = zuUpdateFlags.All;
    }

    /// <summary>Switches to the other buffer, which also takes what the last upload wrote into this one.</summary>
    public Mesh SwapMeshBuffer()
    {
        if (enableDoubleBuffer)
        {
            isEvenMeshBuffer = !isEvenMeshBuffer;
            zuUpdateFlags before = updateFlags;
            updateFlags |= lastUpdateFlags;
            lastUpdateFlags = before;
        }
        return GetMeshBuffer();
    }

    public Mesh GetMeshBuffer()
    {
        Mesh buffer;
        if (isEvenMeshBuffer) buffer = mesh0.IsAlive() ? mesh0! : (mesh0 = CreateMesh());
        else buffer = mesh1.IsAlive() ? mesh1! : (mesh1 = CreateMesh());
        if (cachedFilter is not null && !ReferenceEquals(cachedFilter.Mesh, buffer)) cachedFilter.Mesh = buffer;
        return buffer;
    }

    /// <summary>Uploads what the flags name (double-buffered meshes into the other buffer) and sets the object's active state.</summary>
    public void Apply(zuUpdateFlags additionalUpdateFlags)
    {
        updateFlags |= additionalUpdateFlags;
        Mesh buffer = isDynamic && updateFlags != zuUpdateFlags.None ? SwapMeshBuffer() : GetMeshBuffer();
        FlushBuffers(buffer, updateFlags, vertices, indices, uvs, colors32);
        bool? active = null;
        if ((updateFlags & zuUpdateFlags.Vertex) != 0) active = spriteList.Count > 10 || (spriteList.Count > 0 && AnySpriteVisible());
        else if ((updateFlags & zuUpdateFlags.Index) != 0) active = indices.Count > 0;
        if (active is { } a && Owner.ActiveSelf != a) Owner.SetActive(a);
        updateFlags = zuUpdateFlags.None;
    }

    private bool AnySpriteVisible()
    {
        foreach (zuLayeredSprite sprite in spriteList)
            if (sprite.visible) return true;
        return false;
    }

    /// <summary>
    /// Uploads the arrays the flags name. Uploads copy, so that the other buffer of a dynamic mesh keeps its own
    /// data. When the vertex count changes, every per-vertex array is uploaded so that they keep one length.
    /// </summary>
    public static void FlushBuffers(Mesh mesh, zuUpdateFlags updateFlags, zuList<Vector3> vertices, zuList<int> indices,
        zuList<Vector2> uvs, zuList<Color32> colors32)
    {
        bool vertex = (updateFlags & zuUpdateFlags.Vertex) != 0, index = (updateFlags & zuUpdateFlags.Index) != 0;
        if (vertex && index) mesh.ClearTriangles();
        if (vertex || index)
        {
            mesh.SetVertices(vertices.AsSpan());
            if (mesh.UV.Length != vertices.Count) updateFlags |= zuUpdateFlags.UV;
            if (mesh.Colors.Length != vertices.Count) updateFlags |= zuUpdateFlags.Color;
            if (mesh.Normals.Length != 0 && mesh.Normals.Length != vertices.Count) updateFlags |= zuUpdateFlags.Normal;
        }
        if ((updateFlags & zuUpdateFlags.UV) != 0) mesh.SetUV(uvs.AsSpan());
        if ((updateFlags & zuUpdateFlags.Color) != 0) mesh.SetColors(colors32.AsSpan());
        if (index) mesh.SetIndices(indices.AsSpan());
        if ((updateFlags & zuUpdateFlags.Normal) != 0) mesh.SetNormals(Normals(vertices.Count));
    }

    /// <summary>(0, 0, −1) for every vertex, from one shared buffer.</summary>
    private static ReadOnlySpan<Vector3> Normals(int count)
    {
        if (normals.Count < count)
        {
            int from = normals.Count;
            normals.AddRange(count - from);
            normals.buffer.AsSpan(from, count - from).Fill(Normal);
        }
        return normals.buffer.AsSpan(0, count);
    }

    // The outline variant's buffers, kept for the next call (outlined text rebuilds every frame); game thread only.
    private static readonly zuList<Vector3> outlineVertices = new();
    private static readonly zuList<Vector2> outlineUvs = new();
    private static readonly zuList<Color32> outlineColors = new();
    private static readonly zuList<int> outlineIndices = new();

    /// <summary>One of the outline buffers emptied and made <paramref name="count"/> long, its storage kept.</summary>
    private static zuList<T> Refill<T>(zuList<T> list, int count) where T : struct
    {
        list.Clear();
        list.AddRange(count);
        return list;
    }

    /// <summary>
    /// The outline variant: eight copies of the geometry shifted by <paramref name="sfactor"/> in the outline
    /// colour, drawn first, then the geometry itself.
    /// </summary>
    public static void FlushBuffersZU(Mesh mesh, zuUpdateFlags updateFlags, zuList<Vector3> src_vertices, zuList<int> src_indices,
        zuList<Vector2> src_uvs, zuList<Color32> src_colors32, float sfactor, Color32 outColor)
    {
        ReadOnlySpan<Vector2> shifts =
        [
            new(0, sfactor), new(sfactor, sfactor), new(sfactor, 0), new(sfactor, -sfactor),
            new(0, -sfactor), new(-sfactor, -sfactor), new(-sfactor, 0), new(-sfactor, sfactor), Vector2.Zero,
        ];
        int n = src_vertices.Count, m = src_indices.Count;
        zuList<Vector3> vertices = Refill(outlineVertices, 9 * n);
        zuList<Vector2> uvs = Refill(outlineUvs, 9 * n);
        zuList<Color32> colors = Refill(outlineColors, 9 * n);
        zuList<int> indices = Refill(outlineIndices, 9 * m);
        ReadOnlySpan<Vector3> srcVertices = src_vertices.AsSpan();
        ReadOnlySpan<int> srcIndices = src_indices.AsSpan();
        // Lists shorter than the vertices leave the rest of each copy at zero, as a fresh list would.
        ReadOnlySpan<Vector2> srcUvs = src_uvs.AsSpan()[..Math.Min(n, src_uvs.Count)];
        ReadOnlySpan<Color32> srcColors = src_colors32.AsSpan()[..Math.Min(n, src_colors32.Count)];
        for (int k = 0; k < shifts.Length; k++)
        {
            Span<Vector3> v = vertices.buffer.AsSpan(k * n, n);
            var shift = new Vector3(shifts[k], 0);
            for (int e = 0; e < n; e++) v[e] = srcVertices[e] + shift;
            Span<Vector2> uv = uvs.buffer.AsSpan(k * n, n);
            srcUvs.CopyTo(uv);
            uv[srcUvs.Length..].Clear();
            Span<Color32> c = colors.buffer.AsSpan(k * n, n);
            if (k < 8) c.Fill(outColor);
            else
            {
                srcColors.CopyTo(c);
                c[srcColors.Length..].Clear();
            }
            Span<int> index = indices.buffer.AsSpan(k * m, m);
            int first = k * n;
            for (int i = 0; i < m; i++) index[i] = srcIndices[i] + first;
        }
        FlushBuffers(mesh, updateFlags, vertices, indices, uvs, colors);
    }

    /// <summary>Trims the sprite list and the buffers to their counts; the next upload rewrites every array.</summary>
    public void Compact()
    {
        spriteList.TrimExcess();
        vertices.TrimExcess();
        indices.TrimExcess();
        uvs.TrimExcess();
        colors32.TrimExcess();
        updateFlags |= zuUpdateFlags.UV | zuUpdateFlags.Color | zuUpdateFlags.Normal;
    }

    /// <summary>Writes the drawn buffer to the log.</summary>
    public void OutputDebugInfo()
    {
        Mesh? mesh = drawnMesh;
        if (!mesh.IsAlive())
        {
            Log.Info("mesh is null", this);
            return;
        }
        CultureInfo inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"zuMesh SpriteCount: {spriteList.Count} Current mesh buffer: {(isEvenMeshBuffer ? 0 : 1)}\n");
        text.Append(inv, $"Mesh.vertices[{mesh!.Vertices.Length}]: ");
        foreach (Vector3 v in mesh.Vertices) text.Append(inv, $"({v.X:F3}, {v.Y:F3}, {v.Z:F3}), ");
        text.Append(inv, $"\nMesh.indices[{mesh.Indices.Length}]: ");
        foreach (int i in mesh.Indices) text.Append(inv, $"{i},");
        text.Append("\nMesh.uvs: ");
        foreach (Vector2 uv in mesh.UV) text.Append(inv, $"({uv.X:F4}, {uv.Y:F4}),");
        text.Append("\nMesh.colors: ");
        foreach (Color32 c in mesh.Colors) text.Append(inv, $"{c},");
        Log.Info(text.ToString(), this);
    }

    protected override void OnCreate() => Init();

    protected override void OnDestroy()
    {
        spriteList.Clear();
        sortedSpriteList.Clear();
        vertices.Clear();
        indices.Clear();
        uvs.Clear();
        colors32.Clear();
        EngineObject.Destroy(mesh0);
        EngineObject.Destroy(mesh1);
        mesh0 = mesh1 = null;
        if (cachedFilter is not null) cachedFilter.Mesh = null;
        if (cachedRenderer is not null) cachedRenderer.SharedMaterial = null;
        cachedFilter = null;
        cachedRenderer = null;
    }
}
