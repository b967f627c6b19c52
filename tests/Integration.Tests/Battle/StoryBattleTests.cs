/*
 * Plays the scripted battle and checks its lines, its outcome and the change to the hub. Load
 * clears the list of seen texts, loads the scene and runs two frames; RunUntil then steps the
 * world and collects new bubble texts until a condition holds or a frame limit is reached.
 * Progress is followed through the story's event number, which stands at Event0.Ended once the
 * script is over.
 */
using Brackwell.Game.Battle;
using Brackwell.Game.State;
using Brackwell.Integration.Tests.Screens;

namespace Brackwell.Integration.Tests.Battle;

/// <summary>The story battle "event_0" played headless from its scene file.</summary>
public sealed class StoryBattleTests : ContentSceneTest
{
    public StoryBattleTests()
    {
        App.LanguageOverride = "English";
        Scenes.StartScene = "event_0";
        // The battle leaves for the hub at its end; empty scenes under these names let that change
        // happen without loading the real ones.
        foreach (string next in new[] { "stage", "stagepad" }) Scenes.Register(next, () => { });
    }

    private static Event0 Story => SceneObject.Find("MainCamera")!.GetComponent<Event0>()!;

    /// <summary>Every bubble text shown so far, in order, by frame.</summary>
    private static readonly List<string> Seen = [];

    private static void RunUntil(Func<bool> done, int limit)
    {
        // The condition is checked before each frame. Reaching the limit raises no error, so
        // callers assert the condition again afterwards.
        for (int n = 0; n < limit && !done(); n++)
        {
            World.StepFrames(1);
            // Bubbles are sampled after each frame, since they may be gone later. A text is kept
            // once, at its first showing, even if it is spoken again.
            foreach (fx_chatbox b in SceneObject.FindObjectsOfType<fx_chatbox>())
                if (b.text is { } t && (Seen.Count == 0 || !Seen.Contains(t.text))) Seen.Add(t.text);
        }
    }

    private static void Load()
    {
        // The list is static and outlives a test, so lines from an earlier run must go first.
        Seen.Clear();
        Assert.True(Scenes.LoadNow("event_0"));
        World.StepFrames(2);
    }

    [Fact]
    public void The_story_battle_plays_its_script_to_the_end_and_fades_to_the_hub()
    {
        Load();
        Assert.Equal(["적0", "적1", "적2", "적3"], GlobalData.enemylist.Where(u => u.side == CSIDE.ENEMY).Select(u => u.Name));
        Assert.Equal(0, GlobalData.enemylist.First(u => u.Name == "적0").id - 1);
        Assert.Null(SceneObject.Find(Scene.CommandBarName));
        Assert.Equal(Event0.Heroine, Event0.Target!.Name);

        RunUntil(() => Story.m_eventnum == 5, 6000);
        Assert.Equal(5, Story.m_eventnum);
        string[] script =
        [
            "Help me!", "Please! Help me!", "Damn this is bad.", "White Knight!", "Get out!",
            "Where is she?!", "You can't save!", "Go to hell!", "Captain!", "Help you!", "Wang!",
        ];
        // Other texts are filtered out; the lines named here must all have appeared, in this
        // order.
        Assert.Equal(script, Seen.Where(script.Contains));
        Assert.Equal(Event0.Knight, Event0.Target!.Name);

        Event0 story = Story;
        RunUntil(() => SceneObject.FindObjectOfType<Brackwell.Game.Toolkit.FadeObject>() is { fadein: false }, 20000);
        Assert.Equal(Event0.Ended, story.m_eventnum);
        RunUntil(() => Scenes.ActiveSceneName == "stage", 600);
        Assert.Equal("stage", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.FindObjectOfType<Brackwell.Game.Toolkit.PopUp>());
        Assert.Empty(Logged.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_rescue_succeeds_the_enemies_fall_and_the_rescuers_stand(int seed)
    {
        // Set before the scene loads, so that random choices made while loading follow the seed
        // too.
        Rand.Source = new SeededRandomSource(seed);
        Load();

        RunUntil(() => Story.m_eventnum == Event0.Ended, 20000);

        Assert.Equal(Event0.Ended, Story.m_eventnum);
        Assert.Equal(0, GlobalData.m_enemysize);
        string[] rescuers = [Event0.Knight, Event0.Ally1, Event0.Ally2, Event0.Ally3];
        // One rescuer left standing is enough; the others may fall.
        Assert.Contains(GlobalData.enemylist, u => rescuers.Contains(u.Name) && u.m_state != CSTATE.DEAD);
    }

    [Fact]
    public void A_scripted_unit_that_is_gone_holds_its_step_while_the_battle_goes_on_to_its_end()
    {
        Load();
        // The unit is taken out of the scene, the unit list and the count together, so the three
        // agree.
        EngineObject.Destroy(SceneObject.Find(Event0.Ally1));
        GlobalData.enemylist.RemoveAll(u => u.Name == Event0.Ally1);
        GlobalData.m_allysize -= 1;

        RunUntil(() => Scenes.ActiveSceneName == "stage", 20000);

        Assert.Equal("stage", Scenes.ActiveSceneName);
        // The missing line shows that the absent unit's step was held, while the scene change
        // above shows that the battle still ended.
        Assert.DoesNotContain("Captain!", Seen);
        Assert.Empty(Logged.Errors);
    }
}
