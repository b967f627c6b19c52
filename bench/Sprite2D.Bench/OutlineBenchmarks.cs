using BenchmarkDotNet.Attributes;

namespace Brackwell.Sprite2D.Bench;

/// <summary>
/// The outline upload of one standalone text of 40 characters, the hub's most common cost: the framework's block
/// writes against, as the baseline, the element-by-element build with a divide and a modulo per index that it
/// replaced (kept here for the comparison). Target: the block writes at most half the baseline's time.
/// </summary>
[MemoryDiagnoser]
public class OutlineBenchmarks
{
    private const int Characters = 40;

    private readonly zuList<Vector3> vertices = new();
    private readonly zuList<Vector2> uvs = new();
    private readonly zuList<Color32> colors = new();
    private readonly zuList<int> indices = new();
    private readonly Mesh mesh = new();
    private readonly Color32 outline = new(0, 0, 0, 255);

    [GlobalSetup]
    public void SetUp()
    {
        for (int q = 0; q < Characters; q++)
        {
            int v = vertices.Count;
            for (int i = 0; i < 4; i++)
            {
                vertices.Add(new Vector3(q * 10 + i % 2 * 8, i / 2 * 12, 0));
                uvs.Add(new Vector2(i * 0.1f, q * 0.01f));
                colors.Add(Color32.White);
            }
            foreach (int k in (ReadOnlySpan<int>)[0, 1, 2, 2, 3, 0]) indices.Add(v + k);
        }
    }

    [Benchmark]
    public void BlockWrites() => zuMesh.FlushBuffersZU(mesh, zuUpdateFlags.All, vertices, indices, uvs, colors, 1f, outline);

    private readonly zuList<Vector3> oldVertices = new();
    private readonly zuList<Vector2> oldUvs = new();
    private readonly zuList<Color32> oldColors = new();
    private readonly zuList<int> oldIndices = new();

    [Benchmark(Baseline = true)]
    public void ElementByElement()
    {
        float s = 1f;
        ReadOnlySpan<Vector2> shifts = [new(0, s), new(s, s), new(s, 0), new(s, -s), new(0, -s), new(-s, -s), new(-s, 0), new(-s, s), Vector2.Zero];
        int n = vertices.Count, m = indices.Count;
        oldVertices.Clear();
        oldUvs.Clear();
        oldColors.Clear();
        oldIndices.Clear();
        for (int k = 0; k < shifts.Length; k++)
            for (int e = 0; e < n; e++)
            {
                oldVertices.Add(vertices.buffer[e] + new Vector3(shifts[k], 0));
                oldUvs.Add(e < uvs.Count ? uvs.buffer[e] : default);
                oldColors.Add(k < 8 ? outline : e < colors.Count ? colors.buffer[e] : default);
            }
        for (int i = 0; i < 9 * m; i++) oldIndices.Add(indices.buffer[i % m] + i / m * n);
        zuMesh.FlushBuffers(mesh, zuUpdateFlags.All, oldVertices, oldIndices, oldUvs, oldColors);
    }
}
