namespace Brackwell.Game.Battle;

/// <summary>
/// The older battle controller. Its selected unit and camera goal are the ones the units read when they fall, so
/// that its camera glides to where the selected unit fell.
/// </summary>
public class GameMain : BattleMain
{
    /// <summary>The selected unit, or none.</summary>
    public static new CharControl? Target;

    /// <summary>Where the camera goes while no unit is selected.</summary>
    public static new Vector3 mousepos;

    protected override BattleVariant Variant => BattleVariant.Older;

    protected override CharControl? Selected
    {
        get => Target;
        set => Target = value;
    }

    protected override Vector3 Goal
    {
        get => mousepos;
        set => mousepos = value;
    }
}
