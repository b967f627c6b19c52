namespace Brackwell.Game.UI.fsm;

/// <summary>
/// A state of a hierarchical state machine: exclusive (one active child) or parallel (all children active), with
/// the transitions that leave it and callbacks on entering, leaving and every tick while active.
/// </summary>
public class State
{
    public enum Mode
    {
        Exclusive = 0,
        Parallel = 1,
    }

    public string name;
    public Mode mode = Mode.Exclusive;
    private State? parent_;
    private Machine? machine_;
    private State? initState_;
    public readonly List<Transition> transitionList = [];
    public readonly List<State> children = [];

    /// <summary>A transition among the active children runs.</summary>
    public bool inTransition;

    /// <summary>The transition that fired last among the active children (while one runs).</summary>
    public Transition? currentTransition;

    /// <summary>
    /// Every transition running among the active children. An exclusive state runs one at most; in a parallel
    /// state each region that fires in the same tick keeps and completes its own.
    /// </summary>
    public readonly List<Transition> runningTransitions = [];

    public readonly List<State> currentStates = [];

    /// <summary>Called with (from, to) when the state is entered; (from, to) when it is left.</summary>
    public Action<State?, State?>? onEnter, onExit;

    public Action<State>? onAction;

    public State(string name, State? parent)
    {
        this.name = name;
        this.parent = parent;
    }

    public State? parent
    {
        get => parent_;
        set
        {
            if (ReferenceEquals(value, parent_)) return;
            if (value is not null && IsSelfOrAncestorOf(value))
            {
                Log.Warning("can't add self or child as parent");
                return;
            }
            if (parent_ is not null)
            {
                if (ReferenceEquals(parent_.initState_, this)) parent_.initState_ = null;
                parent_.children.Remove(this);
            }
            if (value is not null)
            {
                value.children.Add(this);
                if (value.children.Count == 1) value.initState_ = this;
            }
            parent_ = value;
            machine_ = null;
        }
    }

    private bool IsSelfOrAncestorOf(State s)
    {
        for (State? p = s; p is not null; p = p.parent_)
            if (ReferenceEquals(p, this)) return true;
        return false;
    }

    /// <summary>The child entered first in exclusive mode; only a child can be it.</summary>
    public State? initState
    {
        get => initState_;
        set
        {
            if (ReferenceEquals(value, initState_)) return;
            if (value is not null && !children.Contains(value))
            {
                Log.Error("FSM error: You must use child state as initial state.");
                initState_ = null;
                return;
            }
            initState_ = value;
        }
    }

    /// <summary>The machine at the root of the parent chain, if the root is one.</summary>
    public Machine? machine
    {
        get
        {
            if (machine_ is not null) return machine_;
            State top = this;
            while (top.parent_ is not null) top = top.parent_;
            return machine_ = top as Machine;
        }
    }

    /// <summary>A new transition leaving this state; each callback given replaces the transition's default of that name.</summary>
    public T Add<T>(State? target, Func<bool>? onCheck = null, Action? onStart = null, Func<bool>? onTransition = null, Action? onEnd = null)
        where T : Transition, new()
    {
        var t = new T { source = this, target = target };
        if (onCheck is not null) t.onCheck = onCheck;
        if (onStart is not null) t.onStart = onStart;
        if (onTransition is not null) t.onTransition = onTransition;
        if (onEnd is not null) t.onEnd = onEnd;
        transitionList.Add(t);
        return t;
    }

    public int TotalStates()
    {
        int n = 1;
        foreach (State c in children) n += c.TotalStates();
        return n;
    }

    // ----- Entering and leaving -----

    /// <summary>Enters a child of this state, then its initial child (or, in parallel mode, all its children).</summary>
    public void EnterStates(State toEnter, State? toExit)
    {
        currentStates.Add(toEnter);
        LogStep("Enter", toEnter);
        toEnter.onEnter?.Invoke(toExit, toEnter);
        if (toEnter.children.Count == 0) return;
        if (toEnter.mode == Mode.Parallel)
        {
            using var states = new PooledCopy<State>(toEnter.children);
            foreach (State c in states.Items) toEnter.EnterStates(c, toExit);
        }
        else if (toEnter.initState_ is { } first) toEnter.EnterStates(first, toExit);
        else Log.Error("FSM error: can't find initial state in " + toEnter.name);
    }

    /// <summary>Leaves an active child of this state, its own active descendants first.</summary>
    public void ExitStates(State? toEnter, State toExit)
    {
        toExit.ExitAllStates(toEnter);
        LogStep("Exit", toExit);
        toExit.onExit?.Invoke(toExit, toEnter);
        currentStates.Remove(toExit);
    }

    /// <summary>Leaves every active descendant, deepest first.</summary>
    public void ExitAllStates(State? toEnter)
    {
        using var states = new PooledCopy<State>(currentStates);
        foreach (State s in states.Items)
        {
            s.ExitAllStates(toEnter);
            s.onExit?.Invoke(s, toEnter);
            LogStep("Exit", s);
        }
        currentStates.Clear();
    }

    private void LogStep(string step, State s)
    {
        if (machine?.logDebugInfo == true)
            Log.Info("FSM Debug: " + step + " State - " + s.name + " at " + Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Empties the active lists of this state and every descendant, without callbacks.</summary>
    public void ClearCurrentStatesRecursively()
    {
        currentStates.Clear();
        foreach (State c in children) c.ClearCurrentStatesRecursively();
    }

    /// <summary>Drops the transitions running below this state, telling each it is abandoned, over the whole tree.</summary>
    internal void AbandonTransitionsRecursively()
    {
        foreach (Transition t in runningTransitions) t.Abandon();
        runningTransitions.Clear();
        inTransition = false;
        currentTransition = null;
        foreach (State c in children) c.AbandonTransitionsRecursively();
    }

    // ----- One tick -----

    /// <summary>Fires the first transition whose check holds, for each active child; descends where none fired.</summary>
    public void CheckConditions()
    {
        if (inTransition) return;
        using var states = new PooledCopy<State>(currentStates);
        foreach (State c in states.Items)
        {
            if (!currentStates.Contains(c)) continue;
            bool fired = false;
            foreach (Transition t in c.transitionList)
            {
                if (!t.onCheck() || !Enterable(t, c)) continue;
                c.parent_?.ExitStates(t.target, c);
                t.Fire();
                currentTransition = t;
                runningTransitions.Add(t);
                inTransition = true;
                fired = true;
                break;
            }
            if (!fired && !inTransition) c.CheckConditions();
        }
    }

    /// <summary>
    /// Whether the state a transition enters (its target, else its source) can be entered once the source is left:
    /// its parent must then still be active, and an exclusive parent left without another active child. A
    /// transition that fails this is refused before anything is left, with an error (once), so that no exclusive
    /// state ends with two active children and no machine runs with none. A target without a parent is let through:
    /// it is not entered when the transition completes, and that is logged there.
    /// </summary>
    private static bool Enterable(Transition t, State source)
    {
        State enter = t.target ?? source;
        if (enter.parent_ is not { } parent) return true;
        bool enterable = ActiveAfterLeaving(parent, source);
        if (enterable)
            foreach (State active in parent.currentStates)
                if (active != source && (parent.mode == Mode.Exclusive || active == enter)) enterable = false;
        if (!enterable && !t.refusalReported)
        {
            t.refusalReported = true;
            Log.Error("FSM error: the transition from " + source.name + " to " + enter.name + " is refused: " + enter.name + " cannot be entered from there");
        }
        return enterable;
    }

    /// <summary>Whether <paramref name="s"/> is in a running machine's active tree and outside <paramref name="leaving"/>'s subtree.</summary>
    private static bool ActiveAfterLeaving(State s, State leaving)
    {
        State top = s;
        for (; top.parent_ is { } up; top = up)
        {
            if (top == leaving || !up.currentStates.Contains(top)) return false;
        }
        return top != leaving && top is Machine { machineState: not Machine.MachineState.Stopped };
    }

    public void OnAction()
    {
        onAction?.Invoke(this);
        using var states = new PooledCopy<State>(currentStates);
        foreach (State c in states.Items) c.OnAction();
    }

    /// <summary>Completes running transitions whose condition holds (entering their targets), else goes down.</summary>
    public void UpdateTransitions()
    {
        if (!inTransition)
        {
            using var states = new PooledCopy<State>(currentStates);
            foreach (State c in states.Items) c.UpdateTransitions();
            return;
        }
        using var transitions = new PooledCopy<Transition>(runningTransitions);
        foreach (Transition t in transitions.Items)
        {
            if (!t.onTransition()) continue;
            t.onEnd?.Invoke();
            State? enter = t.target ?? t.source;
            if (enter?.parent_ is { } p) p.EnterStates(enter, t.source);
            else Log.Info("targetState = " + enter?.name + ", " + name);
            runningTransitions.Remove(t);
        }
        inTransition = runningTransitions.Count > 0;
        currentTransition = inTransition ? runningTransitions[^1] : null;
    }

    // ----- Debug display -----

    /// <summary>One line per state, active ones green, indented by their depth.</summary>
    public void ShowDebugInfo(int level, bool active, GuiStyle style)
    {
        style.TextColor = active ? new Color(0, 1, 0) : new Color(0.5f, 0.5f, 0.5f);
        Gui.BeginRow();
        Gui.Space(5);
        Gui.FlowLabel(new string('\t', Math.Max(level, 0)) + name, style);
        Gui.EndRow();
        foreach (State c in children) c.ShowDebugInfo(level + 1, currentStates.Contains(c), style);
    }
}

/// <summary>A state that ends a region; entering it calls <see cref="OnFinished"/>.</summary>
public class FinalState : State
{
    public FinalState(string name, State? parent) : base(name, parent) => onEnter += OnFinished;

    public void OnFinished(State? from, State? to) { }
}
