/*
 * Checks the text form of a squad: GetArenaSData writes one Base64 record per member, each closed
 * by a colon, and MakeArenaSData turns such text into duelData.sdata. The parsed squad lives in
 * duelData, so WithOpponent creates one first. Fields builds a valid plain record and B64 wraps
 * it, which lets a test spoil one field at a time. Bad records are dropped with a warning and the
 * good ones around them are kept.
 */
using System.Text;

namespace Brackwell.Game.Tests.State;

public class SquadStringTests : StateTest
{
    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>A valid squad record with fields replaced by position.</summary>
    private static string Fields(int slot, params (int Field, string Value)[] changes)
    {
        // Slot 7 gives group 7 / 5 = 1 and index 7 % 5 = 2, so the place fields agree until a
        // change breaks them. Positions count from 0: 5 is lv, 9 mhp, 21 p_type, 23 face and 24
        // health.
        string[] f = $"{slot},{slot / 5},{slot % 5},1,10,4,120,Rival{slot},Archer,80,20,1,2,12,900,3,55,300,40,60,4,2,480,7,0".Split(',');
        foreach ((int field, string value) in changes) f[field] = value;
        return string.Join(',', f);
    }

    private static MainData WithOpponent()
    {
        MainData data = Boot();
        data.duelData = new MainData.UserData();
        return data;
    }

    [Fact]
    public void The_squads_round_trip_through_a_squad_string_without_the_waiting_room()
    {
        MainData data = WithOpponent();
        // This member sits in slot 20, outside the squads, and must not be written. With slot 6
        // emptied, slots 0, 5 and 7 remain, hence three colons.
        data.AddGroupName(data.facedata[1], 1, 5, 0, "Waiting", 4);
        data.group[5]!.datas!.mhp = 35.5f;
        data.group[6] = null;

        string squads = data.GetArenaSData();

        Assert.Equal(3, squads.Count(c => c == ':'));
        Assert.EndsWith(":", squads);
        data.MakeArenaSData(squads);
        CharFace?[] sdata = data.duelData!.sdata!;
        Assert.Equal([0, 5, 7], Filled(sdata));
        Assert.Equal(["DUEL0", "DUEL5", "DUEL7"], new[] { 0, 5, 7 }.Select(s => sdata[s]!.Owner.Name));
        Assert.Equal(35.5f, sdata[5]!.datas!.mhp);
        Assert.Equal((CTYPE.DOG, 21), (sdata[7]!.datas!.m_type, Portraits.Frame(sdata[7]!)));
        Assert.Equal("", new MainData().GetArenaSData());
    }

    /// <summary>
    /// Each record is placed between valid ones for slots 1 and 3. 1e39 is past the float maximum
    /// of about 3.4e38, and a second record for slot 1 loses to the one already there.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "waiting room", B64(Fields(2, (1, "5"), (2, "2"))) },
        { "second record for slot 1", B64(Fields(1, (7, "Impostor"))) },
        { "NaN", B64(Fields(2, (9, "NaN"))) },
        { "Infinity", B64(Fields(2, (13, "Infinity"))) },
        { "overflow", B64(Fields(2, (14, "1e39"))) },
        { "bad Base64", "@@@" },
        { "personality 7", B64(Fields(2, (21, "7"))) },
        { "personality -1", B64(Fields(2, (21, "-1"))) },
        { "health 3", B64(Fields(2, (24, "3"))) },
        { "slot 25", B64(Fields(2, (0, "25"))) },
        { "slot -1", B64(Fields(2, (0, "-1"))) },
        { "template 9", B64(Fields(2, (3, "9"))) },
        { "index 7", B64(Fields(2, (2, "7"))) },
        { "group -1", B64(Fields(2, (1, "-1"))) },
        { "too few fields", B64("2,0,2,1,10") },
        { "integer in float form", B64(Fields(2, (5, "4.5"))) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_record_is_skipped_and_the_rest_of_the_squad_kept(string what, string record)
    {
        MainData data = WithOpponent();

        data.MakeArenaSData($"{B64(Fields(1))}:{record}:{B64(Fields(3))}:");

        CharFace?[] sdata = data.duelData!.sdata!;
        Assert.Equal([1, 3], Filled(sdata));
        Assert.Equal("Rival1", sdata[1]!.datas!.name);
        Assert.True(Logged.Warnings.Any(), $"no warning for {what}");
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_flood_of_damaged_records_gives_one_warning_with_the_count()
    {
        MainData data = WithOpponent();
        // Drops what Boot may have logged, so that only warnings from the parsing are counted.
        Logged.Clear();
        // Each repeat adds two bad records, the broken text and another claim on slot 1, so 4000
        // repeats give 8000.
        string damaged = string.Concat(Enumerable.Repeat("@@@:" + B64(Fields(1)) + ":", 4000));

        data.MakeArenaSData($"{B64(Fields(1))}:{damaged}{B64(Fields(3))}:");

        Assert.Equal([1, 3], Filled(data.duelData!.sdata));
        string warning = Assert.Single(Logged.Warnings);
        Assert.Contains("8000 damaged record(s)", warning, StringComparison.Ordinal);
        Assert.Contains("not Base64", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Faces are held to 0 to 23 and levels to 1 to 50. Values outside are corrected, as 99 to 23
    /// and 80 to 50, and do not cost the member its place.
    /// </summary>
    [Theory]
    [InlineData(2, "99", "4", 23, 4)]
    [InlineData(15, "-4", "80", 0, 50)]
    [InlineData(19, "5", "0", 5, 1)]
    public void Face_and_level_are_clamped_to_what_the_game_shows(int slot, string face, string level, int faceAfter, int levelAfter)
    {
        MainData data = WithOpponent();
        data.MakeArenaSData(B64(Fields(slot, (23, face), (5, level))) + ":");

        CharData d = data.duelData!.sdata![slot]!.datas!;
        Assert.Equal((faceAfter, levelAfter), (d.face, d.lv));
    }

    [Fact]
    public void A_new_squad_or_a_clear_destroys_the_opponents_portraits()
    {
        MainData data = WithOpponent();
        data.MakeArenaSData(B64(Fields(1)) + ":" + B64(Fields(2)) + ":");
        CharFace first = data.duelData!.sdata![1]!;

        data.MakeArenaSData(B64(Fields(4)) + ":");
        Frames();
        Assert.False(first.IsAlive());
        Assert.Equal([4], Filled(data.duelData.sdata));

        CharFace second = data.duelData.sdata![4]!;
        data.DuelClear();
        Frames();
        Assert.False(second.IsAlive());
        Assert.Null(data.duelData.sdata);
    }

    [Fact]
    public void An_empty_squad_string_gives_an_empty_squad()
    {
        MainData data = WithOpponent();
        Logged.Clear();

        data.MakeArenaSData("");

        Assert.Empty(Filled(data.duelData!.sdata));
        Assert.Empty(Logged.Warnings);
    }
}
