namespace Brackwell.Game.State;

/// <summary>The advertising manager.</summary>
public static class ADVManager
{
    /// <summary>Starts the advertising service; there is none yet, so the boot only notes it.</summary>
    public static void Create() => Log.Info("advertising manager not available: no advertisements");
}
