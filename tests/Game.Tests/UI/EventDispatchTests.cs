/*
 * Raises events on a small control tree and compares the calls that result with an expected list,
 * then checks how the tree itself follows parenting, activation and destruction. The constructor
 * nests leaf in mid and mid in root, and xUnit builds a new instance for each test case, so tree
 * and log start fresh. Handlers made by log.Handler add label:control:phase to the shared log,
 * while log.Watch adds control.event. A test therefore registers its handlers first, raises second
 * and reads log.Calls last.
 */
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>The control tree, the listener table and the dispatch over capture, target and bubble.</summary>
public sealed class EventDispatchTests : GameTest
{
    private readonly zuUIControl root, mid, leaf;
    private readonly CallLog log = new();

    public EventDispatchTests()
    {
        // The controls pass through locals because C# does not let a lambda assign readonly
        // fields, even inside a constructor. Parents come first, since each child needs its
        // parent's Transform.
        zuUIControl r = null!, m = null!, l = null!;
        UIStage.Create(() =>
        {
            r = UIStage.Control<zuUIControl>("root");
            m = UIStage.Control<zuUIControl>("mid", r.Transform);
            l = UIStage.Control<zuUIControl>("leaf", m.Transform);
        });
        (root, mid, leaf) = (r, m, l);
    }

    // Listeners in order: a lower-case letter listens at target and on the way up, an upper-case one also on the
    // way down; "!" stops propagation in its target call, "^" in its first capture call.
    [Theory]
    [InlineData(true, new[] { "a" }, new[] { "a:leaf:Target", "a:mid:Bubble", "a:root:Bubble" })]
    [InlineData(true, new[] { "A" }, new[] { "A:root:Capture", "A:mid:Capture", "A:leaf:Target", "A:mid:Bubble", "A:root:Bubble" })]
    [InlineData(true, new[] { "a", "b!", "c" }, new[] { "a:leaf:Target", "a:mid:Bubble", "a:root:Bubble", "b:leaf:Target", "c:leaf:Target" })]
    [InlineData(true, new[] { "A^", "b" }, new[] { "A:root:Capture", "A:mid:Capture", "A:leaf:Target", "b:leaf:Target" })]
    [InlineData(false, new[] { "A", "b!", "c" }, new[] { "A:leaf:Target", "b:leaf:Target", "c:leaf:Target" })]
    public void ListenersAreCalledAlongTheRouteInPhaseOrder(bool bubbles, string[] listeners, string[] expected)
    {
        // The listeners all sit on leaf, yet the expected calls also name mid and root: an entry
        // names the control the event has reached, not the one that holds the listener. In the
        // third row "a" finishes its whole bubble before "b" starts, and after "b" stops
        // propagation "c" still gets its target call but no bubble.
        foreach (string listener in listeners)
        {
            string label = listener[..1];
            bool capture = char.IsUpper(listener[0]);
            // "b!" gives label b, no capture and a stop at Target; "A^" gives label A, capture and
            // a stop at Capture. A plain letter gives null.
            zuUIEventPhase? stopIn = listener.EndsWith('!') ? zuUIEventPhase.Target : listener.EndsWith('^') ? zuUIEventPhase.Capture : null;
            leaf.AddEventListener("onHoverIn", log.Handler(label, e =>
            {
                // A null stopIn equals no phase, so plain listeners never stop anything. For "A^"
                // the condition holds at root and again at mid; the target calls still follow, and
                // only the bubble is cut.
                if (e.eventPhase == stopIn) e.StopPropagation();
            }), capture);
        }

        var evt = new zuUIEvent { bubbles = bubbles };
        leaf.OnHoverIn(evt);

        Assert.Equal(expected, log.Calls);
        // The target stays the control that raised the event, even after the route has passed
        // through its ancestors.
        Assert.Same(leaf, evt.target);
    }

    [Fact]
    public void AHandlerThatChangesTheListenersDoesNotDisturbTheDispatchUnderWay()
    {
        // Both delegates are kept in variables because RemoveEventListener needs a handler equal
        // to the one that was added.
        Action<zuUIEvent> second = log.Handler("second");
        Action<zuUIEvent> late = log.Handler("late");
        leaf.AddEventListener("onPressDown", log.Handler("first", _ =>
        {
            leaf.RemoveEventListener("onPressDown", second, false);
            leaf.AddEventListener("onPressDown", late, false);
        }), false);
        leaf.AddEventListener("onPressDown", second, false);

        leaf.OnPressDown(new zuUIEvent { bubbles = false });
        // "first" has already removed "second" and added "late" by now, but this dispatch still
        // works through the listeners it began with.
        Assert.Equal(["first:leaf:Target", "second:leaf:Target"], log.Calls);

        log.Clear();
        // "first" repeats its edits here: "second" is already gone, and "late" is already listed,
        // so adding it again gives no double call.
        leaf.OnPressDown(new zuUIEvent { bubbles = false });
        Assert.Equal(["first:leaf:Target", "late:leaf:Target"], log.Calls);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        // The throwing handler is registered ahead of the logging one, so "after" can only appear
        // if the dispatch carries on past the exception.
        leaf.AddEventListener("onFocus", _ => throw new InvalidOperationException("broken handler"), false);
        leaf.AddEventListener("onFocus", log.Handler("after"), false);

        leaf.OnFocus(new zuUIEvent { bubbles = false });

        Assert.Equal(["after:leaf:Target"], log.Calls);
        Assert.Contains(Logged.Errors, m => m.Contains("broken handler", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEqualHandlerInTheSamePhaseIsKeptOnce()
    {
        Action<zuUIEvent> h = log.Handler("h");
        leaf.AddEventListener("onFocus", h, false);
        leaf.AddEventListener("onFocus", h, false);
        leaf.AddEventListener("onFocus", h, true);

        // The second add repeats handler and capture flag and is dropped; the third differs in the
        // flag and counts as its own entry, which makes two.
        Assert.Equal(2, leaf.onFocus!.Count);
    }

    [Fact]
    public void AnEventNameOutsideTheTableGetsAListReachedOnlyByName()
    {
        leaf.AddEventListener("onCustom", log.Handler("custom"), false);

        leaf.DispatchEvent("onCustom", new zuUIEvent { bubbles = false });
        // No listener was ever added under this name, so the call must pass quietly and leave the
        // log with the single "custom" entry.
        leaf.DispatchEvent("onUnknown", new zuUIEvent());

        Assert.Equal(["custom:leaf:Target"], log.Calls);
    }

    [Fact]
    public void TheTreeFollowsTheObjectHierarchyThroughPlainObjects()
    {
        zuUIControl top = null!, below = null!;
        UIStage stage = UIStage.Create(() =>
        {
            top = UIStage.Control<zuUIControl>("top");
            // This object carries no control, so below has to look past it to find top as its
            // parent.
            var plain = new SceneObject("plain", top.Transform);
            below = UIStage.Control<zuUIControl>("below", plain.Transform);
        });

        Assert.Same(top, below.parent);
        Assert.Equal([below], top.children);
        // The manager lists the control without a parent; the nested one is reached through
        // top.children.
        Assert.Contains(top, stage.Manager.controls);
        Assert.DoesNotContain(below, stage.Manager.controls);
    }

    /// <summary>
    /// Names what the candidate is to leaf. Ancestor and Self would close a loop, None passes null,
    /// and ChildOfAnother is a legal move away from mid.
    /// </summary>
    public enum Relation { Ancestor, Self, None, ChildOfAnother }

    [Theory]
    [InlineData(Relation.Ancestor, false)]
    [InlineData(Relation.Self, false)]
    [InlineData(Relation.None, false)]
    [InlineData(Relation.ChildOfAnother, true)]
    public void AddChildRefusesLoopsAndMovesAChildOfAnother(Relation relation, bool moves)
    {
        zuUIControl? candidate = relation switch
        {
            Relation.Ancestor => root,
            Relation.Self => leaf,
            Relation.None => null,
            _ => UIStage.Control<zuUIControl>("other-child", mid.Transform),
        };
        // Read before any AddChild call, so that a refused candidate can be shown to keep the
        // parent it had: mid for leaf, none for root.
        zuUIControl? oldParent = candidate?.parent;
        if (relation == Relation.ChildOfAnother) mid.AddChild(candidate);

        leaf.AddChild(candidate);

        Assert.Equal(moves, candidate is not null && leaf.children.Contains(candidate));
        if (moves)
        {
            Assert.Same(leaf, candidate!.parent);
            Assert.DoesNotContain(candidate, mid.children);
        }
        else if (candidate is not null) Assert.Same(oldParent, candidate.parent);
        // Checked for every relation, as a half-made loop or a stray detach would show in these
        // two links.
        Assert.Same(mid, leaf.parent);
        Assert.Same(root, mid.parent);
    }

    [Fact]
    public void ActivationRaisesNonBubblingEventsOnlyOnChange()
    {
        log.Watch(mid, "onActive", "onDeactive");
        log.Watch(leaf, "onActive", "onDeactive");
        // This handler is there to stay silent: if the events bubbled, "root-saw" would turn up in
        // the log.
        root.AddEventListener("onDeactive", log.Handler("root-saw"), false);

        // The flag is already on, so this assignment adds no entry. The next one turns mid off and
        // carries on down to leaf, parent before child.
        mid.activeSelf = true;
        mid.activeInHierarchy = false;

        Assert.Equal(["mid.onDeactive", "leaf.onDeactive"], log.Calls);
        Assert.False(leaf.activeInHierarchy);
        log.Clear();

        // A control whose own flag is already off leaves its subtree alone.
        leaf.activeSelf = true;
        mid.activeInHierarchy = false;
        Assert.Equal(["leaf.onActive"], log.Calls);
        Assert.True(leaf.activeSelf);
    }

    [Fact]
    public void ADestroyedControlLeavesItsParentAndARootLeavesTheManager()
    {
        EngineObject.Destroy(leaf.Owner);
        EngineObject.Destroy(root.Owner);
        // The destroyed controls only have to be out of the lists once frames have run, so the
        // checks wait for them.
        UIStage.Frames();

        Assert.Empty(mid.children);
        Assert.DoesNotContain(root, zuUIMng.inst!.controls);
    }

    [Fact]
    public void RaisingWithoutAManagerDeliversNothingAndSaysSo()
    {
        // The reset clears the stage built by the constructor, manager included, so the control
        // created next has nothing to deliver its events.
        World.Reset();
        zuUIControl alone = UIStage.Control<zuUIControl>("alone");
        alone.AddEventListener("onFocus", log.Handler("h"), false);

        alone.OnFocus(new zuUIEvent());

        Assert.Empty(log.Calls);
        Assert.Contains(Logged.Errors, m => m.Contains("no zuUIMng", StringComparison.Ordinal));
    }
}
