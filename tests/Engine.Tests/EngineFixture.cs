namespace Brackwell.Engine.Tests;

/// <summary>Base of engine tests: a fresh world and a log capture for each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly LogCapture Logged;

    protected EngineTest()
    {
        World.Reset();
        Rand.Source = new SeededRandomSource(1);
        Logged = new LogCapture();
    }

    /// <summary>Runs frames at 60 per second.</summary>
    protected static void Frames(int n = 1) => World.StepFrames(n, 1f / 60f);

    public virtual void Dispose()
    {
        Logged.Dispose();
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
