/*
 * Exercises a scroll view's response to dragging, the wheel and programmed scrolling, under each
 * drag effect. Build makes the view and its content and hooks two listeners, which count finished
 * scrolls and record the vertical offset at every scroll event. Tests then drag through Drag or
 * DragFrom, or script the pointer step by step where the frame between two moves matters.
 * RunUntilStill lets momentum and spring play out before the final offset is read.
 */
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>
/// A view 200 × 100 at the origin over content 200 × 500, dragged by the scripted mouse: moving the pointer up
/// by d scrolls the offset by d toward the end.
/// </summary>
public sealed class ScrollViewTests : GameTest
{
    private const float End = 400f; // content 500 high in a view 100 high

    private UIStage stage = null!;
    private zuUIScrollView view = null!;
    private SceneObject content = null!;
    /// <summary>
    /// Counts onScrollFinished, so a test can show that a scroll ends once and not again in later
    /// frames.
    /// </summary>
    private int finished;
    private readonly List<float> scrolledTo = [];

    private void Build(zuUIScrollView.DragEffect effect, float contentHeight = 500f, Action? more = null)
    {
        stage = UIStage.Create(() =>
        {
            view = UIStage.Control<zuUIScrollView>("view", width: 200, height: 100, setUp: v =>
            {
                v.dragEffect = effect;
                v.contentSize_ = new Vector2(200, contentHeight);
            });
            // The content starts at y 40 instead of zero, so a scroll that ignored its resting
            // place, or a spring that returned it to zero, would show.
            content = new SceneObject("content", view.Transform) { Transform = { LocalPosition = new Vector3(0, 40, 0) } };
            view.contentAnchor = content;
            more?.Invoke();
        });
        // The listeners are added after the stage is built, so scrolling during the set-up would
        // not be recorded.
        view.AddEventListener("onScrollFinished", _ => finished++, false);
        view.AddEventListener("onScroll", _ => scrolledTo.Add(view.scrollOffset.Y), false);
    }

    /// <summary>Presses at the middle, moves up by each step, one frame a step, and releases.</summary>
    private void Drag(params float[] steps) => DragFrom(0, steps);

    private void DragFrom(float y, params float[] steps)
    {
        stage.At(0, y);
        stage.Press();
        // The step is added to y before the call, so each frame sees the new absolute position:
        // steps 20, 30 from -30 give -10, then 20.
        foreach (float step in steps) stage.At(0, y += step);
        stage.Release();
    }

    private void RunUntilStill(int maxFrames = 600)
    {
        // The frame limit keeps a motion that never settles from hanging the run; the assertion
        // after the loop turns it into a failure.
        for (int i = 0; i < maxFrames && (view.damping || view.spring); i++) UIStage.Frames();
        Assert.False(view.damping || view.spring, "the motion never ended");
    }

    [Fact]
    public void WithoutAnEffectTheReleaseFinishesAtOnce()
    {
        Build(zuUIScrollView.DragEffect.None);

        Drag(30);
        Assert.Equal(1, finished);
        float offset = view.scrollOffset.Y;
        UIStage.Frames(10);

        Assert.Equal(30f, offset, 3);
        Assert.Equal(offset, view.scrollOffset.Y);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void MomentumDecaysAndStopsAtTheBound()
    {
        Build(zuUIScrollView.DragEffect.Momentum);

        // The drag covers 240 of the 400 available, which leaves 160 for the momentum to cross
        // before it meets the bound.
        Drag(60, 60, 60, 60);
        float atRelease = view.scrollOffset.Y;
        RunUntilStill();

        Assert.True(view.scrollOffset.Y > atRelease, "the flick carried on after the release");
        Assert.Equal(End, view.scrollOffset.Y, 3);
        Assert.Equal(1, finished);
        // Momentum without a spring may not overshoot, so every offset reported on the way is
        // checked and not just the last.
        Assert.All(scrolledTo, y => Assert.InRange(y, 0f, End));
    }

    [Fact]
    public void PastTheStartTheDragMovesAtHalfSpeedAndTheSpringReturnsExactly()
    {
        Build(zuUIScrollView.DragEffect.MomentumAndSpring);

        Drag(-2, -10);
        // The first step starts at the bound and counts in full, giving -2. The second starts
        // beyond it and counts half: -2 - 10 / 2 = -7. Halving both would give -6.
        Assert.Equal(-7f, scrolledTo[1], 3);
        RunUntilStill();

        Assert.InRange(view.scrollOffset.Y, 0f, 1e-3f);
        Assert.Equal(1, finished);
        Assert.Equal(40f, content.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ContentSmallerThanTheViewStaysPut()
    {
        // Content of 60 in a view of 100 would put the far bound at -40; the offset must stay at
        // zero and not be pushed to a negative end.
        Build(zuUIScrollView.DragEffect.Momentum, contentHeight: 60);

        Drag(30, 30);
        RunUntilStill();

        Assert.Equal(Vector2.Zero, view.scrollOffset);
    }

    [Fact]
    public void AWheelNotchScrollsAHundredTowardTheStartAndCoasts()
    {
        Build(zuUIScrollView.DragEffect.MomentumAndSpring);
        // Starting at 300 leaves room for a notch in both directions. The list is cleared
        // afterwards so that its first entry is the wheel's own scroll, 300 - 100 = 200.
        view.Scroll(new Vector2(0, 300));
        scrolledTo.Clear();

        stage.At(0, 0);
        stage.Pointer.Scroll(1);
        UIStage.Frames();

        Assert.Equal(200f, scrolledTo[0], 3);
        Assert.True(view.damping);
        RunUntilStill();
        Assert.InRange(view.scrollOffset.Y, 0f, 200f);
    }

    [Fact]
    public void ReversingTheDragKillsTheMomentumOnThatAxis()
    {
        Build(zuUIScrollView.DragEffect.MomentumAndSpring);

        stage.At(0, 0);
        stage.Press();
        stage.At(0, 20);
        Assert.True(view.velocity.Y > 0);
        stage.At(0, 19);

        // One pixel back is enough, and the velocity becomes exactly zero: it neither keeps part
        // of the old speed nor turns negative at once.
        Assert.Equal(0f, view.velocity.Y);
    }

    [Fact]
    public void AFrameOfNoTimeLeavesTheVelocityAndContentFinite()
    {
        Build(zuUIScrollView.DragEffect.MomentumAndSpring);

        stage.At(0, 0);
        stage.Press();
        // The pointer moves 25 within a step of zero seconds, where distance over time would be 25
        // / 0. The distance must still reach the offset, while the velocity has to remain finite.
        stage.MoveTo(0, 25);
        World.Step(0f);
        stage.Release();
        RunUntilStill();

        Assert.True(float.IsFinite(view.velocity.Y));
        Assert.True(float.IsFinite(content.Transform.LocalPosition.Y));
        Assert.Equal(25f, view.scrollOffset.Y, 3);
    }

    [Theory]
    [InlineData(-1, 0f)] // no button: passing over the view scrolls nothing
    [InlineData(1, 0f)]  // the right button does not drag
    [InlineData(0, 30f)]
    public void TheMouseDragsOnlyWithTheLeftButtonHeld(int button, float expected)
    {
        Build(zuUIScrollView.DragEffect.None);

        stage.At(0, -40);
        if (button >= 0) stage.Press(button);
        stage.At(0, -10);
        if (button >= 0) stage.Release(button);
        stage.At(0, 20);

        // With button 0 the pointer travels from -40 to -10 while held, which is 30. The last move
        // to 20 comes after the release and must add nothing.
        Assert.Equal(expected, view.scrollOffset.Y, 3);
    }

    [Fact]
    public void ADragStartedOnAButtonInsideTheViewScrollsIt()
    {
        zuUIButton row = null!;
        Build(zuUIScrollView.DragEffect.None, more: () =>
            row = UIStage.Control<zuUIButton>("row", content.Transform, y: -40, width: 180, height: 90, setUp: b => b.allowDrag = false));
        var clicks = new CallLog();
        clicks.Watch(row, "onClick");

        // The press lands on the row at -30 and the pointer goes to -10, 20 and 40. Once the row
        // has given up the press, its release is no click, and the view scrolls by the last step
        // alone.
        DragFrom(-30, 20, 30, 20);

        Assert.Empty(clicks.Calls);
        Assert.Equal(20f, view.scrollOffset.Y, 3); // the first 50 handed the press over; the view follows from there
    }
}
