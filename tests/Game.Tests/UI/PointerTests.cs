/*
 * Drives the UI manager with scripted mouse and touch input and checks which controls receive
 * which events, and in what order. The constructor places three separate controls, one of which
 * grabs the pointer, and has a shared log record their pointer events as "name.event". Each test
 * then moves, presses or scrolls through the stage, lets frames run so the manager can see the
 * input, and compares the whole log. Tests that need event details such as deltas, ids or the
 * related control add listeners of their own before the input starts. The touch tests first switch
 * on a touch mode on the manager, since the stage starts with the mouse alone.
 */
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>The manager's passes over scripted mouse and touch input: hover, press, move, release, wheel, focus.</summary>
public sealed class PointerTests : GameTest
{
    private readonly UIStage stage;
    private readonly zuUIControl left, right, grabber;
    private readonly CallLog log = new();
    /// <summary>
    /// The order here has no effect on the tests: the log follows the order in which events arrive.
    /// An event left out of this list would go unseen, and a test that expects an empty log would
    /// pass without checking it.
    /// </summary>
    private static readonly string[] PointerEvents = ["onHoverIn", "onHoverOut", "onHoverMove", "onPressDown", "onPressUp", "onMouseWheel"];

    public PointerTests()
    {
        // Locals stand in during the set-up because C# does not let a lambda assign readonly
        // fields, not even inside the constructor. They are copied to the fields once the stage
        // has run the callback.
        zuUIControl l = null!, r = null!, g = null!;
        stage = UIStage.Create(() =>
        {
            l = UIStage.Control<zuUIControl>("left", x: -100, y: 0);
            r = UIStage.Control<zuUIControl>("right", x: 100, y: 0);
            g = UIStage.Control<zuUIControl>("grabber", x: 0, y: 200, setUp: c => c.grabMouseOrTouch = true);
        });
        (left, right, grabber) = (l, r, g);
        foreach (zuUIControl c in new[] { left, right, grabber }) log.Watch(c, PointerEvents);
    }

    [Fact]
    public void AMouseClickOverAControlHoversPressesMovesAndReleases()
    {
        var infos = new List<zuUIPointInfo[]>();
        left.AddEventListener("onHoverMove", e => infos.Add(((zuUIPointEvent)e).pointInfos), false);

        stage.At(-100, 0);
        stage.Press();
        stage.At(-95, 0);
        stage.Release();
        stage.At(-300, 0);

        // Entering the control gives onHoverIn without an onHoverMove. The move from -100 to -95
        // is reported because the pointer was already over the control, and the jump to -300
        // leaves it.
        Assert.Equal(["left.onHoverIn", "left.onPressDown", "left.onHoverMove", "left.onPressUp", "left.onHoverOut"], log.Calls);
        zuUIPointInfo[] move = Assert.Single(infos);
        // A mouse move carries one point for each button number, 0 to 2, and all three share the
        // same movement.
        Assert.Equal([0, 1, 2], move.Select(p => p.id));
        Assert.All(move, p => Assert.Equal(new Vector2(5, 0), p.delta));
        // World and screen distances agree on this stage: 5 pixels to the right are 5 world units,
        // compared to three decimals.
        Assert.All(move, p => Assert.Equal(5f, p.worldDelta.X, 3));
    }

    [Fact]
    public void ThePointerDoesNotJumpFromTheOriginOnItsFirstFrame()
    {
        stage.At(-100, 0);

        Assert.Equal(["left.onHoverIn"], log.Calls);
        // The first position has no earlier one to be measured from, so the delta must be zero and
        // not the distance from the origin to the pointer.
        Assert.All(stage.Manager.mousePoints, p => Assert.Equal(Vector2.Zero, p.delta));
        Assert.All(stage.Manager.mousePoints, p => Assert.Equal(Vector3.Zero, p.worldDelta));
    }

    [Fact]
    public void ARightButtonPressCarriesItsButtonNumber()
    {
        var ids = new List<int>();
        right.AddEventListener("onPressDown", e => ids.Add(((zuUIPointEvent)e).mainPoint.id), false);

        stage.At(100, 0);
        stage.Press(1);

        // The main point's id is the number of the button pressed, so a listener can tell button 1
        // from button 0.
        Assert.Equal([1], ids);
    }

    [Fact]
    public void AGrabbingControlKeepsThePointerUntilTheRelease()
    {
        stage.At(0, 200);
        stage.Press();
        stage.At(100, 0);
        stage.Release();
        stage.At(100, 1);

        // The pointer is already over "right" when it moves to (100, 0), yet the move and the
        // release still go to the grabber. Its onHoverOut and the onHoverIn of "right" come after
        // the onPressUp, and the last one-pixel step is then an ordinary move on "right".
        Assert.Equal(["grabber.onHoverIn", "grabber.onPressDown", "grabber.onHoverMove", "grabber.onPressUp", "grabber.onHoverOut", "right.onHoverIn",
            "right.onHoverMove"],
            log.Calls);
    }

    [Fact]
    public void TheWheelGoesToTheControlUnderTheCursor()
    {
        var deltas = new List<float>();
        right.AddEventListener("onMouseWheel", e => deltas.Add(((zuUIWheelEvent)e).delta), false);

        stage.At(100, 0);
        // The scroll is queued on the scripted pointer and reaches the manager in the frame run
        // next. The second notch happens over empty space at -400, so the listener must still hold
        // the single value -2.
        stage.Pointer.Scroll(-2);
        UIStage.Frames();
        stage.At(-400, 0);
        stage.Pointer.Scroll(1);
        UIStage.Frames();

        Assert.Equal([-2f], deltas);
    }

    [Fact]
    public void FocusMovesWithBothEventsNamingThePreviousControl()
    {
        var related = new List<string?>();
        foreach (zuUIControl c in new[] { left, right })
        {
            c.AddEventListener("onFocus", e => related.Add($"{c.Name} focus, was {((zuUIFocusEvent)e).relatedTarget?.Name}"), false);
            c.AddEventListener("onUnfocus", e => related.Add($"{c.Name} unfocus, was {((zuUIFocusEvent)e).relatedTarget?.Name}"), false);
        }

        stage.Manager.SetFocus(left);
        stage.Manager.SetFocus(right);
        stage.Manager.SetFocus(right);

        // Both events name the control that had focus before the change, so the unfocus of "left"
        // names "left" itself. The first focus has no previous control and prints an empty name,
        // and focusing "right" a second time raises nothing.
        Assert.Equal(["left focus, was ", "left unfocus, was left", "right focus, was left"], related);
        Assert.Same(right, stage.Manager.focus);
    }

    /// <summary>
    /// Replaces the current touches with a single finger. The delta is passed separately and is not
    /// worked out from the last position, so a test that moves the finger has to supply a matching
    /// dx or dy.
    /// </summary>
    private void Touch(int finger, float x, float y, TouchPhase phase, float dx = 0, float dy = 0) =>
        stage.Pointer.SetTouches(new Touch(finger, UIStage.ScreenCentre + new Vector2(x, y), new Vector2(dx, dy), phase));

    [Fact]
    public void AFingerThatSlidesOntoAnotherControlPressesIt()
    {
        stage.Manager.hasTouch = true;
        // Parks the mouse over empty space so that it adds no hover events to the log beside those
        // of the finger.
        stage.MoveTo(-400, -300);

        Touch(0, -100, 0, TouchPhase.Began);
        UIStage.Frames();
        Touch(0, 100, 0, TouchPhase.Moved, 200);
        UIStage.Frames();
        Touch(0, 100, 0, TouchPhase.Ended);
        UIStage.Frames();
        Touch(0, 100, 0, TouchPhase.Began);
        UIStage.Frames();

        // Sliding from "left" to "right" gives "left" an onHoverOut but no onPressUp, while
        // "right" is entered, pressed and moved in one frame. Lifting the finger also ends the
        // hover, which is why touching the same spot again starts with a new onHoverIn.
        Assert.Equal(
        [
            "left.onHoverIn", "left.onPressDown",
            "left.onHoverOut", "right.onHoverIn", "right.onPressDown", "right.onHoverMove",
            "right.onPressUp", "right.onHoverOut",
            "right.onHoverIn", "right.onPressDown",
        ], log.Calls);
    }

    [Fact]
    public void FingerNumbersAboveNineAreIgnored()
    {
        stage.Manager.hasTouch = true;
        stage.MoveTo(-400, -300);

        // The finger lands on "left", where finger 0 would hover and press, so the empty log comes
        // from the number 10 and not from the place.
        Touch(10, -100, 0, TouchPhase.Began);
        UIStage.Frames();

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void SimulatedTouchesPressOnArrivalAndLeaveOnRelease()
    {
        stage.Manager.simulateMouseAsTouch = true;

        stage.At(-100, 0);
        stage.Press();
        stage.Release();

        // The pointer does not move after the press, yet the release is followed by onHoverOut: a
        // simulated finger is gone once lifted, whereas a real mouse would go on hovering.
        Assert.Equal(["left.onHoverIn", "left.onPressDown", "left.onPressUp", "left.onHoverOut"], log.Calls);
    }
}
