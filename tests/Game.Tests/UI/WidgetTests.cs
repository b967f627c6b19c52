/*
 * Puts controls on a UIStage, plays mouse or finger input at them and checks the events they raise
 * and the state they end in. Input takes effect only when a frame runs: the stage's At, Press and
 * Release run one themselves, while touches need a call to Frames after each change. Listeners are
 * added once the stage is built, so events raised during creation are not in the log. The progress
 * bar and panel tests need no pointer and call the controls directly.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>Buttons, toggles, toggle groups and progress bars under scripted pointers.</summary>
public sealed class WidgetTests : GameTest
{
    private static readonly string[] ButtonEvents = ["onButtonDown", "onButtonUp", "onClick"];
    private readonly CallLog log = new();

    /// <summary>A button inside a holder that grabs the pointers it is handed, as a scroll view does.</summary>
    private (UIStage Stage, zuUIControl Holder, zuUIButton Button) ButtonInHolder(bool allowDrag = true)
    {
        // Filled in by the build callback, which Create runs before it returns. The holder must
        // come first because the button is created under its transform.
        zuUIControl holder = null!;
        zuUIButton button = null!;
        UIStage stage = UIStage.Create(() =>
        {
            holder = UIStage.Control<zuUIControl>("holder", width: 600, height: 400, setUp: h => h.grabMouseOrTouch = true);
            button = UIStage.Control<zuUIButton>("button", holder.Transform, setUp: b => b.allowDrag = allowDrag);
        });
        log.Watch(button, ButtonEvents);
        return (stage, holder, button);
    }

    public enum Gesture { Click, RightClick, PressElsewhereReleaseOver, PressLeaveComeBackRelease }

    /// <summary>
    /// One row per gesture, with the exact events expected in order. A click needs both halves,
    /// while onButtonUp alone needs only a left release over the button.
    /// </summary>
    [Theory]
    [InlineData(Gesture.Click, new[] { "button.onButtonDown", "button.onButtonUp", "button.onClick" })]
    [InlineData(Gesture.RightClick, new string[0])]
    [InlineData(Gesture.PressElsewhereReleaseOver, new[] { "button.onButtonUp" })]
    [InlineData(Gesture.PressLeaveComeBackRelease, new[] { "button.onButtonDown", "button.onButtonUp" })]
    public void AButtonClicksOnlyWhenTheLeftPressAndReleaseStayOnIt(Gesture gesture, string[] expected)
    {
        UIStage stage = ButtonInHolder().Stage;
        switch (gesture)
        {
            case Gesture.Click:
                stage.At(0, 0);
                stage.Press();
                stage.Release();
                break;
            // Button 1 must raise nothing at all, not even the down and up events.
            case Gesture.RightClick:
                stage.At(0, 0);
                stage.Press(1);
                stage.Release(1);
                break;
            case Gesture.PressElsewhereReleaseOver:
                stage.At(400, 250);
                stage.Press();
                stage.At(0, 0);
                stage.Release();
                break;
            case Gesture.PressLeaveComeBackRelease:
                stage.At(0, 0);
                stage.Press();
                // At runs a frame, so the button sees the pointer leave. That gives up the click
                // for good: coming back before the release still brings onButtonUp but no onClick.
                stage.At(200, 0);
                stage.At(0, 0);
                stage.Release();
                break;
        }

        Assert.Equal(expected, log.Calls);
    }

    /// <summary>
    /// Sets the touches for the next frame, with positions in world units from the middle of the
    /// screen. The delta is always zero, so a real move has to call SetTouches itself. A finger
    /// that stays down is passed again as Stationary.
    /// </summary>
    private static void Touch(UIStage stage, params (int Finger, float X, float Y, TouchPhase Phase)[] touches) =>
        stage.Pointer.SetTouches(touches.Select(t => new Touch(t.Finger, UIStage.ScreenCentre + new Vector2(t.X, t.Y), Vector2.Zero, t.Phase)).ToArray());

    private static UIStage Touchable(UIStage stage)
    {
        stage.Manager.hasTouch = true;
        // The screen spans 480 by 320 units either side of the origin, so this point is 10 units
        // inside a corner.
        stage.MoveTo(-470, -310); // the mouse rests away from everything
        return stage;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: at 39 units the button keeps the finger and
    /// clicks, and 40 already counts as far enough.
    /// </summary>
    [Theory]
    [InlineData(39, true)]
    [InlineData(40, false)]
    public void WithoutDragAFingerThatMovesFarEnoughPassesToTheParent(float distance, bool clicks)
    {
        var (stage, holder, _) = ButtonInHolder(allowDrag: false);
        Touchable(stage);
        // Watch records only the target phase, so the button's own press passing through the
        // holder is not mistaken for a hand-over.
        log.Watch(holder, "onPressDown");

        Touch(stage, (0, 0, 0, TouchPhase.Began));
        UIStage.Frames();
        // Built by hand because the move must carry its delta, which Touch would give as zero.
        stage.Pointer.SetTouches(new Touch(0, UIStage.ScreenCentre + new Vector2(distance, 0), new Vector2(distance, 0), TouchPhase.Moved));
        UIStage.Frames();
        Touch(stage, (0, distance, 0, TouchPhase.Ended));
        UIStage.Frames();

        Assert.Equal(clicks, log.Calls.Contains("button.onClick"));
        Assert.Equal(!clicks, log.Calls.Contains("holder.onPressDown"));
    }

    [Fact]
    public void OnlyThePointerThatPressedClicks()
    {
        UIStage stage = Touchable(ButtonInHolder().Stage);

        Touch(stage, (0, 0, 0, TouchPhase.Began));
        UIStage.Frames();
        // The second finger lands on the button as well, while the first still holds it.
        Touch(stage, (0, 0, 0, TouchPhase.Stationary), (1, 10, 10, TouchPhase.Began));
        UIStage.Frames();
        // Lifting the second finger over the button must not click, since the first one made the
        // press.
        Touch(stage, (0, 0, 0, TouchPhase.Stationary), (1, 10, 10, TouchPhase.Ended));
        UIStage.Frames();
        Assert.DoesNotContain("button.onClick", log.Calls);

        Touch(stage, (0, 0, 0, TouchPhase.Ended));
        UIStage.Frames();
        Assert.Equal("button.onClick", log.Calls[^1]);
    }

    [Fact]
    public void APlainToggleFlipsAndARadioToggleOnlyChecks()
    {
        zuUIToggle plain = null!, radio = null!;
        UIStage stage = UIStage.Create(() =>
        {
            plain = UIStage.Control<zuUIToggle>("plain", x: -100);
            // Checked from the start, so a click that flipped it would show up as onUnchecked.
            radio = UIStage.Control<zuUIToggle>("radio", x: 100, setUp: t => { t.isRadio = true; t.isChecked_ = true; });
        });
        log.Watch(plain, "onChecked", "onUnchecked");
        log.Watch(radio, "onChecked", "onUnchecked");

        // Two clicks on the plain toggle check and uncheck it. The one on the radio toggle leaves
        // it checked and raises nothing.
        foreach (float x in new[] { -100f, -100f, 100f })
        {
            stage.At(x, 0);
            stage.Press();
            stage.Release();
        }

        Assert.Equal(["plain.onChecked", "plain.onUnchecked"], log.Calls);
        Assert.True(radio.isChecked);
    }

    /// <summary>
    /// Builds a group over the given number of toggles and returns only the group. The manager and
    /// the input source stay reachable through their static members.
    /// </summary>
    private static zuUIToggleGroup Group(int members, int index = 0, bool withNone = false)
    {
        zuUIToggleGroup group = null!;
        UIStage.Create(() =>
        {
            var toggles = new List<zuUIToggle?>();
            // Places the toggles at x = -200, -80, 40 and so on, 120 apart at a width of 100, so
            // they do not overlap.
            for (int i = 0; i < members; i++) toggles.Add(UIStage.Control<zuUIToggle>("t" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), x: i * 120f - 200f));
            // Shifts the later toggles up by one entry: with three members, t1 becomes entry 2 and
            // t2 entry 3.
            if (withNone) toggles.Insert(1, null);
            group = UIStage.Control<zuUIToggleGroup>("group", y: 200, setUp: g => { g.toggles = toggles; g.index_ = index; });
        });
        return group;
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void SettingTheIndexChecksOneMemberClamped(int value, int checkedMember)
    {
        zuUIToggleGroup group = Group(3, index: 2);
        log.Watch(group, "onCheckChanged");
        group.index = value;

        Assert.Equal(checkedMember, group.index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == checkedMember), group.toggles.Select(t => t!.isChecked));
        // Compares the raw value, not the clamped one. Setting 7 on a group already at 2 leaves
        // the index at 2 but still raises the event.
        Assert.Equal(value == 2 ? [] : new[] { "group.onCheckChanged" }, log.Calls);
    }

    [Fact]
    public void ClickingAMemberMovesTheGroupAndSkipsAMissingEntry()
    {
        zuUIToggleGroup group = Group(3, withNone: true);
        // Wraps the manager and input that Group has just set up. Calling Create again would add a
        // second camera and replace the input source.
        var stage = new UIStage { Manager = zuUIMng.inst!, Pointer = (ScriptedInputSource)Input.Source! };
        log.Watch(group, "onCheckChanged");

        Assert.Contains(Logged.Warnings, m => m.Contains("toggle 1 is none", StringComparison.Ordinal));
        // Group leaves isRadio alone, so it is the toggle group that makes its members radio
        // toggles.
        Assert.All(group.toggles.OfType<zuUIToggle>(), t => Assert.True(t.isRadio));
        Assert.True(group.toggles[0]!.isChecked);

        stage.At(40, 0); // the third toggle, fourth entry
        stage.Press();
        stage.Release();

        // The index counts entries, the empty one included, so the third toggle is 3.
        Assert.Equal(3, group.index);
        Assert.Equal([false, true], new[] { group.toggles[0]!.isChecked, group.toggles[3]!.isChecked });
        Assert.Equal(["group.onCheckChanged"], log.Calls);
    }

    [Fact]
    public void AnEmptyGroupEndsWithNoIndex()
    {
        zuUIToggleGroup group = Group(0, index: 0);
        log.Watch(group, "onCheckChanged");

        // With no members there is nothing to clamp to: the index becomes -1 and the event is
        // still raised.
        group.index = 4;

        Assert.Equal(-1, group.index);
        Assert.Equal(["group.onCheckChanged"], log.Calls);
    }

    /// <summary>
    /// A sliced bar always shows its two borders of 10 and scales the rest: 20 + 0.5 × (100 - 20) =
    /// 60. A simple one scales as a whole: 0.5 × 100 = 50.
    /// </summary>
    [Theory]
    [InlineData(zuSpriteType.Sliced, 60f)]
    [InlineData(zuSpriteType.Simple, 50f)]
    public void TheBarShowsItsBordersAndTheProgressBetween(zuSpriteType type, float expectedWidth)
    {
        zuUIProgressBar progressBar = null!;
        zuSprite bar = null!;
        UIStage.Create(() =>
        {
            progressBar = UIStage.Control<zuUIProgressBar>("progress", setUp: p => p.barSize_ = 100);
            // Made under the control with the expected name and in the same batch, so it is there
            // when the progress bar's creation step looks for it.
            bar = new SceneObject(zuUIProgressBar.BarName, progressBar.Transform).AddComponent<zuSprite>();
            zuTextureInfo info = TestPictures.Info(30, 20);
            info.borderLeft = info.borderRight = 10;
            bar.textureInfo_ = info;
            bar.spriteType_ = type;
        });
        var ratios = new List<float>();
        progressBar.AddEventListener("onProgressChanged", e => ratios.Add(((zuUIRatioEvent)e).ratio), false);

        progressBar.progress = 0.5f;
        progressBar.barSize = 100; // unchanged: no event
        progressBar.barSize = 120;
        // Clamped to 1. The ratios list has just two entries, so a new bar size resizes the bar
        // without raising the event.
        progressBar.progress = 3f;

        Assert.Equal([0.5f, 1f], ratios);
        Assert.Equal(120f, bar.width);
        progressBar.barSize = 100;
        progressBar.progress = 0.5f;
        Assert.Equal(expectedWidth, bar.width);
    }

    [Fact]
    public void AProgressThatIsNoNumberSetsNothingDone()
    {
        zuUIProgressBar progressBar = null!;
        UIStage.Create(() => progressBar = UIStage.Control<zuUIProgressBar>("progress"));
        // A value other than zero first, so that the final 0 shows NaN being stored as zero and
        // not merely ignored.
        progressBar.progress = 0.75f;

        progressBar.progress = float.NaN;

        Assert.Equal(0f, progressBar.progress);
    }

    [Fact]
    public void AProgressBarWithoutABarKeepsWorking()
    {
        zuUIProgressBar progressBar = null!;
        UIStage.Create(() => progressBar = UIStage.Control<zuUIProgressBar>("progress"));

        // The scene has no child with the bar's name, so there is nothing to resize, but the value
        // must still be kept.
        progressBar.progress = 0.25f;

        Assert.Equal(0.25f, progressBar.progress);
        Assert.Null(progressBar.bar);
    }

    [Fact]
    public void PanelStepsRaiseTheirOwnEventsWithRatios()
    {
        zuUIPanel panel = null!;
        UIStage.Create(() => panel = UIStage.Control<zuUIPanel>("panel"));
        var seen = new List<string>();
        foreach (string name in zuUIPanel.eventNames)
            panel.AddEventListener(name, e => seen.Add(e is zuUIRatioEvent r ? $"{name} {r.ratio}" : name), true);

        // Calls each step directly, without a state machine. Every call raises one event, and only
        // FadeIn and FadeOut pass a ratio along.
        panel.Enter();
        panel.StartFadeIn();
        panel.FadeIn(0.5f);
        panel.FinishFadeIn();
        panel.StartFadeOut();
        panel.FadeOut(0.25f);
        panel.FinishFadeOut();
        panel.Exit();

        Assert.Equal(["onEnter", "onStartFadeIn", "onFadeIn 0.5", "onFinishFadeIn", "onStartFadeOut", "onFadeOut 0.25", "onFinishFadeOut", "onExit"], seen);
    }
}
