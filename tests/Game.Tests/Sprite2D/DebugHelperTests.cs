/*
 * Tests the on-screen debug overlay: its queue of log lines, their fading, the time scale keys,
 * the one-frame prints and the placement of its boxes. Overlay creates the helper, static calls
 * such as ScreenLog feed it, and Frames or World.StepFrames lets it work. Log lines wait in
 * pendingLogs and move to logs frame by frame. Keys come from a scripted input source installed in
 * the constructor, and Probe looks at the prints during the GUI pass, since they are gone
 * afterwards.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class DebugHelperTests : GameTest
{
    private readonly ScriptedInputSource input = new();

    public DebugHelperTests() => Input.Source = input;

    private static zuDebugHelper Overlay(TextAlignment logAlignment = TextAlignment.UpperLeft)
    {
        // The alignment is set before any line is logged because it decides at which end of the
        // list new lines go in.
        var helper = new SceneObject("debug").AddComponent<zuDebugHelper>();
        helper.logStyle.Alignment = logAlignment;
        return helper;
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 2, 3, 4 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    public void HalfOfTheWaitingLinesReachTheScreenEachFrame(int pending, int[] shownAfterEachFrame)
    {
        zuDebugHelper helper = Overlay();
        for (int i = 0; i < pending; i++) zuDebugHelper.ScreenLog("line " + i, zuDebugHelper.LogType.None);
        foreach (int shown in shownAfterEachFrame)
        {
            Frames();
            Assert.Equal(shown, helper.logs.Count);
        }
    }

    [Theory]
    [InlineData(TextAlignment.LowerLeft, "line 0")]
    [InlineData(TextAlignment.UpperLeft, "line 10")]
    public void AnEleventhLineHurriesOutTheLineAtTheListStart(TextAlignment alignment, string hurried)
    {
        zuDebugHelper helper = Overlay(alignment);
        // One line is logged per frame, so the eleventh is the one that exceeds the limit of 10.
        helper.logCount = 10;
        for (int i = 0; i < 11; i++)
        {
            zuDebugHelper.ScreenLog("line " + i, zuDebugHelper.LogType.None);
            Frames();
        }
        // Hurrying a line sets its timer forward beyond 3 seconds. In the few frames run here no
        // other line gets that old, so the timer tells which one was picked.
        zuDebugHelper.LogInfo[] hurriedLines = helper.logs.Where(l => l.timer > 3f).ToArray();
        Assert.Equal([hurried], hurriedLines.Select(l => l.text));
        // Lower alignments add new lines at the end of the list and upper ones at the start, so
        // the list's first line is the oldest in one case and the newest in the other.
        Assert.Equal(alignment == TextAlignment.LowerLeft ? "line 10" : "line 0", helper.logs[^1].text);
    }

    [Fact]
    public void AHurriedLineShowsOneMoreSecondAndFadesOut()
    {
        var line = new zuDebugHelper.LogInfo("x", null) { timer = 1f };
        line.Dead(0.3f);
        // A line lives 5 seconds and fades during the last 0.3, so the timer jumps to 5 − 0.3 − 1
        // = 3.7. After 1 second it stands at 4.7, where the fade begins; 0.15 more is half of the
        // fade, and another 0.2 passes 5 and lets the line go.
        Assert.Equal(3.7f, line.timer, 4);
        Assert.Equal(0f, line.Ratio(0.3f));
        line.Tick(1f);
        Assert.Equal(0f, line.Ratio(0.3f), 4);
        line.Tick(0.15f);
        Assert.Equal(0.5f, line.Ratio(0.3f), 4);
        line.Tick(0.2f);
        Assert.True(line.canDelete);
    }

    [Fact]
    public void LinesWithoutLifetimeNeverExpire()
    {
        zuDebugHelper helper = Overlay();
        zuDebugHelper.ScreenLog("stays", zuDebugHelper.LogType.Warning, autoFadeOut: false);
        // 600 steps of 0.05 are 30 seconds, far beyond the normal 5. The Warning type also sends
        // the text to the game's log.
        World.StepFrames(600, 0.05f);
        Assert.Single(helper.logs);
        Assert.Contains("stays", Logged.Warnings);
    }

    [Fact]
    public void ExpiredLinesAreRemoved()
    {
        zuDebugHelper helper = Overlay();
        zuDebugHelper.ScreenLog("goes", zuDebugHelper.LogType.None);
        // 110 steps of 0.05 are 5.5 seconds, just past a line's lifetime of 5.
        World.StepFrames(110, 0.05f);
        Assert.Empty(helper.logs);
    }

    [Fact]
    public void HoldingMinusSlowsTimeToAStop()
    {
        Overlay();
        input.PressKey(Key.Minus);
        // Held long enough to reach the bottom, where the scale must stop at exactly 0 and not
        // turn negative.
        Frames(150);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void HoldingEqualsNeverPassesTen()
    {
        Overlay();
        input.PressKey(Key.Equals);
        Frames(1000);
        Assert.Equal(10f, Time.TimeScale, 4);
    }

    [Theory]
    [InlineData(Key.Digit0, Key.Equals, 0f)]
    [InlineData(Key.Digit9, Key.Minus, 1f)]
    public void ZeroAndNineWinOverMinusAndEquals(Key reset, Key step, float expected)
    {
        Overlay();
        // Starting at 0.5 sets both expected results, 0 and 1, apart from the starting value. They
        // are compared exactly, so the step key held at the same time must add nothing.
        Time.TimeScale = 0.5f;
        input.PressKey(step);
        input.PressKey(reset);
        Frames();
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void PrintsShowForOneFrame()
    {
        zuDebugHelper helper = Overlay();
        helper.showScreenDebugText = true;
        var printed = new List<string>();
        Probe.Watch(() => printed.Add(helper.txtPrint + "/" + helper.debugTextPool.Count));
        Frames();
        zuDebugHelper.ScreenPrint("hello");
        zuDebugHelper.ScreenPrint(new Vector2(5, 5), "there");
        Frames();
        Frames();
        // Only the last three passes count. The first is before the prints, the second shows the
        // text with its line break and one pooled label for the positioned print, and the third
        // shows both cleared again.
        Assert.Equal(["/0", "hello\n/1", "/0"], printed.Skip(printed.Count - 3));
    }

    [Fact]
    public void ACounterAnchoredLowerRightSitsTenPixelsFromTheEdges()
    {
        zuDebugHelper helper = Overlay();
        helper.fpsAnchor = TextAlignment.LowerRight;
        // The two background colours serve only to find each box in the draw list, where Single
        // also proves that each is drawn once.
        helper.fpsStyle.BackgroundColor = Color.Red;
        helper.timeScaleStyle.BackgroundColor = Color.Blue;
        Frames(2);

        Rect counter = Gui.DrawList.Single(i => i.Color == Color.Red).Screen;
        Rect timeScale = Gui.DrawList.Single(i => i.Color == Color.Blue).Screen;
        Assert.Equal(Screen.Width - 10f, counter.XMax, 3);
        Assert.Equal(Screen.Height - 10f, counter.YMax, 3);
        // The time scale box stays at the left edge, and its top is set by the counter's height
        // plus the margin of ten.
        Assert.Equal(10f, timeScale.X);
        Assert.Equal(counter.Height + 10f, timeScale.Y, 3);
    }

    [Fact]
    public void TheFirstOverlayServesTheStaticCalls()
    {
        zuDebugHelper first = Overlay(), second = Overlay();
        zuDebugHelper.ScreenLog("to the first", zuDebugHelper.LogType.None);
        // No frame is stepped, so the line is still waiting and shows which overlay received it.
        Assert.Single(first.pendingLogs);
        Assert.Empty(second.pendingLogs);
    }

    /// <summary>Records a value in the GUI pass, where prints are still shown.</summary>
    private sealed class Probe : Behaviour
    {
        [NotSerialized] public Action? OnPass;

        public static void Watch(Action record) => new SceneObject("probe").AddComponent<Probe>().OnPass = record;

        protected override void OnGui()
        {
            // The GUI callback can run for several kinds of event. Recording only on Repaint gives
            // one entry per drawn frame, which the count of the last three entries relies on.
            if (Gui.Event.Type == GuiEventType.Repaint) OnPass?.Invoke();
        }
    }
}
