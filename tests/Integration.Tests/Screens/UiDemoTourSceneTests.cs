/*
 * Checks that the scripted tour reaches its end state in 120 frames and that it hands the input
 * back when its scene goes. Neither test plays anything itself: the tour takes the place of the
 * input source and supplies the pointer.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The scripted tour of the UI demo that the window smoke run shoots: its 120 frames leave the state shown.</summary>
public sealed class UiDemoTourSceneTests : ContentSceneTest
{
    [Fact]
    public void TheTourScrollsTheListAndSetsTheToggles()
    {
        Assert.True(Scenes.LoadNow("ui_demo_tour"));

        World.StepFrames(120);

        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
        Assert.True(SceneObject.Find("List")!.GetComponent<zuUIScrollView>()!.scrollOffset.Y > 300);
        Assert.True(SceneObject.Find("Hard")!.GetComponent<zuUIToggle>()!.isChecked);
        Assert.False(SceneObject.Find("SoundToggle")!.GetComponent<zuUIToggle>()!.isChecked);
        Assert.Equal("50%", SceneObject.Find("Percent")!.GetComponent<zuSpriteFont>()!.text);
        // The list was scrolled past 300 and no row counts as picked, so the tour's scrolling was
        // not taken for a click.
        Assert.Equal("Picked: none", SceneObject.Find("Picked")!.GetComponent<zuSpriteFont>()!.text);
    }

    [Fact]
    public void TheTourGivesTheInputBackWhenItGoes()
    {
        var real = new ScriptedInputSource();
        // The source must be set before the load, because the tour remembers the one it finds and
        // restores that same object when another scene replaces it.
        Input.Source = real;
        Assert.True(Scenes.LoadNow("ui_demo_tour"));
        Assert.IsType<Brackwell.Game.UI.Demo.UIDemoTour>(Input.Source);

        Assert.True(Scenes.LoadNow("ui_demo"));

        Assert.Same(real, Input.Source);
    }
}
