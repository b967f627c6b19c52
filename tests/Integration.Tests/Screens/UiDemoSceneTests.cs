/*
 * Drives the UI demo's buttons, toggles, list and fade with a scripted mouse and reads the results
 * from the labels and controls on the board. The constructor loads the scene, takes over the input
 * and steps two frames so the controls are ready. At moves the pointer, sets the button and steps
 * one frame; Click and the drag are sequences of At calls. Positions come from the scene's
 * objects, so moving a control there does not break a test.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The UI demo scene, loaded headless from content/ and played with the scripted mouse.</summary>
public sealed class UiDemoSceneTests : ContentSceneTest
{
    /// <summary>
    /// The middle of a 960 × 640 screen. At adds world coordinates to it directly, without a
    /// camera, so it holds only while one unit is one pixel.
    /// </summary>
    private static readonly Vector2 Centre = new(480, 320);
    private readonly ScriptedInputSource mouse = new();

    public UiDemoSceneTests()
    {
        Assert.True(Scenes.LoadNow("ui_demo"));
        Input.Source = mouse;
        World.StepFrames(2);
    }

    private static T Find<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    private static string Label(string name) => Find<zuSpriteFont>(name).text;

    /// <summary>A world point of the board (one unit a pixel, origin at the middle).</summary>
    private void At(float x, float y, int buttons = 0)
    {
        // Bit 0 of buttons is the left button. Leaving the argument out releases it, so a drag has
        // to pass 1 in each step or it ends early.
        mouse.MovePointer(Centre + new Vector2(x, y));
        if ((buttons & 1) != 0) mouse.PressButton();
        else mouse.ReleaseButton();
        World.Step(1f / 60f);
    }

    private void Click(float x, float y)
    {
        // Hovering for one frame first lets the control under the pointer be found before the
        // press; the third call releases on the same spot.
        At(x, y);
        At(x, y, 1);
        At(x, y);
    }

    private Vector3 WorldOf(string name) => SceneObject.Find(name)!.Transform.Position;

    [Fact]
    public void TheBoardLoadsWithEveryControlBoundAndNothingToReport()
    {
        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
        zuUIMng manager = zuUIMng.inst!;
        Assert.True(manager.initialized);
        Assert.Equal(100, Find<zuUIScrollView>("List").contentAnchor!.Transform.Children.Count);
        Assert.All(new[] { "AddButton", "ResetButton", "FadeButton" }, b => Assert.NotEmpty(Find<zuUIButton>(b).onClick!));
        Assert.Equal("30%", Label("Percent"));
    }

    [Fact]
    public void ButtonsTogglesAndTheGroupReportThroughTheirBindings()
    {
        Vector3 add = WorldOf("AddButton"), hard = WorldOf("Hard"), sound = WorldOf("SoundToggle");

        Click(add.X, add.Y);
        // The toggles are hit 20 units to the right of their own position, while the button is hit
        // at its position.
        Click(hard.X + 20, hard.Y);
        Click(sound.X + 20, sound.Y);

        Assert.Equal("Clicked: Add 10%", Label("Status"));
        Assert.Equal("40%", Label("Percent"));
        Assert.Equal(0.4f, Find<zuUIProgressBar>("Progress").progress, 4);
        Assert.Equal("Level: Hard", Label("LevelText"));
        // Checking Hard must clear the other two, as the three toggles form one group.
        Assert.Equal([false, false, true], new[] { "Easy", "Normal", "Hard" }.Select(n => Find<zuUIToggle>(n).isChecked));
        Assert.Equal("Sound: off", Label("SoundText"));
    }

    [Fact]
    public void ARowClickPicksItsEntry()
    {
        Vector3 row = WorldOf("Entry 3");

        Click(row.X, row.Y);

        Assert.Equal("Picked: Entry 3", Label("Picked"));
    }

    [Fact]
    public void ADragOnTheListScrollsItWithoutPickingARowAndItSettlesInBounds()
    {
        var view = Find<zuUIScrollView>("List");
        Vector3 row = WorldOf("Entry 5");

        At(row.X, row.Y);
        At(row.X, row.Y, 1);
        // Eight steps of 20 units carry the pointer 160 units up with the button held. The release
        // below is at the same height, so it adds no movement of its own.
        for (int i = 1; i <= 8; i++) At(row.X, row.Y + 20 * i, 1);
        At(row.X, row.Y + 160);
        float atRelease = view.scrollOffset.Y;
        World.StepFrames(240);

        Assert.Equal("Picked: none", Label("Picked"));
        // The bound is 100 and not 160, which leaves room for travel used up before the list
        // starts to follow.
        Assert.True(atRelease > 100, $"the drag scrolled {atRelease}");
        Assert.True(view.scrollOffset.Y > atRelease, "the list coasts after the release");
        // The offset may not exceed the content height less the visible height, where the last row
        // meets the lower edge.
        Assert.InRange(view.scrollOffset.Y, 0f, view.contentSize.Y - view.height);
        Assert.False(view.damping || view.spring);
        Assert.False(Find<zuUIScrollBar>("ListBar").activeSelf); // faded out again
    }

    [Fact]
    public void TheWheelScrollsAndThePastTheStartSpringBringsItBack()
    {
        var view = Find<zuUIScrollView>("List");
        Vector3 list = WorldOf("List");
        At(list.X, list.Y);

        // Negative notches scroll down the list. The wheel is read in the step that the following
        // At runs.
        mouse.Scroll(-3);
        At(list.X, list.Y);
        World.StepFrames(120);
        float down = view.scrollOffset.Y;
        // Five notches back after three forward overshoot the start by two, so the spring has to
        // pull the offset back to 0.
        mouse.Scroll(5);
        At(list.X, list.Y);
        World.StepFrames(240);

        Assert.True(down >= 300, $"three notches scrolled {down}");
        Assert.Equal(0f, view.scrollOffset.Y, 2);
        // At offset 0 the content's local y is half the view's height, its top flush with the top
        // of the view.
        Assert.Equal(0f, SceneObject.Find("Content")!.Transform.LocalPosition.Y - view.height / 2f, 1);
    }

    [Fact]
    public void TheFadeButtonFadesThePanelOutAndBack()
    {
        Vector3 fade = WorldOf("FadeButton");
        var panelSprite = Find<zuSprite>("InfoPanel");

        Click(fade.X, fade.Y);
        World.StepFrames(20);
        float midway = panelSprite.color.A;
        World.StepFrames(60);

        // Wide bounds show only that a fade is under way after 20 frames, without tying the test
        // to its exact curve.
        Assert.InRange(midway, 0.05f, 0.95f);
        Assert.True(SceneObject.Find("InfoPanel")!.ActiveSelf);
        Assert.Equal(1f, panelSprite.color.A, 3);
    }
}
