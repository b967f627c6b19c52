namespace Brackwell.Game.Sprite2D;

public static class zuDebug
{
    /// <summary>Logs "Assert Failed! " and the message (an error, or a warning) when the test fails.</summary>
    public static void Assert(bool test, string msg, bool logError, EngineObject? context = null)
    {
        if (test) return;
        if (logError) Log.Error("Assert Failed! " + msg, context);
        else Log.Warning("Assert Failed! " + msg, context);
    }
}
