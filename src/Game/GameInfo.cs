namespace Brackwell.Game;

/// <summary>Names that identify the game itself.</summary>
public static class GameInfo
{
    /// <summary>Title of the window and of the arena.</summary>
    public const string Title = "Brackwell Arena";
}
