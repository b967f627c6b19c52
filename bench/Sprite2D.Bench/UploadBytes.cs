namespace Brackwell.Sprite2D.Bench;

/// <summary>
/// Bytes the backend uploads per frame for one layer of 10,000 sprites with 1% of them, spread over the whole
/// layer, moving every frame: every array the mesh rewrote, whole (the upload before meshes told their changed
/// runs), against only the changed runs of the vertex streams (the upload now; triangles go up whole when any
/// of them differs). Both follow the drawn mesh of each batch frame by frame, as the backend does.
/// </summary>
public static class UploadBytes
{
    private const int SpriteCount = 10_000, Moving = SpriteCount / 100, WarmUp = 120, Frames = 600;

    public static void Run()
    {
        LayerPassBenchmarks scene = new();
        scene.SetUp();
        var random = new Random(37);
        var seen = new Dictionary<Mesh, int>();
        var runs = new List<MeshRange>();
        long whole = 0, changed = 0;
        for (int frame = 0; frame < WarmUp + Frames; frame++)
        {
            scene.MoveSprites(random, Moving);
            foreach (zuMesh batch in scene.Layer.meshList)
            {
                if (batch.drawnMesh is not { } mesh) continue;
                int since = seen.TryGetValue(mesh, out int v) ? v : -1;
                seen[mesh] = mesh.Version;
                if (frame < WarmUp) continue;
                MeshArrays arrays = mesh.ChangedSince(since);
                whole += Whole(mesh, arrays);
                changed += Runs(mesh, arrays, since, runs);
            }
        }
        Console.WriteLine($"bytes uploaded per frame, {SpriteCount} sprites, {Moving} moving (mean of {Frames} frames after {WarmUp}):");
        Console.WriteLine($"  whole changed arrays  {whole / Frames,10:N0}");
        Console.WriteLine($"  changed runs          {changed / Frames,10:N0}");
        Console.WriteLine($"  ratio                 {(double)changed / whole,10:F4}");
    }

    /// <summary>The bytes of every array in <paramref name="arrays"/>, whole.</summary>
    internal static long Whole(Mesh mesh, MeshArrays arrays) =>
        ((arrays & MeshArrays.Vertices) != 0 ? mesh.Vertices.Length * 12L : 0) +
        ((arrays & MeshArrays.UV) != 0 ? mesh.UV.Length * 8L : 0) +
        ((arrays & MeshArrays.Colors) != 0 ? mesh.Colors.Length * 4L : 0) +
        ((arrays & MeshArrays.Indices) != 0 ? mesh.Indices.Length * 4L : 0);

    /// <summary>The bytes of the changed runs of the vertex streams, and of the triangles when any differs.</summary>
    internal static long Runs(Mesh mesh, MeshArrays arrays, int since, List<MeshRange> runs)
    {
        long bytes = 0;
        if ((arrays & MeshArrays.Indices) != 0)
        {
            mesh.ChangedRanges(MeshArrays.Indices, since, runs);
            if (runs.Count > 0) bytes += mesh.Indices.Length * 4L;
        }
        foreach ((MeshArrays array, int stride) in (ReadOnlySpan<(MeshArrays, int)>)[(MeshArrays.Vertices, 12), (MeshArrays.UV, 8), (MeshArrays.Colors, 4)])
        {
            if ((arrays & array) == 0) continue;
            mesh.ChangedRanges(array, since, runs);
            foreach (MeshRange run in runs) bytes += run.Count * (long)stride;
        }
        return bytes;
    }
}
