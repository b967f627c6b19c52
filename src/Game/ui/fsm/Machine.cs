namespace Brackwell.Game.UI.fsm;

/// <summary>
/// The root of a state tree: starts it (entering the initial states), ticks it, pauses and stops it. A stop or
/// restart asked for during a tick takes effect at the end of that tick.
/// </summary>
public class Machine : State
{
    public enum MachineState
    {
        Running = 0,
        Paused = 1,
        Stopping = 2,
        Stopped = 3,
    }

    public bool showDebugInfo = true;
    public bool logDebugInfo;
    public Action? onStart, onStop;
    public MachineState machineState = MachineState.Stopped;

    /// <summary>The "from" state of the first entries.</summary>
    public readonly State startState = new("fsm_start", null);

    public bool isUpdating;
    private bool restartAfterTick;
    private bool ticking;
    private int queuedTicks;

    public Machine() : base("fsm_state_machine", null) { }

    public void Start()
    {
        if (machineState is MachineState.Running or MachineState.Paused) return;
        machineState = MachineState.Running;
        onStart?.Invoke();
        if (mode == Mode.Parallel)
        {
            using var states = new PooledCopy<State>(children);
            foreach (State c in states.Items) EnterStates(c, startState);
        }
        else if (initState is { } first) EnterStates(first, startState);
        else Log.Error("FSM error: can't find initial state in " + name);
    }

    public void Stop()
    {
        if (machineState == MachineState.Stopped) return;
        if (isUpdating) machineState = MachineState.Stopping;
        else ProcessStop();
    }

    /// <summary>Stops and starts again; during a tick both happen at its end, so the tick's walk is not disturbed.</summary>
    public void Restart()
    {
        if (isUpdating)
        {
            machineState = MachineState.Stopping;
            restartAfterTick = true;
            return;
        }
        if (machineState != MachineState.Stopped) ProcessStop();
        Start();
    }

    public void Pause() => machineState = MachineState.Paused;

    public void Resume() => machineState = MachineState.Running;

    /// <summary>One tick; a tick asked for from a callback of the running one waits until that one is done.</summary>
    public void Tick()
    {
        if (ticking)
        {
            queuedTicks++;
            return;
        }
        ticking = true;
        try
        {
            TickOnce();
            for (; queuedTicks > 0; queuedTicks--) TickOnce();
        }
        finally
        {
            ticking = false;
            queuedTicks = 0;
        }
    }

    private void TickOnce()
    {
        if (machineState is MachineState.Paused or MachineState.Stopped) return;
        isUpdating = true;
        if (machineState != MachineState.Stopping)
        {
            CheckConditions();
            OnAction();
            UpdateTransitions();
        }
        isUpdating = false;
        if (machineState != MachineState.Stopping) return;
        ProcessStop();
        if (!restartAfterTick) return;
        restartAfterTick = false;
        Start();
    }

    /// <summary>Empties every active list without exit callbacks; running transitions are abandoned.</summary>
    public void ProcessStop()
    {
        ClearCurrentStatesRecursively();
        AbandonTransitionsRecursively();
        onStop?.Invoke();
        machineState = MachineState.Stopped;
    }

    /// <summary>The machine's debug display: its name, two switches and, when shown, the tree of states.</summary>
    public void ShowDebugGUI(string name, GuiStyle style)
    {
        Gui.FlowLabel("State Machine (" + name + ")");
        showDebugInfo = Gui.FlowToggle(showDebugInfo, "Show States");
        logDebugInfo = Gui.FlowToggle(logDebugInfo, "Log States");
        if (showDebugInfo) ShowDebugInfo(0, true, style);
    }
}
