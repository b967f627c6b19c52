/*
 * Checks the state machine library by the order of the callbacks it makes. States built with
 * Traced write "enter X" and "exit X" to one shared list, tests add marks of their own, and the
 * assertions compare that list. The usual path is to build states and transitions, call Start,
 * then advance with Tick, which moves the world clock before the machine. The UI tests build their
 * states through Panels, which sends the panels' events to the same list.
 */
using Brackwell.Game.UI;
using Brackwell.Game.UI.fsm;

namespace Brackwell.Game.Tests.UI;

using State = Brackwell.Game.UI.fsm.State;

/// <summary>The state machine library: entering and leaving, ticks, timed and UI transitions, stop and restart.</summary>
public sealed class StateMachineTests : GameTest
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so the list and the machine start
    /// fresh every time.
    /// </summary>
    private readonly List<string> calls = [];
    private readonly Machine machine = new();

    /// <summary>
    /// The order of creation matters: the first state made under a parent becomes its initial
    /// state, so tests create the state to be entered at Start first.
    /// </summary>
    private State Traced(string name, State parent)
    {
        var s = new State(name, parent);
        s.onEnter = (_, _) => calls.Add("enter " + name);
        s.onExit = (_, _) => calls.Add("exit " + name);
        return s;
    }

    /// <summary>Runs a frame of the given length (for the timers), then one tick.</summary>
    private void Tick(float dt = 1f / 60f)
    {
        // The clock moves first so that the timers see dt in this same tick. The other way round,
        // each ratio would lag one tick behind.
        World.Step(dt);
        machine.Tick();
    }

    [Fact]
    public void AFiredTransitionLeavesTheSourceRunsItsCallbacksAndEntersTheTarget()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        bool go = false;
        // Both callbacks are expected between "exit A" and "enter B", when neither state is
        // active.
        a.Add<Transition>(b, () => go, () => calls.Add("start"), null, () => calls.Add("end"));
        b.Add<Transition>(a, () =>
        {
            calls.Add("B polled");
            return false;
        });
        machine.Start();
        Tick();
        Assert.Equal(["enter A"], calls);

        go = true;
        // Leaving, both callbacks and entering happen within this one tick. B's own transition is
        // not polled until the next one, so "enter B" is still the last entry.
        Tick();
        Assert.Equal(["enter A", "exit A", "start", "end", "enter B"], calls);
        Tick();
        Assert.Equal("B polled", calls[^1]);
    }

    [Fact]
    public void NestedStatesEnterParentsFirstAndLeaveChildrenFirst()
    {
        State outer = Traced("outer", machine), inner = Traced("inner", outer), other = Traced("other", machine);
        Traced("deep", inner);
        bool go = false;
        // The transition sits on the outermost state, so firing it has to unwind the whole active
        // chain below: deep, inner, outer.
        outer.Add<Transition>(other, () => go);
        machine.Start();
        go = true;
        Tick();

        Assert.Equal(["enter outer", "enter inner", "enter deep", "exit deep", "exit inner", "exit outer", "enter other"], calls);
        // The four states made here plus the machine itself, which counts as a state.
        Assert.Equal(5, machine.TotalStates());
    }

    [Fact]
    public void ATimerTransitionReportsItsProgressAndCompletesOnTime()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        var ratios = new List<float>();
        // The duration is left at its default, which the four ticks of 0.25 show to be one second.
        TimerTransition t = a.Add<TimerTransition>(b, () => true, () => calls.Add("start"));
        t.onTick = ratios.Add;
        machine.Start();

        // The tick that fires the transition already counts its own time: the three ticks report
        // 0.25, 0.5 and 0.75, and B is still not entered.
        for (int i = 0; i < 3; i++) Tick(0.25f);
        Assert.DoesNotContain("enter B", calls);
        Tick(0.25f);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], ratios);
        Assert.Equal("enter B", calls[^1]);
    }

    [Fact]
    public void ATimerOfNoDurationCompletesAtOnceWithRatioOne()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        var ratios = new List<float>();
        TimerTransition t = a.Add<TimerTransition>(b, () => true);
        (t.duration, t.onTick) = (0f, ratios.Add);
        machine.Start();

        // Both the elapsed time and the duration are zero, so a plain division would give NaN. The
        // timer must report 1 once and finish.
        Tick(0f);

        Assert.Equal([1f], ratios);
        Assert.Equal("enter B", calls[^1]);
    }

    [Fact]
    public void ATimerFiredAgainTimesItsWholeDurationAgain()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        bool back = false;
        // The condition is false while back is true, so A does not start the timer again before
        // the test lets it.
        a.Add<TimerTransition>(b, () => !back, () => calls.Add("to B")).duration = 0.5f;
        b.Add<Transition>(a, () => back);
        machine.Start();
        Tick(0.25f);
        Tick(0.25f);
        back = true;
        Tick(0.25f);
        back = false;

        // The first run took two ticks of 0.25. This tick starts a second run and brings it only
        // to 0.25 of 0.5, so B is not entered; had the old time been kept, it would be.
        Tick(0.25f);
        Assert.Equal("to B", calls[^1]);
        Tick(0.25f);
        Assert.Equal("enter B", calls[^1]);
    }

    [Fact]
    public void TheParentRuleKeepsTheTreeSound()
    {
        State a = new("A", machine), child = new("child", a);
        Assert.Same(child, a.initState);

        // A child as parent would close a loop. The assignment is refused with a warning and the
        // old parent stays.
        a.parent = child;
        Assert.Contains("can't add self or child as parent", Logged.Warnings);
        Assert.Same(machine, a.parent);

        // Moving the child away also clears the initial state of its former parent. That makes the
        // child a foreign state for the next assignment, which is reported as an error.
        child.parent = machine;
        Assert.Null(a.initState);
        a.initState = child;
        Assert.Contains("FSM error: You must use child state as initial state.", Logged.Errors);
        Assert.Same(machine, child.machine);
    }

    [Fact]
    public void AnExclusiveStateWithoutAnInitialChildIsReported()
    {
        State a = Traced("A", machine);
        Traced("child", a).parent = null;
        new State("stray", null).parent = a;
        // Cleared last, after "stray" was attached, so that A has a child but no initial one.
        a.initState = null;

        // Start reports the problem in the log and does not throw: A itself is entered, and none
        // of its children.
        machine.Start();

        Assert.Contains("FSM error: can't find initial state in A", Logged.Errors);
        Assert.Equal(["enter A"], calls);
    }

    [Fact]
    public void StopFromACallbackTakesEffectAtTheEndOfTheTickWithoutExits()
    {
        State a = Traced("A", machine);
        int actions = 0, stops = 0;
        a.onAction = _ =>
        {
            actions++;
            // Called inside a tick, so the stop waits for the tick's end. The second Tick then
            // finds a stopped machine, which keeps both counts at 1.
            machine.Stop();
        };
        machine.onStop = () => stops++;
        machine.Start();

        Tick();
        Tick();

        Assert.Equal((1, 1), (actions, stops));
        Assert.Equal(Machine.MachineState.Stopped, machine.machineState);
        Assert.Empty(machine.currentStates);
        Assert.Equal(["enter A"], calls);
    }

    [Fact]
    public void AParallelMachineEntersEveryRegionAndEachRegionCompletesItsOwnTransition()
    {
        machine.mode = State.Mode.Parallel;
        State left = Traced("left", machine), right = Traced("right", machine);
        State l1 = Traced("l1", left), l2 = Traced("l2", left), r1 = Traced("r1", right), r2 = Traced("r2", right);
        // The regions finish on different ticks: r1 after 0.25 s, when l1 is only halfway, and l1
        // after 0.5 s. Neither may cut the other short or hold it up.
        l1.Add<TimerTransition>(l2, () => true).duration = 0.5f;
        r1.Add<TimerTransition>(r2, () => true).duration = 0.25f;
        machine.Start();
        Assert.Equal(["enter left", "enter l1", "enter right", "enter r1"], calls);

        Tick(0.25f);
        Tick(0.25f);

        Assert.Equal([l2], left.currentStates);
        Assert.Equal([r2], right.currentStates);
    }

    /// <summary>
    /// Ties panels P and Q to two states, with P's state as the initial one, and logs every panel
    /// event, adding the ratio where the event carries one. The transition's condition is always
    /// true, so the fade starts on the first tick after Start.
    /// </summary>
    private (UIState First, UIState Second, zuUIPanel P, zuUIPanel Q, zuUIMng Manager) Panels(float duration = 0.5f)
    {
        zuUIPanel p = null!, q = null!;
        UIStage stage = UIStage.Create(() =>
        {
            p = UIStage.Control<zuUIPanel>("P");
            q = UIStage.Control<zuUIPanel>("Q");
        });
        foreach (zuUIPanel panel in new[] { p, q })
            foreach (string name in zuUIPanel.eventNames)
                panel.AddEventListener(name, e => calls.Add(e is zuUIRatioEvent r ? $"{panel.Name}.{name} {r.ratio}" : $"{panel.Name}.{name}"), false);
        var first = new UIState(p, machine);
        var second = new UIState(q, machine);
        first.to(second, () => true, duration);
        return (first, second, p, q, stage.Manager);
    }

    [Fact]
    public void AUITransitionCrossFadesThePanelsWithoutInput()
    {
        var (_, second, _, _, manager) = Panels();
        machine.Start();
        // Drops what entering the first panel logged, so the list below holds the cross-fade
        // alone.
        calls.Clear();

        Tick(0.25f);
        Assert.False(manager.Enabled);
        Tick(0.25f);

        Assert.True(manager.Enabled);
        // With 0.5 s and two ticks of 0.25 the ratios are 0.5 and 1. P gets onExit before the fade
        // starts, while Q gets onEnter only after both fades have finished.
        Assert.Equal(
        [
            "P.onExit", "P.onStartFadeOut", "Q.onStartFadeIn", "P.onFadeOut 0.5", "Q.onFadeIn 0.5",
            "P.onFadeOut 1", "Q.onFadeIn 1", "P.onFinishFadeOut", "Q.onFinishFadeIn", "Q.onEnter",
        ], calls);
        Assert.Equal([second], machine.currentStates);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppingOrRestartingDuringACrossFadeGivesTheInputBack(bool restart)
    {
        var (first, _, _, _, manager) = Panels(duration: 1f);
        machine.Start();
        Tick(0.25f);
        Assert.False(manager.Enabled);

        // Called between ticks, so it works at once: the checks below run without another Tick.
        if (restart) machine.Restart();
        else machine.Stop();

        Assert.True(manager.Enabled);
        Assert.False(machine.inTransition);
        Assert.Equal(restart ? [first] : [], machine.currentStates);
    }

    [Fact]
    public void ARestartDuringATickWaitsForItsEnd()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        bool asked = false;
        a.onAction = _ =>
        {
            if (asked) return;
            asked = true;
            machine.Restart();
            calls.Add("restart asked");
        };
        // This condition becomes true in the very tick that asks for the restart. The restart
        // wins: B is never entered, and A is entered again without an exit.
        a.Add<Transition>(b, () => asked);
        machine.Start();

        Tick();

        Assert.Equal(["enter A", "restart asked", "enter A"], calls);
        Assert.Equal([a], machine.currentStates);
        Assert.Equal(Machine.MachineState.Running, machine.machineState);
    }

    [Fact]
    public void ThePanelComponentHoldsOneMachine()
    {
        var holder = new SceneObject("holder").AddComponent<FSMBase>();
        // Ticking before Init must do no harm.
        holder.Tick();
        holder.Init();
        Machine made = holder.stateMachine!;
        // A second Init must keep the machine of the first, or states already added to it would be
        // lost.
        holder.Init();
        Traced("A", made);

        holder.StartFSM();

        Assert.Same(made, holder.stateMachine);
        Assert.Equal(["enter A"], calls);
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test. A text changed only here falls to
    /// the default arm and tests the sibling case instead.
    /// </summary>
    public static TheoryData<string> UnenterableTargets => ["in a branch that is not active", "inside the source", "beside an active sibling of an exclusive parent"];

    [Theory]
    [MemberData(nameof(UnenterableTargets))]
    public void ATransitionWhoseTargetCannotBeEnteredIsRefusedBeforeAnythingIsLeft(string where)
    {
        // machine: P (active) with A (active, with child D) and C; Q (not active) with B.
        State p = Traced("P", machine), a = Traced("A", p), c = Traced("C", p), d = Traced("D", a);
        // Q is made after P, so the exclusive machine enters P and leaves Q inactive. A is
        // likewise P's initial child, with C as its inactive sibling.
        State q = Traced("Q", machine), b = Traced("B", q);
        (State source, State target) = where switch
        {
            "in a branch that is not active" => (a, b),
            "inside the source" => (p, a),
            _ => (d, c),
        };
        bool fired = false;
        source.Add<Transition>(target, () => true, () => fired = true);
        machine.Start();
        calls.Clear();

        // The condition holds in both ticks, yet just one error may be logged, so a refusal is not
        // reported again on every tick.
        Tick();
        Tick();

        Assert.False(fired);
        Assert.Empty(calls);
        Assert.Equal([p], machine.currentStates);
        Assert.Equal([a], p.currentStates);
        Assert.Equal([d], a.currentStates);
        string error = Assert.Single(Logged.Errors);
        Assert.Contains("from " + source.name + " to " + target.name, error);
    }

    [Fact]
    public void ATickAskedForFromACallbackWaitsUntilTheRunningOneIsDone()
    {
        State a = Traced("A", machine), b = Traced("B", machine);
        int actions = 0;
        machine.onAction = _ => actions++;
        a.Add<Transition>(b, () => true, null, null, () =>
        {
            calls.Add("end");
            // The nested call returns without doing anything yet: "after the nested tick" comes
            // before "enter B". The postponed tick runs afterwards, which makes the count of
            // machine actions 2.
            machine.Tick();
            calls.Add("after the nested tick");
        });
        machine.Start();

        Tick();

        Assert.Equal(["enter A", "exit A", "end", "after the nested tick", "enter B"], calls);
        Assert.Equal([b], machine.currentStates);
        Assert.Equal(2, actions);
    }
}
