namespace Brackwell.Game.Battle;

/// <summary>Which extra enemies a battle brings in besides those of its scene.</summary>
public enum ExtraEnemies
{
    None,

    /// <summary>When the stage has random levels: a drawn number of enemies with drawn level-ups.</summary>
    RandomLevels,

    /// <summary>Always: about as many as the roster holds, each raised by the hero's level.</summary>
    Challenge,
}

/// <summary>The differences between the battle controllers; the stage battle's are the defaults.</summary>
public sealed record BattleVariant(
    bool MakesContext = true,
    ExtraEnemies Extra = ExtraEnemies.RandomLevels,
    bool UsesEnemyGroup = false,
    bool LevelsPlacedEnemies = false,
    bool TimeLimit = false,
    bool ArrowKeys = true,
    bool GlideOnPlainTime = false)
{
    /// <summary>The stage battle: enemy group, time limit.</summary>
    public static readonly BattleVariant Stage = new(UsesEnemyGroup: true, TimeLimit: true);

    /// <summary>The older battle: no context, no extra enemies, placed enemies levelled to the stage, no keys.</summary>
    public static readonly BattleVariant Older = new(MakesContext: false, Extra: ExtraEnemies.None, LevelsPlacedEnemies: true, ArrowKeys: false);

    /// <summary>The challenge: a crowd of enemies as strong as the hero; the camera glides on plain frame time.</summary>
    public static readonly BattleVariant Challenge = new(Extra: ExtraEnemies.Challenge, GlideOnPlainTime: true);

    /// <summary>The arena battle: no extra enemies (the opponent's squad comes instead), its own countdown.</summary>
    public static readonly BattleVariant Arena = new(Extra: ExtraEnemies.None, GlideOnPlainTime: true);

    /// <summary>The back-alley battles: the stage battle without its enemy group and time limit.</summary>
    public static readonly BattleVariant Alley = new();
}
