namespace Brackwell.Game.Battle;

/// <summary>
/// The battle's shots, floating numbers and hit effects are copies of their templates made many times a second and
/// destroyed a moment later, so their templates keep their destroyed copies for reuse; a copy taken again is as new.
/// </summary>
internal static class BattleCopies
{
    /// <summary>The template, marked to keep its copies.</summary>
    public static T Kept<T>(T template) where T : EngineObject
    {
        SceneObject? root = template switch
        {
            SceneObject o => o,
            Component c => c.Owner,
            _ => null,
        };
        if (root is not null) root.KeepsCopies = true;
        return template;
    }
}
