using Brackwell.Game.UI.fsm;

namespace Brackwell.Game.UI.Demo;

/// <summary>
/// The layout demo's flow: lays its panels' layout assets out into sprites, then runs a state machine of two UI
/// states, one per panel, that cross-fade into each other when the "Next" button is clicked.
/// </summary>
public class UILayoutDemoFlow : FSMBase
{
    public zuUIPanel? firstPanel;
    public zuUIPanel? secondPanel;
    public float fadeSeconds = 0.6f;

    private bool nextAsked;

    public UIState? firstState { get; private set; }

    public UIState? secondState { get; private set; }

    protected override void OnStart()
    {
        if (!firstPanel.IsAlive() || !secondPanel.IsAlive())
        {
            Log.Warning("UILayoutDemoFlow: both panels are needed", this);
            return;
        }
        foreach (zuUIPanel panel in new[] { firstPanel!, secondPanel! })
        {
            foreach (zuUILayout layout in panel.Owner.GetComponentsInChildren<zuUILayout>()) layout.Sync();
            // The layouts' sprites are made just now: the panel's fade tints them all.
            panel.GetComponent<zuSpriteColorController>()?.RegisterColor(panel.Owner);
        }
        secondPanel!.Owner.SetActive(false);

        Init();
        firstState = new UIState(firstPanel!, stateMachine);
        secondState = new UIState(secondPanel!, stateMachine);
        firstState.to(secondState, TakeNext, fadeSeconds);
        secondState.to(firstState, TakeNext, fadeSeconds);
        StartFSM();
    }

    protected override void OnUpdate() => Tick();

    private bool TakeNext()
    {
        bool asked = nextAsked;
        nextAsked = false;
        return asked;
    }

    private void OnNextClicked(zuUIEvent e) => nextAsked = true;
}
