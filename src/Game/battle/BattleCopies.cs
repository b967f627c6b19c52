namespace Brackwell.Game.Battle;

/// <summary>
/// The battle's shots, floating numbers and hit effects are copies of their templates made many times a second and
/// destroyed a moment later, and so are the units' speech bubbles, so their templates keep their destroyed copies for
/// reuse; a copy taken again is as new.
/// </summary>
internal static class BattleCopies
{
    /// <summary>The templates the units copy: every shot, the floating number, every hit effect and the bubble.</summary>
    private static readonly string[] Templates =
    [
        "spr_sword", "spr_sword_magic", "spr_arrow", "spr_arrow_magic", "spr_punch", "spr_bomb", "spr_bomb_magic",
        "spr_heal", "spr_kick", "spr_kick_magic", "spr_bite", "fx_damage", "fx_hit", "fx_bomb", "fx_bomb_magic",
        "fx_heal", "fx_heal_magic", "fx_kick", "fx_kick_magic", "fx_chatbox",
    ];

    /// <summary>
    /// Marks the battle's templates when its units start, so that loading them and working out how their copies are
    /// renewed happen at the battle's start rather than at its first shots.
    /// </summary>
    public static void Prepare()
    {
        foreach (string path in Templates)
            if (Resources.Load<SceneObject>(path) is { } template) Kept(template);
    }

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
