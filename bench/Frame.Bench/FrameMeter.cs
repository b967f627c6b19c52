using System.Diagnostics;

namespace Brackwell.Frame.Bench;

/// <summary>
/// What a run of frames cost: frames per second, CPU time of the two halves of a frame (update-and-batch, then
/// submission to the GPU), bytes allocated by the whole process and garbage collections, from <see cref="Start"/> on.
/// </summary>
internal sealed class FrameMeter
{
    private readonly Stopwatch _wall = new();
    private long _updateTicks, _submitTicks, _bytesAtStart;
    private int _gen0, _gen1, _gen2;

    public int Frames { get; private set; }

    public static long Now => Stopwatch.GetTimestamp();

    public void Start()
    {
        Frames = 0;
        _updateTicks = _submitTicks = 0;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _bytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
        _wall.Restart();
    }

    public void AddUpdate(long since) => _updateTicks += Now - since;

    public void AddSubmit(long since) => _submitTicks += Now - since;

    public void FrameDone() => Frames++;

    public FrameCost Stop()
    {
        _wall.Stop();
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesAtStart;
        int frames = Math.Max(Frames, 1);
        double PerFrame(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        using var self = Process.GetCurrentProcess();
        return new FrameCost(
            Frames / _wall.Elapsed.TotalSeconds,
            PerFrame(_updateTicks),
            PerFrame(_submitTicks),
            (double)bytes / frames,
            GC.CollectionCount(0) - _gen0,
            GC.CollectionCount(1) - _gen1,
            GC.CollectionCount(2) - _gen2,
            self.PeakWorkingSet64 / (1024.0 * 1024.0));
    }
}

/// <summary>One run's figures; times are milliseconds per frame, memory the peak working set in MiB.</summary>
internal readonly record struct FrameCost(double Fps, double UpdateMs, double SubmitMs, double BytesPerFrame, int Gen0, int Gen1, int Gen2, double PeakMiB)
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    public const string Marker = "frame-cost:";

    /// <summary>One line the side-by-side run reads back from a child process.</summary>
    public string ToLine() => Marker + " " + string.Join(' ',
        new[] { Fps, UpdateMs, SubmitMs, BytesPerFrame, Gen0, Gen1, Gen2, PeakMiB }.Select(v => v.ToString("R", Invariant)));

    public static FrameCost Parse(string line)
    {
        double[] v = line[Marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, Invariant)).ToArray();
        return new FrameCost(v[0], v[1], v[2], v[3], (int)v[4], (int)v[5], (int)v[6], v[7]);
    }
}
