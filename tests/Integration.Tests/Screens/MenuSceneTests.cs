using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The older menu screen "menu", loaded headless from content/ and played with a scripted mouse.</summary>
public sealed class MenuSceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource _input = new();

    public MenuSceneTests()
    {
        Input.Source = _input;
        App.LanguageOverride = "English";
        Time.Clock = new FixedClock(new DateTime(2016, 3, 7, 12, 0, 0));
        // The battle scenes may be missing from this checkout; a stand-in tells which one was asked for.
        foreach (string battle in new[] { "dozun", "school_0" })
            if (!Scenes.Exists(battle)) Scenes.Register(battle, () => new SceneObject("battle stand-in"));
    }

    /// <summary>
    /// Boots the game on the title, which resets the roster to a new game, runs <paramref name="beforeMenu"/> there and
    /// opens the menu with a tap on the title's object tagged "START".
    /// </summary>
    private MainData OpenFromTitle(Action<MainData>? beforeMenu = null)
    {
        Assert.True(Scenes.LoadNow("title"));
        World.StepFrames(60); // the logo slides in
        MainData data = MainData.Handle!;
        beforeMenu?.Invoke(data);
        Press(SceneObject.FindWithTag("START")!.Transform.Position);
        Release();
        Assert.Equal("menu", Scenes.ActiveSceneName);
        World.StepFrames(90); // the opening chain
        Assert.Equal(1, SceneObject.FindObjectOfType<MainMenu>()!.state);
        return data;
    }

    private static Camera Cam => Camera.Main!;

    private void Press(Vector3 world)
    {
        Vector3 s = Cam.WorldToScreen(world);
        _input.MovePointer(new Vector2(s.X, s.Y));
        _input.PressButton();
        World.StepFrames(1);
    }

    private void MoveTo(Vector3 world)
    {
        Vector3 s = Cam.WorldToScreen(world);
        _input.MovePointer(new Vector2(s.X, s.Y));
        World.StepFrames(1);
    }

    private void Release()
    {
        _input.ReleaseButton();
        World.StepFrames(1);
    }

    private static string[] Roster(MainData data) =>
        [.. data.group.Where(f => f.IsAlive()).Select(f => f!.datas!.name)];

    [Fact]
    public void Opened_without_a_saved_game_it_saves_the_new_game()
    {
        MainData data = OpenFromTitle();

        Assert.Equal("menu", Scenes.ActiveSceneName);
        Assert.True(Preferences.HasKey("date"));
        Assert.Equal(4, Enumerable.Range(0, MainData.RosterSlots).Count(s => Preferences.HasKey("group_" + s)));
        Assert.Equal(4, Roster(data).Length);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Opened_with_a_saved_game_it_shows_that_game_and_not_the_titles_new_one()
    {
        string[] saved = [];
        MainData data = OpenFromTitle(d =>
        {
            // A game saved earlier: a recruit in the waiting room and less gold than a new game has.
            d.InitShop();
            Assert.Null(d.Buy(d.group_shop!.First(f => f.IsAlive())!));
            saved = Roster(d);
            d.m_money = 123.5f;
            Assert.True(d.Save());
            d.Init(false); // as the title does each time it opens
        });

        Assert.Equal(5, saved.Length);
        Assert.Equal(saved, Roster(data));
        Assert.Equal(123.5f, data.m_money);
        Assert.False(data.needSave);
    }

    [Fact]
    public void The_card_list_follows_a_drag_between_its_ends_and_snaps_to_a_card()
    {
        OpenFromTitle();
        StageList list = SceneObject.FindObjectOfType<StageList>()!;
        Assert.Equal(5, list.stages.Count);

        Press(new Vector3(100, 0, 0));
        MoveTo(new Vector3(40, 0, 0));
        MoveTo(new Vector3(-100, 0, 0));
        Assert.Equal(-200, list.Transform.Position.X, 3);
        Release();
        World.StepFrames(120);
        Assert.Equal(-140, list.Transform.Position.X);
        Assert.Equal("나학원", CardAtFront(list)); // the second school is chosen

        Press(new Vector3(400, 0, 0));
        MoveTo(new Vector3(-600, 0, 0)); // far past the last card
        Assert.Equal(-560, list.Transform.Position.X);
        Release();
        World.StepFrames(120);
        Assert.Equal(-560, list.Transform.Position.X);
        Assert.Equal("마학원", CardAtFront(list));
    }

    /// <summary>The card that stands at x 0, drawn whole.</summary>
    private static string CardAtFront(StageList list) =>
        list.stages.Single(c => MathF.Abs(c.Transform.Position.X) < 0.5f && c.Transform.LocalScale.X == 1).m_name;

    [Fact]
    public void A_release_anywhere_ends_a_card_drag_and_snaps_the_list()
    {
        OpenFromTitle();
        StageList list = SceneObject.FindObjectOfType<StageList>()!;
        list.Transform.Position = new Vector3(-215, 0, 500);
        Press(new Vector3(240, 140, 0)); // not on the list
        Release();
        World.StepFrames(120);
        Assert.Equal(-280, list.Transform.Position.X);
    }

    /// <summary>Opens the menu after a streak of six wins, with the roll of the challenge coming up 90.</summary>
    private PopUp OpenWithChallenge()
    {
        MainData data = OpenFromTitle(d =>
        {
            d.wincnt = 6;
            Rand.Source = new ScriptedRandomSource(0.9);
        });
        PopUp? offer = SceneObject.FindObjectsOfType<PopUp>().SingleOrDefault();
        Assert.NotNull(offer);
        Assert.Equal(data.R.challenge, offer.title!.text);
        Assert.Equal(0, data.wincnt);
        return offer;
    }

    private static JButton Button(PopUp dialog, int id) => dialog.GetComponentsInChildren<JButton>().Single(b => b.id == id);

    [Fact]
    public void The_challenge_offer_accepted_saves_and_leads_to_the_challenge_battle_with_stage_index_99()
    {
        PopUp offer = OpenWithChallenge();
        MainData data = MainData.Handle!;
        data.m_money = 777.25f;

        Press(Button(offer, MainMenu.AcceptButton).Transform.Position);
        Release();
        World.StepFrames(2);

        Assert.Equal("dozun", Scenes.ActiveSceneName);
        Assert.Equal(99, data.m_selectstage);
        Assert.Equal(777.25f, Preferences.GetFloat("money"));
        Assert.Null(data.group_shop);
    }

    [Fact]
    public void The_challenge_offer_declined_only_closes()
    {
        PopUp offer = OpenWithChallenge();

        Press(Button(offer, MainMenu.DeclineButton).Transform.Position);
        Release();
        World.StepFrames(2);

        Assert.Equal("menu", Scenes.ActiveSceneName);
        Assert.Empty(SceneObject.FindObjectsOfType<PopUp>());
        Assert.NotNull(MainData.Handle!.group_shop); // the shop is left as it was
    }

    [Fact]
    public void No_challenge_is_offered_before_a_streak_of_six_wins()
    {
        OpenFromTitle(d =>
        {
            d.wincnt = 5;
            Rand.Source = new ScriptedRandomSource(0.9);
        });
        Assert.Empty(SceneObject.FindObjectsOfType<PopUp>());
    }
}
