namespace Brackwell.Game.Battle;

/// <summary>The battle's selected unit and camera goal, which the units read when they fall.</summary>
public partial class GameMain
{
    /// <summary>Depth of the main lane, where the selected unit stands.</summary>
    public const float MAINZ = 545;

    /// <summary>The selected unit, or none.</summary>
    public static CharControl? Target;

    /// <summary>Where the camera goes while no unit is selected.</summary>
    public static Vector3 mousepos;
}
