/*
 * Plays the menu from the title through its map, squad and shop views and checks roster, camera
 * and active scene on the way. Tests open the menu with OpenFromTitle and change view with Pan,
 * which waits for the camera to settle, because a click is aimed through the camera's position at
 * that moment.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens.Menu;

/// <summary>The older menu's map, squad and shop views, which run the hub's code under the menu's panning camera.</summary>
public sealed class MenuViewsTests : MenuTest
{
    private static float CameraX => Camera.Main!.Transform.Position.X;

    [Fact]
    public void A_recruit_bought_in_the_menu_survives_a_battle_and_a_restart()
    {
        OpenFromTitle(d => d.m_money = 5000);
        Pan("bt_shop");
        Assert.Equal(MainMenu.ViewX, CameraX, 0);
        CharFace recruit = Data.group_shop![0]!;
        // The name is kept because Restart resets the world, so the recruit loaded afterwards can
        // be matched by value but not by reference.
        string name = recruit.datas!.name;
        Click(Tagged("SV0_0"));
        Click("bt_buy");
        PressDialogButton(HubScene.BuyOk);
        Assert.Same(recruit, Data.group[20]);

        Pan("bt_map");
        Assert.Equal(MainMenu.MapX, CameraX, 0);
        Click("school_0");
        Click("bt1");
        Frames(3);
        Assert.Equal("school_0", Scenes.ActiveSceneName);
        GlobalData.Init(); // the battle's start rebuilds the roster from the saved game
        Assert.Contains(name, Roster(Data));

        Restart();
        OpenFromTitle();
        Assert.Contains(name, Roster(Data));
        Assert.Equal(MainData.WaitingRoom, Data.group[20]!.datas!.group);
    }

    [Fact]
    public void A_member_dragged_into_the_waiting_room_sits_5_nearer_than_its_marker_in_every_shop_view()
    {
        OpenFromTitle();
        Pan("bt_squad");
        CharFace hero = Data.FindHero()!;
        // Waiting-room slots follow the squad slots in the roster, so marker FV5_3 (index 3) is
        // slot 20 + 3 = 23.
        Drag(Tagged("FV0_0"), Tagged("FV5_3"));
        Assert.Same(hero, Data.group[23]);

        SceneObject marker = Tagged("FV5_3");
        // The view is opened three times because an offset applied again on each visit would pass
        // the first check and then drift to 10 and 15.
        for (int visit = 0; visit < 3; visit++)
        {
            Pan("bt_map");
            Pan("bt_shop");
            Assert.Equal(marker.Transform.Position.Z - 5, hero.Transform.Position.Z);
        }
    }

    [Fact]
    public void Start_without_a_selected_school_does_nothing_and_a_selected_school_starts_its_battle()
    {
        OpenFromTitle();
        ClickAt(ScreenAt(240, -80)); // empty map, nothing selected yet
        Assert.Equal(StageFace.Nobody, Named("charL").GetComponent<StageFace>()!.face_number);
        StageButton start = Named(HubScene.StartButtonName).GetComponent<StageButton>()!;
        Assert.False(start.isEnable);
        // Enabling the button by hand lets the click get past the disabled state, so the missing
        // selection itself is what must stop the start.
        start.SetEnable();
        Click(start.Owner);
        Frames(2);
        Assert.Equal("menu", Scenes.ActiveSceneName);

        Click("school_1");
        Assert.Equal("LV 3", Named("charL").GetComponentInChildren<ITextDisplay>()!.Text);
        Click(start.Owner);
        Frames(2);
        Assert.Equal("school_1", Scenes.ActiveSceneName);
        Assert.Equal(1, Data.m_selectstage);
        Assert.Empty(Logged.Errors);
    }

    public static TheoryData<float, bool> OptionsClicks => new()
    {
        // a click's design y from the top, whether it opens the options
        { 57, true },  // the menu's button (32 to 82)
        { 95, false }, // where the hub's stands (60 to 110), below the menu's
    };

    [Theory]
    [MemberData(nameof(OptionsClicks))]
    public void The_options_button_stands_higher_than_the_hubs(float designY, bool opens)
    {
        OpenFromTitle();
        // Design y runs down from the top of a 320-high layout while screen y runs up, hence the 1
        // minus: 57 gives about 0.82 of the height. The two buttons' ranges overlap from 60 to 82,
        // so both test points lie outside that band.
        ClickAt(new Vector2(Screen.Width * 25 / 480f, Screen.Height * (1 - designY / 320f)));
        Assert.Equal(opens, Dialogs().Any(d => d.Owner.Name.StartsWith("ui_popupopt", StringComparison.Ordinal)));
    }
}
