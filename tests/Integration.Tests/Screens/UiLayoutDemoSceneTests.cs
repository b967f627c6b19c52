/*
 * Loads the layout demo and checks its first panel, then clicks "Next panel" and looks at the
 * cross-fade halfway and at its end. The panels' texts are read from their font sprites, and the
 * flow's state machine tells which panel is current. The constructor loads the scene before it
 * takes over the input and lets two frames pass for the layouts to become sprites.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.UI;
using Brackwell.Game.UI.Demo;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The UI layout demo, loaded headless: its layouts become sprites and "Next panel" cross-fades the panels.</summary>
public sealed class UiLayoutDemoSceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource mouse = new();

    public UiLayoutDemoSceneTests()
    {
        Assert.True(Scenes.LoadNow("ui_layout_demo"));
        Input.Source = mouse;
        World.StepFrames(2);
    }

    private static SceneObject Find(string name) => SceneObject.Find(name)!;

    private static string[] Texts(string panel) =>
        [.. Find(panel).GetComponentsInChildren<zuSpriteFont>().Select(t => t.text)];

    [Fact]
    public void TheFirstPanelShowsItsLayoutWithTextBrokenIntoLines()
    {
        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
        string[] texts = Texts("About");
        Assert.Contains("Layouts: boxes, margins and flowing text", texts);
        Assert.True(texts.Length > 15, $"only {texts.Length} lines");
        // A line break in the layout starts a new sprite, so no single sprite may still contain
        // one; the count above shows the text was really split.
        Assert.All(texts, t => Assert.DoesNotContain('\n', t));
        // The second panel may be absent or merely inactive; both count as not shown.
        Assert.False(SceneObject.Find("Machine")?.ActiveInHierarchy ?? false);
        var flow = Find("Board").GetComponent<UILayoutDemoFlow>()!;
        Assert.Equal([flow.firstState!], flow.stateMachine!.currentStates);
    }

    [Fact]
    public void NextPanelCrossFadesToTheOtherPanelWithoutInputMeanwhile()
    {
        var flow = Find("Board").GetComponent<UILayoutDemoFlow>()!;
        zuUIMng manager = zuUIMng.inst!;
        // Fetched while About is still active, so its alpha can be followed during the fade.
        zuSpriteColorController about = Find("About").GetComponent<zuSpriteColorController>()!;
        // Move, press and release take a frame each, so the button sees a full click at this
        // screen point.
        mouse.MovePointer(new Vector2(480, 50));
        World.Step(1f / 60f);
        mouse.PressButton();
        World.Step(1f / 60f);
        mouse.ReleaseButton();
        World.Step(1f / 60f);

        World.StepFrames(18);
        // The UI manager is off while the panels change, which keeps a second click from starting
        // another change midway.
        Assert.False(manager.Enabled);
        Assert.InRange(about.color.A, 0.2f, 0.8f);
        // Machine is already active while About is still partly visible: the fades overlap and do
        // not follow one another.
        Assert.True(Find("Machine").ActiveSelf);

        World.StepFrames(30);
        Assert.True(manager.Enabled);
        Assert.False(SceneObject.Find("About")?.ActiveSelf ?? false);
        Assert.Equal([flow.secondState!], flow.stateMachine!.currentStates);
        Assert.Equal(1f, Find("Machine").GetComponent<zuSpriteColorController>()!.color.A, 3);
        Assert.Contains("Two panels, one state machine", Texts("Machine"));
    }
}
