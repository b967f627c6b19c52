/*
 * Drags portraits between slots with a simulated pointer and checks where they end up. A move has
 * to show in several places at once: the roster array, the member's own group and index, the
 * slot's view and the portrait's position beside its marker. Roster slots count five to a squad,
 * so FV1_2 is slot 7, and the waiting room, tagged FV5, begins at slot 20. Show must bring up the
 * squad view before a drag, because the portraits are hidden in the shop view.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The squad view: portraits dragged between the squads and the waiting room.</summary>
public sealed class HubSquadTests : HubTest
{
    /// <summary>
    /// Measures from the slot's marker, so one expected value serves for any slot: a portrait at
    /// rest lies at (20, -20, -5). Rounding to two decimals keeps float error out of the
    /// comparison.
    /// </summary>
    private static Vector3 PortraitOffset(CharFace face, string markerTag)
    {
        Vector3 d = face.Transform.Position - Tagged(markerTag).Transform.Position;
        return new Vector3(MathF.Round(d.X, 2), MathF.Round(d.Y, 2), MathF.Round(d.Z, 2));
    }

    [Fact]
    public void The_hero_dragged_into_an_empty_waiting_slot_moves_there_and_start_stays_off_with_empty_squads()
    {
        OpenHub(data =>
        {
            // Members 5 to 7 go to waiting places 0 to 2, which leaves the hero alone in the
            // squads and FV5_4 free.
            for (int slot = 5; slot <= 7; slot++) MoveToWaitingRoom(data, slot, slot - 5);
        });
        Assert.Equal(1, Data.GetGroupCount(0));
        Show("bt_squad");
        CharFace hero = Data.group[0]!;

        Drag(Tagged("FV0_0"), Tagged("FV5_4"));

        Assert.Null(Data.group[0]);
        Assert.Same(hero, Data.group[24]);
        Assert.Equal((MainData.WaitingRoom, 4), (hero.datas!.group, hero.datas.index));
        Assert.Same(hero, Tagged("FV5_4").GetComponent<StageView>()!.face);
        Assert.Equal(new Vector3(20, -20, -5), PortraitOffset(hero, "FV5_4"));
        Assert.Equal(0, Data.GetGroupCount(0));

        Show("bt_map");
        Click("school_0");
        // A place is picked, yet start stays off because the drag took the last member out of the
        // squads.
        Assert.False(Named("bt1").GetComponent<StageButton>()!.isEnable);
    }

    /// <summary>
    /// The cases cover a squad with the waiting room, two squads, and two places within the waiting
    /// room.
    /// </summary>
    [Theory]
    [InlineData("FV1_2", 7, "FV5_7", 27)]
    [InlineData("FV0_0", 0, "FV3_4", 19)]
    [InlineData("FV5_0", 20, "FV5_1", 21)]
    public void Two_members_swap_places_in_a_full_roster(string fromTag, int fromSlot, string toTag, int toSlot)
    {
        OpenHub(HubPreview.FillRoster);
        Show("bt_squad");
        CharFace a = Data.group[fromSlot]!, b = Data.group[toSlot]!;

        Drag(Tagged(fromTag), Tagged(toTag));

        Assert.Same(a, Data.group[toSlot]);
        Assert.Same(b, Data.group[fromSlot]);
        // With every slot taken the sum must stay at RosterSlots; a swap that overwrote one member
        // would lower it.
        Assert.Equal(MainData.RosterSlots, Data.GetGroupCount(0) + Data.GetGroupCount(1));
        // SlotOf turns the member's group and index back into a slot number, which must be the one
        // it now holds in the array.
        Assert.Equal(toSlot, MainData.SlotOf(a.datas!.group, a.datas.index));
        Assert.Equal(fromSlot, MainData.SlotOf(b.datas!.group, b.datas.index));
        Assert.Equal(new Vector3(20, -20, -5), PortraitOffset(a, toTag));
        Assert.Equal(new Vector3(20, -20, -5), PortraitOffset(b, fromTag));

        // The swap is what the next visit sees.
        Data.Save();
        // Reads the roster back from what was just saved, so a swap made only in memory would fail
        // the comparison of names.
        Data.LoadGroup();
        Assert.Equal(a.datas.name, Data.group[toSlot]!.datas!.name);
    }

    public static TheoryData<string, Vector3> MissedDrops => new()
    {
        // On the same slot, on a squad's background, and on nothing at all (2 higher).
        { "same slot", new Vector3(20, -20, -5) },
        { "background", new Vector3(20, -20, -5) },
        { "nothing", new Vector3(20, -18, -5) },
    };

    [Theory]
    [MemberData(nameof(MissedDrops))]
    public void A_portrait_dropped_off_the_slots_goes_back_to_its_own(string where, Vector3 offset)
    {
        OpenHub(HubPreview.FillRoster);
        Show("bt_squad");
        CharFace member = Data.group[6]!;
        // "nothing" falls to the last arm. The targets are a slot's own marker or fixed points of
        // the view, so they must be checked again if the layout changes.
        Vector2 target = where switch
        {
            "same slot" => ScreenOf(Tagged("FV1_1")),
            "background" => ScreenAt(-216, 10), // the badge of squad 3
            _ => ScreenAt(-109, -83), // the name strip under the squads
        };

        DragTo(Tagged("FV1_1"), target);

        Assert.Same(member, Data.group[6]);
        Assert.Equal(offset, PortraitOffset(member, "FV1_1"));
        // A missed drop also ends the selection, so the panel keeps no member selected.
        Assert.Null(Hub.selView1);
    }

    [Fact]
    public void A_dragged_portrait_follows_the_pointer_while_held()
    {
        OpenHub();
        Show("bt_squad");
        CharFace hero = Data.group[0]!;
        float z = hero.Transform.Position.Z;

        // The press needs a frame of its own to take hold of the portrait at its slot; only then
        // does the next move count as a drag.
        Mouse.MovePointer(ScreenOf(Tagged("FV0_0")));
        Mouse.PressButton();
        Frames();
        Mouse.MovePointer(ScreenAt(40, -60));
        Frames();

        Vector3 p = hero.Transform.Position;
        // X and Y are rounded because the point passes through screen coordinates. Z is compared
        // exactly: dragging must not change the portrait's depth.
        Assert.Equal((40f, -60f, z), (MathF.Round(p.X), MathF.Round(p.Y), p.Z));
        // Lets go of the portrait so that the test does not end in the middle of a drag.
        Mouse.ReleaseButton();
        Frames();
    }

    [Fact]
    public void Shop_portraits_are_put_away_in_the_squad_view_and_squad_portraits_in_the_shop_view()
    {
        OpenHub();
        Show("bt_squad");
        // Empty shop slots are null and are left out. The portraits are only hidden, not
        // destroyed, since the shop view must show the same ones again.
        Assert.All(Data.group_shop!.Where(f => f is not null), f => Assert.False(f!.Owner.ActiveInHierarchy));
        Assert.True(Data.group[0]!.Owner.ActiveInHierarchy);

        Show("bt_shop");
        Assert.False(Data.group[0]!.Owner.ActiveInHierarchy);
        Assert.All(Data.group_shop!.Where(f => f is not null), f => Assert.True(f!.Owner.ActiveInHierarchy));
    }
}
