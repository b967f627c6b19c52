namespace Brackwell.Game.Battle;

/// <summary>
/// One fighter on the battle line. So far it only carries its record, which the game state reads when it sets up
/// the unit templates and when a unit reports its fall.
/// </summary>
public class CharControl : Behaviour
{
    /// <summary>The unit's record: statistics, level, experience and texts.</summary>
    public CharData? datas;
}
