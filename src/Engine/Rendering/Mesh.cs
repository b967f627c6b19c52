namespace Brackwell.Engine;

/// <summary>The arrays of a mesh, to tell which of them changed.</summary>
[Flags]
public enum MeshArrays { None = 0, Vertices = 1, UV = 2, Colors = 4, Normals = 8, Indices = 16, All = 31 }

/// <summary>
/// Triangle mesh data: positions, texture coordinates, 8-bit colours, normals and 32-bit indices. Every setter
/// copies what it is given (the whole array or its leading part), so callers may reuse their buffers. Each array
/// has a capacity apart from its length: a write that fits is made in place, so that meshes rebuilt every frame
/// allocate nothing even when their counts change. The version moves on every write, and
/// <see cref="ChangedSince"/> tells which arrays were written; <see cref="ChangedRanges"/> tells which of their
/// elements really differ, so that the backend uploads those alone.
/// </summary>
public sealed class Mesh : EngineObject
{
    // Mutable values: written through the fields, never copied.
    private MeshChannel<Vector3> _vertices, _normals;
    private MeshChannel<Vector2> _uv;
    private MeshChannel<Color32> _colors;
    private MeshChannel<int> _indices;

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    /// <summary>The arrays written after the mesh was at <paramref name="version"/> (an earlier <see cref="Version"/>).</summary>
    public MeshArrays ChangedSince(int version) =>
        (_vertices.ChangedAt > version ? MeshArrays.Vertices : 0) | (_uv.ChangedAt > version ? MeshArrays.UV : 0) |
        (_colors.ChangedAt > version ? MeshArrays.Colors : 0) | (_normals.ChangedAt > version ? MeshArrays.Normals : 0) |
        (_indices.ChangedAt > version ? MeshArrays.Indices : 0);

    /// <summary>
    /// The runs of one array (a single flag of <paramref name="array"/>) whose contents differ from what they were
    /// at <paramref name="version"/>, into <paramref name="into"/>, which is emptied first. A reader that saw the
    /// array as its last write found it gets exactly the changed runs (none when the write repeated the same
    /// data); any other reader gets one run of the whole array.
    /// </summary>
    public void ChangedRanges(MeshArrays array, int version, List<MeshRange> into)
    {
        switch (array)
        {
            case MeshArrays.Vertices: _vertices.ChangedRanges(version, into); break;
            case MeshArrays.UV: _uv.ChangedRanges(version, into); break;
            case MeshArrays.Colors: _colors.ChangedRanges(version, into); break;
            case MeshArrays.Normals: _normals.ChangedRanges(version, into); break;
            case MeshArrays.Indices: _indices.ChangedRanges(version, into); break;
            default: throw new ArgumentException("one array at a time", nameof(array));
        }
    }

    /// <summary>A hint for the backend: the mesh is uploaded again nearly every frame.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Count;

    /// <summary>How many positions the mesh holds before its storage must grow.</summary>
    public int VertexCapacity => _vertices.Capacity;

    public ReadOnlySpan<Vector3> Vertices => _vertices.Items;
    public ReadOnlySpan<Vector2> UV => _uv.Items;
    public ReadOnlySpan<Color32> Colors => _colors.Items;
    public ReadOnlySpan<Vector3> Normals => _normals.Items;
    public ReadOnlySpan<int> Indices => _indices.Items;

    // The storage itself, for the backend's uploads without a copy; never written through, and only the leading
    // elements (as many as the span of the same name holds) count.
    internal Vector3[] VertexArray => _vertices.Storage;
    internal Vector2[] UVArray => _uv.Storage;
    internal Color32[] ColorArray => _colors.Storage;
    internal int[] IndexArray => _indices.Storage;

    public void SetVertices(ReadOnlySpan<Vector3> v) => _vertices.Write(v, ++Version);
    public void SetVertices(Vector3[] v, int count) => SetVertices(v.AsSpan(0, Math.Clamp(count, 0, v.Length)));
    public void SetUV(ReadOnlySpan<Vector2> uv) => _uv.Write(uv, ++Version);
    public void SetUV(Vector2[] uv, int count) => SetUV(uv.AsSpan(0, Math.Clamp(count, 0, uv.Length)));
    public void SetColors(ReadOnlySpan<Color32> c) => _colors.Write(c, ++Version);
    public void SetColors(Color32[] c, int count) => SetColors(c.AsSpan(0, Math.Clamp(count, 0, c.Length)));
    public void SetNormals(ReadOnlySpan<Vector3> n) => _normals.Write(n, ++Version);
    public void SetNormals(Vector3[] n, int count) => SetNormals(n.AsSpan(0, Math.Clamp(count, 0, n.Length)));
    public void SetIndices(ReadOnlySpan<int> i) => _indices.Write(i, ++Version);
    public void SetIndices(int[] i, int count) => SetIndices(i.AsSpan(0, Math.Clamp(count, 0, i.Length)));

    /// <summary>Empties every array (their storage is kept for the next writes).</summary>
    public void Clear()
    {
        int version = ++Version;
        _vertices.Clear(version); _uv.Clear(version); _colors.Clear(version); _normals.Clear(version); _indices.Clear(version);
    }

    /// <summary>Empties the triangles only.</summary>
    public void ClearTriangles() => _indices.Clear(++Version);

    /// <summary>Axis-aligned bounds of the positions (a zero box at the origin when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ReadOnlySpan<Vector3> vertices = Vertices;
            if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = vertices[0], max = vertices[0];
            foreach (Vector3 v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
