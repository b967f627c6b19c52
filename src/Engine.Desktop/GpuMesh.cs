using Microsoft.Xna.Framework.Graphics;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// The GPU copy of one mesh: positions, colours and texture coordinates in three vertex buffers (so that each is
/// uploaded only when the mesh changed it) and the drawable triangles in an index buffer. The buffers grow by
/// doubling and are kept while the mesh lives; a dynamic mesh gets buffers meant for rewriting every frame.
/// Once a mesh has been seen, only the runs of its arrays that differ go up again. Arrays of the right length go to the GPU straight from the mesh; engine pixels and texture coordinates
/// both count from the bottom, so neither needs turning over.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private static readonly VertexDeclaration PositionLayout = new(new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0));
    private static readonly VertexDeclaration ColorLayout = new(new VertexElement(0, VertexElementFormat.Color, VertexElementUsage.Color, 0));
    private static readonly VertexDeclaration TexCoordLayout = new(new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    private readonly GraphicsDevice _device;
    private VertexBuffer? _positions, _colors, _texCoords;
    private IndexBuffer? _indices;
    private int _vertexCapacity, _indexCapacity, _vertexCount = -1, _indexCount = -1;
    private bool _dynamic;
    private int _version = -1;

    // Stand-ins for arrays shorter than the vertex count, and the drawable triangles when some are not: reused.
    private Color32[] _paddedColors = [];
    private System.Numerics.Vector2[] _paddedTexCoords = [];
    private int[] _validIndices = [];
    private readonly List<MeshRange> _runs = [];

    public GpuMesh(GraphicsDevice device) => _device = device;

    /// <summary>The three vertex streams, bound together.</summary>
    public VertexBufferBinding[] Bindings { get; private set; } = [];

    public IndexBuffer? Indices => _indices;

    public int Triangles { get; private set; }

    /// <summary>
    /// Brings the buffers up to the mesh's version. A mesh seen at its last write uploads only the runs of
    /// elements that differ (nothing when it was rebuilt the same); the first sight, a new vertex count or grown
    /// buffers upload the arrays whole.
    /// </summary>
    public void Update(Mesh mesh)
    {
        if (_version == mesh.Version && _dynamic == mesh.Dynamic) return;
        int seen = _version;
        MeshArrays changed = mesh.ChangedSince(_version);
        _version = mesh.Version;
        int n = mesh.VertexCount;
        bool whole = n != _vertexCount;
        _vertexCount = n;
        if (mesh.Dynamic != _dynamic)
        {
            // Buffers of the other kind are made anew.
            _dynamic = mesh.Dynamic;
            _vertexCapacity = _indexCapacity = 0;
            _indices?.Dispose();
            _indices = null;
            changed |= MeshArrays.Indices;
        }
        if (n > _vertexCapacity)
        {
            GrowVertices(n);
            whole = true;
        }
        if (whole) changed |= MeshArrays.Vertices | MeshArrays.UV | MeshArrays.Colors | MeshArrays.Indices;
        if (n == 0)
        {
            Triangles = 0;
            return;
        }
        int since = whole ? -1 : seen;
        if ((changed & MeshArrays.Vertices) != 0) WriteStream(_positions!, mesh, MeshArrays.Vertices, mesh.VertexArray, n, since);
        if ((changed & MeshArrays.Colors) != 0)
        {
            int count = mesh.Colors.Length;
            WriteStream(_colors!, mesh, MeshArrays.Colors, Padded(mesh.ColorArray, count, n, ref _paddedColors, Color32.White), n, count < n ? -1 : since);
        }
        if ((changed & MeshArrays.UV) != 0)
        {
            int count = mesh.UV.Length;
            WriteStream(_texCoords!, mesh, MeshArrays.UV, Padded(mesh.UVArray, count, n, ref _paddedTexCoords, default), n, count < n ? -1 : since);
        }
        if ((changed & MeshArrays.Indices) != 0 && (since < 0 || TrianglesDiffer(mesh, since))) UploadTriangles(mesh.IndexArray, mesh.Indices.Length, n);
    }

    /// <summary>Whether the triangles written since the last upload differ from it; any difference sends them whole.</summary>
    private bool TrianglesDiffer(Mesh mesh, int since)
    {
        mesh.ChangedRanges(MeshArrays.Indices, since, _runs);
        return _runs.Count > 0 || mesh.Indices.Length != _indexCount;
    }

    /// <summary>
    /// One vertex stream of <paramref name="n"/> elements: whole when <paramref name="since"/> is negative, else
    /// only the runs of the mesh's array that changed after that version.
    /// </summary>
    private void WriteStream<T>(VertexBuffer buffer, Mesh mesh, MeshArrays array, T[] data, int n, int since) where T : struct
    {
        if (since < 0)
        {
            Write(buffer, data, n);
            return;
        }
        mesh.ChangedRanges(array, since, _runs);
        int stride = System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
        foreach (MeshRange run in _runs)
        {
            int length = Math.Min(run.Count, n - run.Start);
            if (length > 0) buffer.SetData(run.Start * stride, data, run.Start, length, stride);
        }
    }

    private void GrowVertices(int n)
    {
        _vertexCapacity = Capacity(_vertexCapacity, n);
        _positions?.Dispose();
        _colors?.Dispose();
        _texCoords?.Dispose();
        _positions = MakeVertexBuffer(PositionLayout);
        _colors = MakeVertexBuffer(ColorLayout);
        _texCoords = MakeVertexBuffer(TexCoordLayout);
        Bindings = [new(_positions), new(_colors), new(_texCoords)];
    }

    private VertexBuffer MakeVertexBuffer(VertexDeclaration layout) => _dynamic
        ? new DynamicVertexBuffer(_device, layout, _vertexCapacity, BufferUsage.WriteOnly)
        : new VertexBuffer(_device, layout, _vertexCapacity, BufferUsage.WriteOnly);

    /// <summary>The next capacity: doubling from the last one (at least 64) until <paramref name="need"/> fits.</summary>
    internal static int Capacity(int current, int need)
    {
        int c = Math.Max(current, 64);
        while (c < need) c *= 2;
        return c;
    }

    private static void Write<T>(VertexBuffer buffer, T[] data, int count) where T : struct
    {
        // A dynamic buffer is handed back whole, so the driver need not wait for the frame still drawing from it.
        if (buffer is DynamicVertexBuffer dynamic) dynamic.SetData(data, 0, count, SetDataOptions.Discard);
        else buffer.SetData(data, 0, count);
    }

    /// <summary>The array when its <paramref name="count"/> covers every vertex, else a reused copy filled up with <paramref name="fill"/>.</summary>
    private static T[] Padded<T>(T[] array, int count, int n, ref T[] padded, T fill)
    {
        if (count >= n) return array;
        if (padded.Length < n) padded = new T[Capacity(padded.Length, n)];
        array.AsSpan(0, count).CopyTo(padded);
        padded.AsSpan(count, n - count).Fill(fill);
        return padded;
    }

    /// <summary>Only whole triangles whose corners exist are drawn; the mesh's own array goes up when all are.</summary>
    private void UploadTriangles(int[] indices, int indexCount, int vertexCount)
    {
        _indexCount = indexCount;
        int whole = indexCount - indexCount % 3;
        int[] source = indices;
        int count = whole;
        if (!AllWithin(indices.AsSpan(0, whole), vertexCount))
        {
            if (_validIndices.Length < whole) _validIndices = new int[Capacity(_validIndices.Length, whole)];
            count = 0;
            for (int i = 0; i < whole; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
                (_validIndices[count], _validIndices[count + 1], _validIndices[count + 2]) = (a, b, c);
                count += 3;
            }
            source = _validIndices;
        }
        Triangles = count / 3;
        if (count == 0) return;
        if (count > _indexCapacity || _indices is null)
        {
            _indexCapacity = Capacity(_indexCapacity, count);
            _indices?.Dispose();
            _indices = _dynamic
                ? new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indexCapacity, BufferUsage.WriteOnly)
                : new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indexCapacity, BufferUsage.WriteOnly);
        }
        if (_indices is DynamicIndexBuffer dynamic) dynamic.SetData(source, 0, count, SetDataOptions.Discard);
        else _indices.SetData(source, 0, count);
    }

    private static bool AllWithin(ReadOnlySpan<int> indices, int vertexCount)
    {
        foreach (int i in indices)
            if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }

    public void Dispose()
    {
        _positions?.Dispose();
        _colors?.Dispose();
        _texCoords?.Dispose();
        _indices?.Dispose();
    }
}
