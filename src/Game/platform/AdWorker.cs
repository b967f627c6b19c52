using System.Collections.Concurrent;

namespace Brackwell.Game.Platform;

/// <summary>
/// The advertising service's own thread: it raises every event of the service, one after another in the order
/// they were posted, never on the game thread, as a real service's callback thread does.
/// </summary>
internal static class AdWorker
{
    private static readonly BlockingCollection<Action> Queue = [];
    private static readonly Lazy<Thread> Runner = new(Start);

    /// <summary>Runs the action on the service's thread after everything posted before it.</summary>
    public static void Post(Action action)
    {
        _ = Runner.Value;
        Queue.Add(action);
    }

    /// <summary>Waits until everything posted so far has run; false when it took longer than the timeout.</summary>
    public static bool Drain(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    public static bool IsWorkerThread => Runner.IsValueCreated && Thread.CurrentThread == Runner.Value;

    private static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "advertising service" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        foreach (Action action in Queue.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // A failing handler must not end the thread that raises every later event.
                Log.Error($"advertising event handler failed: {e}");
            }
        }
    }
}
