/*
 * Checks how a scroll bar follows its scroll view, drives it by dragging, and hides itself when
 * idle. Each test calls Build first, which makes the view, its content anchor, the track sprite
 * and a thumb that carries both a sprite and a button. Tests then move the view and read the
 * thumb, or drag the thumb and read the view's offset. The fade test counts frames, so its steps
 * depend on one another and must stay in order.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>
/// A vertical bar 100 long beside a view 200 × 100 over content 500 high: the bar is a fifth of the track, 20
/// long, and moves a fifth of the offset.
/// </summary>
public sealed class ScrollBarTests : GameTest
{
    /// <summary>
    /// These fields are null until Build runs, since each test picks its own show condition,
    /// content height and track length.
    /// </summary>
    private UIStage stage = null!;
    private zuUIScrollView view = null!;
    private zuUIScrollBar scrollBar = null!;
    private zuSprite track = null!, thumb = null!;

    private void Build(zuUIScrollView.ShowCondition show = zuUIScrollView.ShowCondition.Always, float contentHeight = 500f, float trackLength = 100f)
    {
        stage = UIStage.Create(() =>
        {
            view = UIStage.Control<zuUIScrollView>("view", width: 200, height: 100, setUp: v =>
            {
                v.showCondition = show;
                v.dragEffect = zuUIScrollView.DragEffect.MomentumAndSpring;
                v.contentSize_ = new Vector2(200, contentHeight);
            });
            view.contentAnchor = new SceneObject("content", view.Transform);
            scrollBar = UIStage.Control<zuUIScrollBar>("bar", x: 200, y: 50, width: 10, height: trackLength, setUp: b =>
            {
                // The view has to exist before this set-up runs, because the bar is given its view
                // here.
                b.scrollView = view;
                b.anchor_ = Anchor.TopLeft;
            });
            track = scrollBar.Owner.AddComponent<zuSprite>();
            track.textureInfo_ = TestPictures.Info(10, 10);
            // An opacity below one lets the fade test tell a return to the track's own alpha from
            // a fade to full opacity.
            track.color_ = new Color(1, 1, 1, 0.8f);
            // No field of the bar is set to the thumb here: it is a child of the bar that carries
            // the name in BarName.
            var thumbObject = new SceneObject(zuUIProgressBar.BarName, scrollBar.Transform);
            thumb = thumbObject.AddComponent<zuSprite>();
            thumb.textureInfo_ = TestPictures.Info(10, 10);
            zuUIButton handle = thumbObject.AddComponent<zuUIButton>();
            (handle.width_, handle.height_, handle.anchor_) = (10, 20, Anchor.TopLeft);
        });
    }

    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(100f, 20f, -20f)]
    [InlineData(400f, 20f, -80f)]
    [InlineData(450f, 10f, -90f)] // past the end the bar squeezes against it
    [InlineData(-50f, 10f, 0f)]   // and before the start against that
    public void TheBarShowsTheShareAndPlaceOfTheView(float offset, float length, float y)
    {
        Build();

        view.Scroll(new Vector2(0, offset));

        // The ratio stays at 100 / 500 = 0.2 even when the view is pulled past an end. At offset
        // 450 the view is 50 past its limit of 400, so the thumb loses 50 × 0.2 = 10 of its 20 and
        // sits at -90, with its lower edge still at the track's end.
        Assert.Equal(0.2f, scrollBar.ratio, 4);
        Assert.Equal(length, thumb.height, 3);
        Assert.Equal(y, thumb.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ContentWithoutLengthGivesTheWholeTrack()
    {
        Build(contentHeight: 0);

        // A share of 100 / 0 has no finite value; content without height counts as fully visible,
        // so the thumb fills the track.
        Assert.Equal(1f, scrollBar.ratio);
        Assert.Equal(100f, thumb.height);
    }

    [Fact]
    public void DraggingTheBarScrollsTheViewByTheInverseShare()
    {
        Build();
        // The bar's top left corner is at (200, 50), so the thumb covers y from 50 down to 30 and
        // this press lands on it. Dragging down by 10 scrolls by 10 / 0.2 = 50.
        stage.At(205, 45);
        stage.Press();
        stage.At(205, 35);
        stage.Release();

        Assert.Equal(50f, view.scrollOffset.Y, 3);
    }

    [Fact]
    public void ATrackWithoutLengthIgnoresBarDrags()
    {
        Build(trackLength: 0);
        Assert.Equal(0f, scrollBar.ratio);
        // The drag state is set by hand, with an id that matches the point below, so that the move
        // counts as part of a drag. With a ratio of 0 the inverse share would be infinite, and the
        // offset has to stay exactly zero.
        scrollBar.dragging = true;
        scrollBar.draggingID = 0;

        thumb.GetComponent<zuUIButton>()!.OnHoverMove(new zuUIPointEvent
        {
            isMouse = true,
            pointInfos = [new zuUIPointInfo { id = 0, worldDelta = new Vector3(0, -10, 0) }],
        });

        Assert.Equal(Vector2.Zero, view.scrollOffset);
    }

    [Fact]
    public void WhenDraggingTheBarShowsWhileScrollingAndFadesAfterTheCooldown()
    {
        Build(zuUIScrollView.ShowCondition.WhenDragging);
        Assert.False(scrollBar.activeSelf);
        Assert.Equal(0f, track.color.A);
        Assert.Equal(0f, thumb.color.A);

        view.Scroll(new Vector2(0, 10));
        // The bar becomes active as soon as the view scrolls, while the colours need the following
        // frames to catch up.
        Assert.True(scrollBar.activeSelf);
        UIStage.Frames(31); // the fade in takes half a second
        Assert.Equal(0.8f, track.color.A, 3);
        Assert.Equal(1f, thumb.color.A, 3);

        view.StartScroll(); // nothing to coast: the motion ends in the next step and the cooldown starts
        UIStage.Frames(30);
        // The cooldown is bracketed from both sides: still active after 30 frames, inactive after
        // 32. The sprites fade only from then on, so 15 frames later the track is near half of
        // 0.8, and 16 more bring it to zero.
        Assert.True(scrollBar.activeSelf);
        UIStage.Frames(2);
        Assert.False(scrollBar.activeSelf);
        UIStage.Frames(15);
        Assert.InRange(track.color.A, 0.2f, 0.6f);
        UIStage.Frames(16);
        Assert.Equal(0f, track.color.A, 3);
    }
}
