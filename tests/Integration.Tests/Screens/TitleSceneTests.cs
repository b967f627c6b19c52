using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The real first scene, loaded headless from content/.</summary>
public sealed class TitleSceneTests : ContentSceneTest
{
    public TitleSceneTests() => App.LanguageOverride = "Korean";

    [Fact]
    public void The_title_scene_boots_the_persistent_game_state_once_and_stays_on_title()
    {
        Assert.True(Scenes.LoadNow("title"));
        World.StepFrames(3);

        Assert.Equal("title", Scenes.ActiveSceneName);
        MainData? data = MainData.Handle;
        Assert.True(data.IsAlive());
        Assert.Equal("Korean", data!.lang);
        Assert.Single(SceneObject.FindObjectsOfType<MainData>());
        Assert.NotNull(SceneObject.FindObjectOfType<TitleCard>());
        Assert.Empty(Logged.Errors);
    }
}
