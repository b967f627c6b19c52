/*
 * Plays the story scenes with a scripted mouse and checks the typed text, the closing fade and the
 * scene that follows. The tests enter through Open, then step frames and compare the Textbar with
 * the text table of the shared MainData. The follow-up scenes are registered with empty builders,
 * so arriving at one is read from the active scene name alone.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The story scenes, loaded headless from content/: the text types out, and a tap or its end closes the scene.</summary>
public sealed class StorySceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource _input = new();

    public StorySceneTests()
    {
        Input.Source = _input;
        foreach (string next in new[] { "event_0", "stage", "stagepad" }) Scenes.Register(next, () => { });
    }

    private Textbar Open(string scene)
    {
        Scenes.StartScene = scene;
        Assert.True(Scenes.LoadNow(scene));
        World.StepFrames(2);
        return SceneObject.FindObjectOfType<Textbar>()!;
    }

    /// <summary>
    /// Counting by owner name leaves out a FadeObject that belongs to some other effect.
    /// </summary>
    private static int Fades => SceneObject.FindObjectsOfType<FadeObject>().Count(f => f.Owner.Name == StoryScene.FadeName);

    [Theory]
    [InlineData("openning", "event_0")]
    [InlineData("chapterend", "stage")]
    public void The_text_types_out_and_its_end_fades_to_the_next_scene(string scene, string next)
    {
        Textbar bar = Open(scene);
        MainData data = MainData.Handle!;
        string text = scene == "openning" ? data.R.openning : data.R.ending;
        World.StepFrames(60);
        // Line breaks are stripped from both texts, so where the bar wraps its lines cannot break
        // the prefix comparison.
        string shown = bar.font!.text.Replace("\n", "");
        Assert.InRange(shown.Length, 5, 12); // about one character every 0.1 s
        Assert.StartsWith(shown, text.Replace("\n", ""));

        // Checking the count in every frame catches a second fade however briefly it exists; the
        // 3000 frames only bound the wait.
        for (int i = 0; i < 3000 && Scenes.ActiveSceneName == scene; i++)
        {
            World.StepFrames(1);
            Assert.True(Fades <= 1);
        }
        Assert.Equal(next, Scenes.ActiveSceneName);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_tap_in_the_first_frame_starts_the_closing_fade_at_once_and_later_taps_change_nothing()
    {
        Open("openning");
        _input.PressButton();
        World.StepFrames(1);
        Assert.Equal(1, Fades);
        _input.ReleaseButton();
        World.StepFrames(1);
        _input.PressButton();
        World.StepFrames(1);
        Assert.Equal(1, Fades);
        World.StepFrames(150);
        Assert.Equal("event_0", Scenes.ActiveSceneName);
    }

    [Fact]
    public void On_tablets_the_chapter_end_returns_to_the_tablet_hub()
    {
        Open("chapterend");
        // Set after the scene has opened, so the test depends on the flag being read when the
        // scene closes.
        MainData.Handle!.isPad = true;
        _input.PressButton();
        World.StepFrames(150);
        Assert.Equal("stagepad", Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    public void The_story_is_told_in_the_language_of_the_text_table(string language)
    {
        // The override has to be in place before Open loads the scene and its text table is used.
        App.LanguageOverride = language;
        Textbar bar = Open("openning");
        World.StepFrames(30);
        Assert.StartsWith(bar.font!.text.Replace("\n", ""), MainData.Handle!.R.openning.Replace("\n", ""));
        Assert.Same(MainData.Handle.mFont, ((IPackageSpriteFont)bar.font).Font);
    }
}
