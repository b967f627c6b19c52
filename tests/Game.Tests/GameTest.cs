namespace Brackwell.Game.Tests;

/// <summary>Base of game tests: a fresh world, a scripted random source and a log capture for each test.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly LogCapture Logged;

    protected GameTest()
    {
        World.Reset();
        Rand.Source = new ScriptedRandomSource(0.5);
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
