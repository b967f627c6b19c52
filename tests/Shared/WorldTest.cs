namespace Brackwell.Tests;

/// <summary>Base of tests that use the engine's world: a fresh world, a given random source and a log capture per test.</summary>
public abstract class WorldTest : IDisposable
{
    protected readonly LogCapture Logged;

    protected WorldTest(IRandomSource random)
    {
        World.Reset();
        Rand.Source = random;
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
