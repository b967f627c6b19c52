using System.Globalization;
using Brackwell.Game;

namespace Brackwell.Sprite2D.Bench;

/// <summary>
/// A content scene headless at a fixed frame time: per frame after a warm-up, how many of the meshes its
/// cameras draw were written since the backend last saw them (each went up again before meshes told their
/// changed runs), how many really differ (what goes up now), and the bytes of each. Run with `-- uploads SCENE`.
/// </summary>
public static class SceneUploads
{
    private const int WarmUp = 120, Frames = 600;

    public static void Run(string scene)
    {
        AppHost.Start(new AppStartOptions(DataFolder: Path.Combine(Path.GetTempPath(), "brackwell-upload-bench")), typeof(GameInfo).Assembly);
        Scenes.StartScene = scene;
        Scenes.LoadNow(scene);
        var seen = new Dictionary<Mesh, int>();
        var drawn = new HashSet<Mesh>();
        var runs = new List<MeshRange>();
        long written = 0, differing = 0, wholeBytes = 0, runBytes = 0;
        for (int frame = 0; frame < WarmUp + Frames; frame++)
        {
            World.Step(1f / 60f);
            drawn.Clear();
            foreach (DrawList list in Rendering.DrawLists)
                foreach (DrawItem item in list.Items)
                {
                    Mesh mesh = item.Mesh;
                    if (!drawn.Add(mesh)) continue;
                    int since = seen.TryGetValue(mesh, out int v) ? v : -1;
                    seen[mesh] = mesh.Version;
                    MeshArrays arrays = mesh.ChangedSince(since);
                    if (frame < WarmUp || arrays == MeshArrays.None) continue;
                    long bytes = UploadBytes.Runs(mesh, arrays, since, runs);
                    written++;
                    if (bytes > 0) differing++;
                    wholeBytes += UploadBytes.Whole(mesh, arrays);
                    runBytes += bytes;
                }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}, per frame (mean of {Frames} after {WarmUp}): meshes written {(double)written / Frames:F1}, of them differing {(double)differing / Frames:F1}; " +
            $"bytes whole {wholeBytes / Frames:N0}, changed runs {runBytes / Frames:N0}"));
        AppHost.Shutdown();
    }
}
