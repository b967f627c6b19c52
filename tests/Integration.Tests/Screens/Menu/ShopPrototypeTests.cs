/*
 * Plays the prototype scene with scripted clicks and drags and checks where faces stand and who
 * holds which place. The constructor boots straight into the scene, without the title, and waits
 * until it takes input; the squad tests then call OpenSquads before they touch a marker. A
 * member's place is recorded three times: in the marker's face, in the member's own group and
 * index, and in its slot of Data.group. A swap changes the first two and leaves the third.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Integration.Tests.Screens.Hub;

namespace Brackwell.Integration.Tests.Screens.Menu;

/// <summary>The menu screen's first prototype on its test scene "shop_prototype".</summary>
public sealed class ShopPrototypeTests : HubTest
{
    /// <summary>
    /// Offset of a resting face from its marker's position; the z of -5 puts it nearer than the
    /// marker.
    /// </summary>
    private static readonly Vector3 OnMarker = new(26, -26, -5);

    public ShopPrototypeTests()
    {
        if (!Scenes.Exists(ShopMain.FirstStage)) Scenes.Register(ShopMain.FirstStage, () => new SceneObject("battle stand-in"));
        Scenes.StartScene = "shop_prototype";
        MainData.FindOrCreate();
        // The pattern also holds the loop while no ShopMain exists yet and Proto is null. The
        // 300-frame limit makes a scene that never becomes ready fail rather than hang.
        for (int n = 0; n < 300 && (Proto is not { state: 1 } || SceneObject.FindObjectOfType<FadeObject>() is not null); n++) Frames();
        Assert.Equal(1, Proto.state);
    }

    private static ShopMain Proto => SceneObject.FindObjectOfType<ShopMain>()!;

    private static StageView Marker(string tag) => Tagged(tag).GetComponent<StageView>()!;

    /// <summary>
    /// Markers are clicked through the main camera, so the pan has to be finished before any of
    /// them is used; the two assertions confirm where it came to rest.
    /// </summary>
    private void OpenSquads()
    {
        Click("bt_squad");
        Frames(160);
        Assert.Equal(MainMenu.ViewX, Camera.Main!.Transform.Position.X, 0);
        Assert.Equal(160, Camera.Main!.Transform.Position.Y);
    }

    [Fact]
    public void Start_leads_to_the_first_stages_battle_whichever_school_is_selected()
    {
        // A school other than the first is selected, so that arriving in school_0 shows the
        // selection has no say in the battle.
        Click("school_3");
        Assert.Same(Named("school_3").GetComponent<School>(), Proto.mSelect);
        Click("bt1");
        Frames(2);
        Assert.Equal("school_0", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_roster_stands_on_its_markers_and_a_member_shows_its_figures()
    {
        OpenSquads();
        CharFace hero = Data.FindHero()!;
        Assert.Equal(Marker("FV0_0").Transform.Position + OnMarker, hero.Transform.Position);
        Assert.Same(hero, Marker("FV0_0").face);

        Click(Tagged("FV0_0"));
        CharData d = hero.datas!;
        Assert.Equal(d.face, Named("charR").GetComponent<StageFace>()!.face_number);
        Assert.Equal("Level 1", PanelText("txt_level"));
        Assert.Equal("ATTACK 20/900", PanelText("txt_ap"));
        Assert.Equal("DEFENCE 5", PanelText("txt_dp"));
        Assert.Equal("HP 250", PanelText("txt_hp"));
        Assert.Equal("MP 40", PanelText("txt_mp"));
        Assert.Equal(d.info, PanelText("txt_type"));
        Assert.Equal(d.info, PanelText("txt_name"));
    }

    [Fact]
    public void A_dropped_member_swaps_places_with_another_without_changing_the_roster()
    {
        OpenSquads();
        // Slot 5 is the member that starts on marker FV1_0, the first place of the second squad.
        CharFace hero = Data.group[0]!, attacker = Data.group[5]!;

        Drag(Tagged("FV0_0"), Tagged("FV1_0"));

        Assert.Same(attacker, Marker("FV0_0").face);
        Assert.Same(hero, Marker("FV1_0").face);
        // Group and index follow the marker each member now stands on: the hero goes from (0, 0)
        // to (1, 0) and the attacker the other way.
        Assert.Equal((1, 0), (hero.datas!.group, hero.datas.index));
        Assert.Equal((0, 0), (attacker.datas!.group, attacker.datas.index));
        Assert.Equal(Marker("FV1_0").Transform.Position + OnMarker, hero.Transform.Position);
        Assert.Same(hero, Data.group[0]); // the roster's slots stay as they were
        Assert.Same(attacker, Data.group[5]);
    }

    [Fact]
    public void A_member_dropped_on_its_own_slot_goes_back_and_one_dropped_elsewhere_stays_where_it_fell()
    {
        OpenSquads();
        CharFace hero = Data.group[0]!;
        Drag(Tagged("FV0_0"), Tagged("FV0_0"));
        Assert.Equal(Marker("FV0_0").Transform.Position + OnMarker, hero.Transform.Position);

        // With no marker to take the drop, the face keeps the pointer's last world position, yet
        // its old marker still holds it.
        DragTo(Tagged("FV0_0"), ScreenAt(700, 40)); // the bar under the squads, where nothing takes a drop
        Assert.Equal(700, hero.Transform.Position.X, 0);
        Assert.Equal(40, hero.Transform.Position.Y, 0);
        Assert.Same(hero, Marker("FV0_0").face);
    }
}
