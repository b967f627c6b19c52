/*
 * Loads the battle-end scene directly, steps frames until its first dialog appears, then checks
 * what the ending left in the shared MainData and on that dialog.
 */
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The scene "stage_end" started as the launch's first scene, as `--scene stage_end` starts it.</summary>
public sealed class StageEndSceneTests : ContentSceneTest
{
    public StageEndSceneTests()
    {
        App.LanguageOverride = "English";
        Scenes.Register("stage", () => { });
    }

    [Fact]
    public void Started_directly_the_battle_ends_once_and_its_member_is_injured_not_lost()
    {
        Scenes.StartScene = "stage_end";
        Assert.True(Scenes.LoadNow("stage_end"));
        PopUp? dialog = null;
        // The wait ends at the first dialog or after 300 frames; if none has come by then, the
        // null check below fails instead of the loop running on.
        for (int n = 0; n < 300 && dialog is null; n++)
        {
            World.StepFrames(1);
            dialog = SceneObject.FindObjectOfType<PopUp>();
        }
        // Five more frames give a repeated ending time to show, so the single-entry checks below
        // would catch a second dialog or prison entry.
        World.StepFrames(5);

        Assert.NotNull(dialog);
        Assert.Equal("stage_end", Scenes.ActiveSceneName);
        MainData data = MainData.Handle!;
        // The scene's data injures the member of roster slot 5 once.
        CharData member = data.group[5]!.datas!;
        Assert.Equal(CHEALTH.INJURED, member.health);
        Assert.Empty(data.deadfriends);
        Assert.Equal([member.Line], data.deadlocal);
        Assert.Single(data.prisons);
        Assert.Equal("Injury 1", dialog!.GetComponentsInChildren<JButton>().Single(b => b.id == 1).text!.text);
        Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
    }
}
