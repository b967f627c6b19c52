namespace Brackwell.Engine;

/// <summary>
/// A mesh's triangles in world space, cut to the part whose world x and y lie inside a clip rectangle: each
/// triangle is cut by the rectangle's four edges and what is left is laid out again as triangles, with texture
/// coordinates and colours carried along. Cutting in world space keeps exactly the right fragments under any
/// camera. The arrays are kept and grow, so cutting the same meshes every frame allocates nothing once they fit.
/// </summary>
public sealed class ClippedMesh
{
    /// <summary>A corner as it is cut: colours as numbers so that cut points can sit between two of them.</summary>
    private struct Corner
    {
        public Vector3 Position;
        public Vector2 UV;
        public Vector4 Color;

        public static Corner Between(in Corner a, in Corner b, float t) => new()
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            UV = Vector2.Lerp(a.UV, b.UV, t),
            Color = Vector4.Lerp(a.Color, b.Color, t),
        };
    }

    // A triangle cut by four edges has at most seven corners.
    private readonly Corner[] _polygon = new Corner[8];
    private readonly Corner[] _cut = new Corner[8];

    public Vector3[] Positions { get; private set; } = [];
    public Vector2[] UV { get; private set; } = [];
    public Color32[] Colors { get; private set; } = [];

    /// <summary>Corners in the arrays, three to a triangle.</summary>
    public int VertexCount { get; private set; }

    /// <summary>
    /// Cuts the mesh, placed by <paramref name="world"/> (row vectors), to <paramref name="clip"/>. Missing
    /// colours read as white and missing texture coordinates as zero; triangles with a corner beyond the vertices are skipped.
    /// </summary>
    public void Cut(Mesh mesh, Matrix4x4 world, Rect clip)
    {
        VertexCount = 0;
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<int> indices = mesh.Indices;
        int whole = indices.Length - indices.Length % 3;
        for (int i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            int n = vertices.Length;
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            _polygon[0] = CornerOf(mesh, a, world);
            _polygon[1] = CornerOf(mesh, b, world);
            _polygon[2] = CornerOf(mesh, c, world);
            int count = 3;
            count = CutBy(count, axis: 0, clip.XMin, keepAbove: true);
            count = CutBy(count, axis: 0, clip.XMax, keepAbove: false);
            count = CutBy(count, axis: 1, clip.YMin, keepAbove: true);
            count = CutBy(count, axis: 1, clip.YMax, keepAbove: false);
            for (int k = 1; k + 1 < count; k++)
            {
                Emit(_polygon[0]);
                Emit(_polygon[k]);
                Emit(_polygon[k + 1]);
            }
        }
    }

    private static Corner CornerOf(Mesh mesh, int index, Matrix4x4 world)
    {
        ReadOnlySpan<Vector2> uv = mesh.UV;
        ReadOnlySpan<Color32> colors = mesh.Colors;
        Color32 c = index < colors.Length ? colors[index] : Color32.White;
        return new Corner
        {
            Position = Vector3.Transform(mesh.Vertices[index], world),
            UV = index < uv.Length ? uv[index] : default,
            Color = new Vector4(c.R, c.G, c.B, c.A),
        };
    }

    /// <summary>Keeps the part of the polygon on one side of the line where x (axis 0) or y (axis 1) is <paramref name="edge"/>.</summary>
    private int CutBy(int count, int axis, float edge, bool keepAbove)
    {
        if (count == 0) return 0;
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            ref Corner from = ref _polygon[k];
            ref Corner to = ref _polygon[(k + 1) % count];
            float dFrom = Side(from.Position, axis, edge, keepAbove), dTo = Side(to.Position, axis, edge, keepAbove);
            if (dFrom >= 0f) _cut[kept++] = from;
            if ((dFrom >= 0f) != (dTo >= 0f)) _cut[kept++] = Corner.Between(from, to, dFrom / (dFrom - dTo));
        }
        _cut.AsSpan(0, kept).CopyTo(_polygon);
        return kept;
    }

    private static float Side(Vector3 p, int axis, float edge, bool keepAbove)
    {
        float v = axis == 0 ? p.X : p.Y;
        return keepAbove ? v - edge : edge - v;
    }

    private void Emit(in Corner corner)
    {
        if (VertexCount == Positions.Length)
        {
            int size = Math.Max(64, Positions.Length * 2);
            Positions = Grown(Positions, size);
            UV = Grown(UV, size);
            Colors = Grown(Colors, size);
        }
        Positions[VertexCount] = corner.Position;
        UV[VertexCount] = corner.UV;
        Vector4 c = Vector4.Clamp(corner.Color, Vector4.Zero, new Vector4(255f)) + new Vector4(0.5f);
        Colors[VertexCount] = new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
        VertexCount++;
    }

    private static T[] Grown<T>(T[] array, int size)
    {
        var grown = new T[size];
        array.CopyTo(grown, 0);
        return grown;
    }
}
