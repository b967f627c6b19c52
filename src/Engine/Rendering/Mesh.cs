namespace Brackwell.Engine;

/// <summary>
/// Triangle mesh data: positions, texture coordinates, 8-bit colours, normals and 32-bit indices. Every setter
/// copies what it is given (the whole array or its leading part), so callers may reuse their buffers; an array
/// that keeps its length is written in place, so that meshes uploaded every frame allocate nothing. The version
/// moves on every change, which tells the backend to upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private Vector3[] _normals = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    /// <summary>A hint for the backend: the mesh is uploaded again nearly every frame.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector2> UV => _uv;
    public ReadOnlySpan<Color32> Colors => _colors;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<int> Indices => _indices;

    public void SetVertices(ReadOnlySpan<Vector3> v) { Store(ref _vertices, v); Version++; }
    public void SetVertices(Vector3[] v, int count) => SetVertices(v.AsSpan(0, Math.Clamp(count, 0, v.Length)));
    public void SetUV(ReadOnlySpan<Vector2> uv) { Store(ref _uv, uv); Version++; }
    public void SetUV(Vector2[] uv, int count) => SetUV(uv.AsSpan(0, Math.Clamp(count, 0, uv.Length)));
    public void SetColors(ReadOnlySpan<Color32> c) { Store(ref _colors, c); Version++; }
    public void SetColors(Color32[] c, int count) => SetColors(c.AsSpan(0, Math.Clamp(count, 0, c.Length)));
    public void SetNormals(ReadOnlySpan<Vector3> n) { Store(ref _normals, n); Version++; }
    public void SetNormals(Vector3[] n, int count) => SetNormals(n.AsSpan(0, Math.Clamp(count, 0, n.Length)));
    public void SetIndices(ReadOnlySpan<int> i) { Store(ref _indices, i); Version++; }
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
        Version++;
    }

    /// <summary>Drops the triangles only.</summary>
    public void ClearTriangles()
    {
        _indices = [];
        Version++;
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
