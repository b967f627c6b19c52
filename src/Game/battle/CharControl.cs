namespace Brackwell.Game.Battle;

/// <summary>
/// One fighter on the battle line. So far it carries its record, which the game state reads when it sets up the
/// unit templates and when a unit reports its fall, its hit points and its state.
/// </summary>
public class CharControl : Behaviour
{
    /// <summary>The unit's record: statistics, level, experience and texts.</summary>
    public CharData? datas;

    /// <summary>Current hit points.</summary>
    public float hp;

    public CSTATE m_state = CSTATE.WAIT;

    /// <summary>The battle ended: the unit stops fighting.</summary>
    public void SetPeace() => m_state = CSTATE.PEACE;
}
