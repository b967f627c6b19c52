namespace Brackwell.Engine;

/// <summary>The arrays of a mesh, to tell which of them changed.</summary>
[Flags]
public enum MeshArrays { None = 0, Vertices = 1, UV = 2, Colors = 4, Normals = 8, Indices = 16, All = 31 }

/// <summary>
/// Triangle mesh data: positions, texture coordinates, 8-bit colours, normals and 32-bit indices. Every setter
/// copies what it is given (the whole array or its leading part), so callers may reuse their buffers; an array
/// that keeps its length is written in place, so that meshes uploaded every frame allocate nothing. The version
/// moves on every change, which tells the backend to upload again, and <see cref="ChangedSince"/> tells which
/// arrays it needs to upload.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private Vector3[] _normals = [];
    private int[] _indices = [];
    // The version at which each array last changed.
    private int _verticesAt, _uvAt, _colorsAt, _normalsAt, _indicesAt;

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    /// <summary>The arrays that changed after the mesh was at <paramref name="version"/> (an earlier <see cref="Version"/>).</summary>
    public MeshArrays ChangedSince(int version) =>
        (_verticesAt > version ? MeshArrays.Vertices : 0) | (_uvAt > version ? MeshArrays.UV : 0) |
        (_colorsAt > version ? MeshArrays.Colors : 0) | (_normalsAt > version ? MeshArrays.Normals : 0) |
        (_indicesAt > version ? MeshArrays.Indices : 0);

    /// <summary>A hint for the backend: the mesh is uploaded again nearly every frame.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector2> UV => _uv;
    public ReadOnlySpan<Color32> Colors => _colors;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<int> Indices => _indices;

    // The arrays themselves, for the backend's uploads without a copy; never written through.
    internal Vector3[] VertexArray => _vertices;
    internal Vector2[] UVArray => _uv;
    internal Color32[] ColorArray => _colors;
    internal int[] IndexArray => _indices;

    public void SetVertices(ReadOnlySpan<Vector3> v) { Store(ref _vertices, v); _verticesAt = ++Version; }
    public void SetVertices(Vector3[] v, int count) => SetVertices(v.AsSpan(0, Math.Clamp(count, 0, v.Length)));
    public void SetUV(ReadOnlySpan<Vector2> uv) { Store(ref _uv, uv); _uvAt = ++Version; }
    public void SetUV(Vector2[] uv, int count) => SetUV(uv.AsSpan(0, Math.Clamp(count, 0, uv.Length)));
    public void SetColors(ReadOnlySpan<Color32> c) { Store(ref _colors, c); _colorsAt = ++Version; }
    public void SetColors(Color32[] c, int count) => SetColors(c.AsSpan(0, Math.Clamp(count, 0, c.Length)));
    public void SetNormals(ReadOnlySpan<Vector3> n) { Store(ref _normals, n); _normalsAt = ++Version; }
    public void SetNormals(Vector3[] n, int count) => SetNormals(n.AsSpan(0, Math.Clamp(count, 0, n.Length)));
    public void SetIndices(ReadOnlySpan<int> i) { Store(ref _indices, i); _indicesAt = ++Version; }
    public void SetIndices(int[] i, int count) => SetIndices(i.AsSpan(0, Math.Clamp(count, 0, i.Length)));

    private static void Store<T>(ref T[] array, ReadOnlySpan<T> source)
    {
        if (array.Length == source.Length) source.CopyTo(array);
        else array = source.ToArray();
    }

    /// <summary>Drops every array.</summary>
    public void Clear()
    {
        _vertices = []; _uv = []; _colors = []; _normals = []; _indices = [];
        _verticesAt = _uvAt = _colorsAt = _normalsAt = _indicesAt = ++Version;
    }

    /// <summary>Drops the triangles only.</summary>
    public void ClearTriangles()
    {
        _indices = [];
        _indicesAt = ++Version;
    }

    /// <summary>Axis-aligned bounds of the positions (a zero box at the origin when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (Vector3 v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
