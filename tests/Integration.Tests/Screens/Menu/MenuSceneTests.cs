using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens.Menu;

/// <summary>The older menu screen: what it opens on, its school cards and its challenge offer.</summary>
public sealed class MenuSceneTests : MenuTest
{
    [Fact]
    public void Opened_without_a_saved_game_it_saves_the_new_game()
    {
        MainData data = OpenFromTitle();

        Assert.True(Preferences.HasKey("date"));
        Assert.Equal(4, Enumerable.Range(0, MainData.RosterSlots).Count(s => Preferences.HasKey("group_" + s)));
        Assert.Equal(4, Roster(data).Length);
        Assert.True(data.needSave);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void The_opening_chain_slides_on_off_the_screen_once_the_screen_takes_taps()
    {
        Assert.True(Scenes.LoadNow("title"));
        Frames(60);
        Click(Tagged("START"));
        Transform chain = Named("kusari").Transform;
        for (int n = 0; n < 300 && Menu.state == 0; n++) Frames();
        Assert.True(chain.Position.Y > -160, "the screen takes taps while the chain still shows");
        Frames(240);
        float top = chain.Position.Y + 200; // the curtain is 400 high
        Assert.True(top < -160, $"the chain still hangs at {chain.Position.Y}");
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

    private void PressAt(float x, float y)
    {
        Mouse.MovePointer(ScreenAt(x, y));
        Mouse.PressButton();
        Frames();
    }

    private void MoveTo(float x, float y)
    {
        Mouse.MovePointer(ScreenAt(x, y));
        Frames();
    }

    private void Release()
    {
        Mouse.ReleaseButton();
        Frames(120);
    }

    [Fact]
    public void The_card_list_follows_a_drag_between_its_ends_and_snaps_to_a_card()
    {
        OpenFromTitle();
        StageList list = Menu.slist!;
        Assert.Equal(5, list.stages.Count);

        PressAt(100, 0);
        MoveTo(40, 0);
        MoveTo(-100, 0);
        Assert.Equal(-200, list.Transform.Position.X, 3);
        Release();
        Assert.Equal(-140, list.Transform.Position.X);
        Assert.Equal("나학원", CardAtFront(list)); // the second school is chosen

        PressAt(400, 0);
        MoveTo(-600, 0); // far past the last card
        Assert.Equal(-560, list.Transform.Position.X);
        Release();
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
        StageList list = Menu.slist!;
        list.Transform.Position = new Vector3(-215, 0, 500);
        PressAt(240, 100); // on the map, away from the list
        Release();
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
        PopUp offer = Assert.Single(Dialogs());
        Assert.Equal(data.R.challenge, offer.title!.text);
        Assert.Equal(0, data.wincnt);
        return offer;
    }

    [Fact]
    public void The_challenge_offer_accepted_saves_and_leads_to_the_challenge_battle_with_stage_index_99()
    {
        OpenWithChallenge();
        Data.m_money = 777.25f;

        PressDialogButton(MainMenu.AcceptButton);
        Frames();

        Assert.Equal("dozun", Scenes.ActiveSceneName);
        Assert.Equal(99, Data.m_selectstage);
        Assert.Equal(777.25f, Preferences.GetFloat("money"));
        Assert.Null(Data.group_shop);
    }

    [Fact]
    public void The_challenge_offer_declined_only_closes()
    {
        OpenWithChallenge();

        PressDialogButton(MainMenu.DeclineButton);
        Frames();

        Assert.Equal("menu", Scenes.ActiveSceneName);
        Assert.Empty(Dialogs());
        Assert.NotNull(Data.group_shop); // the shop is left as it was
    }

    [Fact]
    public void No_challenge_is_offered_before_a_streak_of_six_wins()
    {
        OpenFromTitle(d =>
        {
            d.wincnt = 5;
            Rand.Source = new ScriptedRandomSource(0.9);
        });
        Assert.Empty(Dialogs());
    }
}
