using Brackwell.Game.Toolkit;
using Brackwell.Game.Platform;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The hub's map: picking a place and starting its battle, the curtain, the store and the back key.</summary>
public sealed class HubMapTests : HubTest
{
    /// <summary>Stand-ins for the battle scenes, so that the test sees which one the hub asked for.</summary>
    private static void StandInBattles()
    {
        foreach (School school in SceneObject.FindObjectsOfType<School>())
        {
            // The name is read out now because the factory runs only when the scene is loaded, and
            // it then needs no School marker.
            string scene = school.map;
            Scenes.Register(scene, () => new SceneObject("stand-in " + scene));
        }
    }

    /// <summary>
    /// Each row holds a marker, the stage number it selects and its level label. The marker's name
    /// is also the name of its battle scene: clicking "school_1" must show "LV 3", select stage 1
    /// and end in the scene "school_1".
    /// </summary>
    public static TheoryData<string, int, string> Places => new()
    {
        { "school_0", 0, "LV 1" },
        { "school_1", 1, "LV 3" },
        { "school_2", 2, "LV 6" },
        { "school_3", 3, "LV 10" },
        { "school_4", 4, "LV 15" },
        { "slum_0", 5, "LV ??" },
        { "slum_1", 6, "LV ??" },
        { "site_0", 7, "LV 8" },
        { "park_0", 8, "LV 12" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_picked_place_starts_its_battle_after_saving_with_the_portraits_kept(string marker, int stage, string levelText)
    {
        OpenHub();
        StandInBattles();
        Click(marker);
        Assert.Equal(levelText, Named("charL").GetComponentInChildren<ITextDisplay>()!.Text);
        School picked = Named(marker).GetComponent<School>()!;
        Assert.Equal((picked.b_randomlevel, picked.level), (Data.b_randomlv, Data.m_stagelevel));
        // Emptied so that the keys found after the click can only have been written by the save
        // that precedes the battle.
        Preferences.DeleteAll();

        Click("bt1");

        Assert.Equal(marker, Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("stand-in " + marker));
        Assert.Equal(stage, Data.m_selectstage);
        Assert.True(Preferences.HasKey("date") && Preferences.HasKey("group_0"), "the game was saved before the battle");
        Assert.True(Data.needSave);
        // The shop's portraits are given up on leaving the hub, while those of the roster are
        // kept.
        Assert.Null(Data.group_shop);
        Assert.True(Data.group[0].IsAlive(), "the roster's portraits survive the scene change");
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Start_does_nothing_until_a_place_is_picked_and_a_tap_on_empty_map_disables_it_again()
    {
        OpenHub();
        StandInBattles();
        StageButton start = Named("bt1").GetComponent<StageButton>()!;

        Click(start.Owner);
        Assert.False(start.isEnable);
        Assert.Equal("stage", Scenes.ActiveSceneName);

        Click("school_1");
        Assert.True(start.isEnable);
        // A point of the map with no marker under it. The tap turns the start button off but
        // leaves mSelect on school_1, so a set mSelect alone does not mean that a battle can
        // start.
        ClickAt(ScreenAt(170, 120));
        Assert.False(start.isEnable);
        Assert.Same(Named("school_1").GetComponent<School>(), Hub.mSelect);
        Assert.Equal("", Named("charL").GetComponentInChildren<ITextDisplay>()!.Text);

        Click(start.Owner);
        // A scene change may take effect a frame later, so the frames must pass before an
        // unchanged scene proves anything.
        Frames(2);
        Assert.Equal("stage", Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_enabled_start_without_a_picked_place_loads_nothing()
    {
        OpenHub();
        StandInBattles();
        // Enabled by hand to get past the button's own check, which leaves the missing selection
        // to stop the load.
        Named("bt1").GetComponent<StageButton>()!.isEnable = true;

        Click("bt1");
        Frames(2);

        Assert.Equal("stage", Scenes.ActiveSceneName);
        Assert.Null(Scenes.PendingSceneName);
    }

    [Fact]
    public void With_empty_squads_a_place_can_be_picked_but_not_started()
    {
        OpenHub(data =>
        {
            // The index grows only when a member is moved, so the waiting room fills without
            // holes: members in slots 0, 5, 6 and 7 go to places 0, 1, 2 and 3.
            for (int slot = 0, index = 0; slot < MainData.SquadSlots; slot++)
                if (data.group[slot] is not null) MoveToWaitingRoom(data, slot, index++);
        });
        Assert.Equal(0, Data.GetGroupCount(0));

        Click("school_0");

        Assert.False(Named("bt1").GetComponent<StageButton>()!.isEnable);
    }

    [Fact]
    public void Taps_during_the_opening_curtain_do_nothing()
    {
        // BootHub is used in place of OpenHub because the curtain must still be running: state is
        // 0 after two frames.
        BootHub();
        Frames(2);
        Assert.Equal(0, Hub.state);
        // The fade-in's collider would catch the tap anyway; without it the curtain alone must hold taps off.
        foreach (FadeObject fade in SceneObject.FindObjectsOfType<FadeObject>()) EngineObject.DestroyImmediate(fade.Owner);

        Click("school_2");

        Assert.Null(Hub.mSelect);
        Assert.Equal(0, Hub.state);
    }

    [Fact]
    public void The_store_button_opens_the_configured_page_and_nothing_when_none_is_set()
    {
        var opened = new List<Uri>();
        // Collects the addresses in a list, so the test can compare them and no browser is opened.
        App.WebPageOpener = opened.Add;
        OpenHub();

        Click("zugo");
        Assert.Empty(opened);
        Assert.True(Logged.Contains("no store page address"));

        // Set while the hub is already open, so the address has to be looked up at the tap. The
        // platform's name is appended to it.
        GameSettings.Source = which => which == AppSetting.StorePageAddress ? "https://store.example/brackwell?from=" : "";
        Click("zugo");
        Assert.Equal(["https://store.example/brackwell?from=" + App.PlatformName], opened.Select(u => u.ToString()));
    }

    [Fact]
    public void The_back_key_pressed_twice_quits()
    {
        OpenHub();

        // The key is released before the second press, so that this counts as a new press and not
        // as the first one held.
        Mouse.PressKey(Key.Escape);
        Frames();
        Assert.False(World.QuitRequested);
        Mouse.ReleaseKey(Key.Escape);
        Mouse.PressKey(Key.Escape);
        Frames();

        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void The_arena_button_saves_and_loads_the_arena_lobby()
    {
        OpenHub();
        Scenes.Register("arena", () => new SceneObject("lobby stand-in"));
        Preferences.DeleteAll();

        Click("bt3");

        Assert.Equal("arena", Scenes.ActiveSceneName);
        Assert.True(Preferences.HasKey("date"));
        Assert.True(Data.group[0].IsAlive());
    }

    [Fact]
    public void Back_from_the_arena_the_hub_opens_on_the_squad_view_once()
    {
        // Set before the hub starts, which reads the flag once and clears it, so that a later
        // visit opens on the map again. The squad view lies 480 to the left, one width of the
        // design.
        Global.isArenaMode = true;
        OpenHub();

        Assert.Equal(1, Hub.mMenu);
        Assert.Equal(-480, Hub.mousepos.X);
        Assert.False(Global.isArenaMode);
    }

    [Fact]
    public void The_tablet_layout_raises_the_camera_and_plays_the_same()
    {
        // The tablet layout is a scene of its own, so the flag in the data and the scene name must
        // be given together.
        OpenHub(data => data.isPad = true, "stagepad");
        StandInBattles();

        Assert.Equal(160, Camera.Main!.Transform.Position.Y);
        Click("school_3");
        Click("bt1");

        Assert.Equal("school_3", Scenes.ActiveSceneName);
    }
}
