namespace Brackwell.Engine;

/// <summary>The local date and time as the game sees it; tests inject a fixed one.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>Frame time and its scale, as the current frame sees them.</summary>
public static class Time
{
    private static readonly System.Diagnostics.Stopwatch Startup = System.Diagnostics.Stopwatch.StartNew();
    private static float _scale = 1f;

    /// <summary>Scaled length of the current frame in seconds.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Length of the current frame in seconds, before the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time smoothed over recent frames (equal to the frame time under a fixed step).</summary>
    public static float SmoothDeltaTime { get; private set; }

    /// <summary>Global factor on the frame time; 0 stops scaled time.</summary>
    public static float TimeScale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds of frames run since the engine started.</summary>
    public static float UnscaledTimeSinceStart { get; private set; }

    /// <summary>Length of a physics step in seconds (the physics runs one step per frame with the frame time).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Real wall time since start-up in seconds, independent of frames.</summary>
    public static float RealtimeSinceStartup => (float)Startup.Elapsed.TotalSeconds;

    /// <summary>Number of frames begun since the engine started.</summary>
    public static int FrameCount { get; private set; }

    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>Local date and time from the injectable clock.</summary>
    public static DateTime Now => Clock.Now;

    internal static void BeginFrame(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _scale;
        SmoothDeltaTime = FrameCount == 0 ? dt : SmoothDeltaTime + (dt - SmoothDeltaTime) * 0.2f;
        if (MathF.Abs(SmoothDeltaTime - dt) < 1e-7f) SmoothDeltaTime = dt;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += dt;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0;
        TimeSinceStart = UnscaledTimeSinceStart = 0;
        FrameCount = 0;
        _scale = 1f;
        FixedDeltaTime = 0.02f;
        Clock = new SystemClock();
    }
}
