using Brackwell.Game.UI.fsm;

namespace Brackwell.Game.UI;

/// <summary>A scene component that holds one state machine; its owner calls Init once, StartFSM, then Tick every frame.</summary>
public class FSMBase : Behaviour
{
    [NotSerialized] public Machine? stateMachine;

    public virtual void Init() => stateMachine ??= new Machine();

    public void StartFSM() => stateMachine?.Start();

    public void RestartFSM() => stateMachine?.Restart();

    public virtual void Tick() => stateMachine?.Tick();
}
