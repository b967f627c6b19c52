/*
 * Checks that handlers named in scene data are found and called when a control's events fire. Two
 * paths are covered: slots in a control's events list, and a zuUIEventSender that hooks slots to
 * events declared in the control on its own object. The objects and slots are set up inside
 * UIStage.Create, then an event is raised by hand. The recorded calls and the logged warnings are
 * compared as whole lists, so an extra call or warning fails too.
 */
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>A scene component with handlers that scene data names.</summary>
public sealed class UIBindingReceiver : Behaviour
{
    public readonly List<string> calls = [];

    public void Handle(zuUIEvent e) => calls.Add("Handle:" + e.currentTarget?.Name);

    /// <summary>
    /// Being private doesn't stop it from being bound.
    /// </summary>
    private void Quiet(zuUIEvent e) => calls.Add("Quiet");

    /// <summary>
    /// Asks for a narrower event type than the hover slot offers, so it counts as not found there.
    /// </summary>
    public void Pointed(zuUIPointEvent e) => calls.Add("Pointed");

    public void Picked(SceneObject who) => calls.Add("Picked:" + who.Name);
}

public sealed class UIBindingOtherReceiver : Behaviour
{
    public int calls;

    public void Handle(zuUIEvent e) => calls++;
}

/// <summary>A control with a handler of its own: controls never receive scene bindings.</summary>
public sealed class UIBindingControl : zuUIControl
{
    public int calls;

    public event Action<SceneObject>? picked;

    /// <summary>
    /// Has a fitting name and signature, and would be bound if controls were searched; its count
    /// must stay 0.
    /// </summary>
    public void OnlyHere(zuUIEvent e) => calls++;

    public void Pick() => picked?.Invoke(Owner);
}

/// <summary>Handlers bound by name from scene data, and the sender component's declared events.</summary>
public sealed class BindingTests : GameTest
{
    private static zuUIControl.SlotInfo Slot(SceneObject? receiver, string method, bool capture = false) =>
        new() { receiver = receiver, method = method, capturePhase = capture };

    [Fact]
    public void EveryScriptComponentOfTheReceiverWithTheNamedHandlerIsBound()
    {
        UIBindingReceiver receiver = null!;
        UIBindingOtherReceiver other = null!;
        UIBindingControl receiverControl = null!;
        zuUIControl button = null!;
        UIStage.Create(() =>
        {
            var target = new SceneObject("receiver");
            receiver = target.AddComponent<UIBindingReceiver>();
            other = target.AddComponent<UIBindingOtherReceiver>();
            receiverControl = target.AddComponent<UIBindingControl>();
            button = UIStage.Control<zuUIControl>("button", setUp: c => c.events.Add(new zuUIControl.EventTrigger("onHoverIn")
            {
                slots = [Slot(target, "Handle"), Slot(target, "Quiet"), Slot(null, "Handle"), Slot(target, "OnlyHere"), Slot(target, "Pointed")],
            }));
        });

        button.OnHoverIn(new zuUIEvent { bubbles = false });

        // The slot without a receiver adds neither a call nor a warning.
        Assert.Equal(["Handle:button", "Quiet"], receiver.calls);
        Assert.Equal(1, other.calls);
        Assert.Equal(0, receiverControl.calls);
        // Quiet is missing in the other receiver without a warning: a slot is reported only when
        // no component of the object can take it.
        Assert.Equal(["Can not find method OnlyHere in receiver", "Can not find method Pointed in receiver"], Logged.Warnings);
    }

    [Fact]
    public void ACaptureBindingIsCalledOnTheWayDown()
    {
        UIBindingReceiver receiver = null!;
        zuUIControl child = null!;
        UIStage.Create(() =>
        {
            receiver = new SceneObject("receiver").AddComponent<UIBindingReceiver>();
            zuUIControl panel = UIStage.Control<zuUIControl>("panel");
            child = UIStage.Control<zuUIControl>("child", panel.Transform, setUp: c =>
                c.events.Add(new zuUIControl.EventTrigger("onPressDown") { slots = [Slot(receiver.Owner, "Handle", capture: true)] }));
        });

        child.OnPressDown(new zuUIEvent());

        // The slot sits on the child alone, yet the handler runs for the panel before the child
        // and again after it, with currentTarget changing along the way.
        Assert.Equal(["Handle:panel", "Handle:child", "Handle:panel"], receiver.calls);
    }

    [Fact]
    public void TheSenderBindsDeclaredEventsAndReportsTheOthers()
    {
        UIBindingReceiver receiver = null!;
        UIBindingControl control = null!;
        UIStage.Create(() =>
        {
            receiver = new SceneObject("receiver").AddComponent<UIBindingReceiver>();
            var obj = new SceneObject("sender");
            control = obj.AddComponent<UIBindingControl>();
            var sender = obj.AddComponent<zuUIEventSender>();
            sender.emitterList =
            [
                new() { eventName = "picked", slots = [new() { receiver = receiver.Owner, method = "Picked" }, new() { receiver = receiver.Owner, method = "Absent" }] },
                new() { eventName = "onClick", slots = [new() { receiver = receiver.Owner, method = "Picked" }] },
            ];
            new SceneObject("bare").AddComponent<zuUIEventSender>();
        });

        control.Pick();

        // The absent method in the same emitter doesn't keep Picked from being bound.
        Assert.Equal(["Picked:sender"], receiver.calls);
        Assert.Equal(
            ["Can not find method Absent in receiver", "Can not find event onClick in sender", "zuUIEventSender: \"bare\" holds no zuUIControl"],
            Logged.Warnings);
    }
}
