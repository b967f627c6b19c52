namespace Brackwell.Game.State;

/// <summary>A command record for a unit's command list.</summary>
public class CommandData : Behaviour
{
    public int idx;
    public CCOMMAND cmd = CCOMMAND.WAIT;
    public EngineObject[]? data;
}
