/*
 * Feeds the game state damaged records and stored values, then checks what survives and what is
 * logged. A record built by Archer goes straight to SetCharSave, or a healthy state is written
 * with Save, single preference keys are overwritten, and Load reads them back. Save has to come
 * first, since it would otherwise write over the damage. Other tests push gold and price sums
 * towards the ends of the int range through AddMoney, DelMoney and GetArenaInjured.
 */
using System.Text;

namespace Brackwell.Game.Tests.State;

/// <summary>Saved games damaged in the ways that moved gold or lost members: prices, clashing slots, values of the wrong kind.</summary>
public class DamagedSaveTests : StateTest
{
    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>An archer's record for a slot of squad 1 (or of the waiting room), with its price and shop price.</summary>
    private static string Archer(int slot, int group, int index, string name, int price = 120, int shopprice = 360) =>
        B64($"{slot},{group},{index},1,0,3,{price},{name},Archer,35,20,1,2,12,1000,3,55,300,40,60,3,3,{shopprice},7,1");

    /// <summary>
    /// Each row damages one of the two prices and leaves the other valid, so the single warning can
    /// only come from the damaged one.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 360)]
    [InlineData(-1, 360)]
    [InlineData(10_000_000, 360)]
    [InlineData(120, int.MinValue)]
    [InlineData(120, -2_000_000_000)]
    [InlineData(120, 10_000_000)]
    public void A_record_with_a_price_outside_what_gold_can_be_is_skipped_with_a_warning(int price, int shopprice)
    {
        MainData data = Boot();

        data.SetCharSave(Archer(9, 1, 4, "Gus", price, shopprice));

        Assert.Null(data.group[9]);
        Assert.Contains("price", Assert.Single(Logged.Warnings));
    }

    [Theory]
    [InlineData(0, 10_000_000)]
    [InlineData(9_999_999, 9_999_999)]
    public void Prices_at_the_ends_of_the_range_are_kept(int price, int shopprice)
    {
        MainData data = Boot();

        // Math.Min cuts the first row's 10,000,000 to 9,999,999, so both rows store the highest
        // shop price; 10,000,000 itself is refused in the test above.
        data.SetCharSave(Archer(9, 1, 4, "Gus", price, Math.Min(shopprice, 9_999_999)));

        Assert.Equal(price, data.group[9]!.datas!.price);
        Assert.Empty(Logged.Warnings);
    }

    [Theory]
    [InlineData(500f, int.MinValue, 0f)]
    [InlineData(500f, -600, 0f)]
    [InlineData(9_999_000f, int.MaxValue, 9_999_999f)]
    public void Gold_paid_in_stays_within_nothing_and_the_cap(float before, int pay, float whole)
    {
        MainData data = Boot();
        data.m_money = before;

        data.AddMoney(pay);

        // The upper bound allows one unit of slack but is itself cut to MaxMoney, so a result
        // above the cap fails even in the last row.
        Assert.InRange(data.m_money, whole, MathF.Min(whole + 1, MainData.MaxMoney));
    }

    [Fact]
    public void Gold_paid_out_as_a_negative_amount_never_passes_the_cap()
    {
        MainData data = Boot();
        data.m_money = 100f;

        // Taking away a negative amount adds gold: 100 + 2,000,000,000 has to stop at MaxMoney,
        // and the call still answers 0.
        Assert.Equal(0, data.DelMoney(-2_000_000_000));

        Assert.Equal(MainData.MaxMoney, data.m_money);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(3e9f, 9_999_999f)]
    public void Stored_gold_outside_the_range_loads_as_its_nearest_end_with_a_warning(float stored, float loaded)
    {
        MainData data = Boot();
        data.Save();
        Preferences.SetFloat("money", stored);

        data.Load();

        Assert.Equal(loaded, data.m_money);
        Assert.Single(Logged.Warnings, w => w.StartsWith("saved gold", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arena_cure_price_of_many_dear_members_does_not_wrap_around()
    {
        MainData data = Boot();
        for (int i = 0; i < 3; i++) data.AddGroupName(data.facedata[0], 0, 5, i, "m" + i, 0);
        foreach (int slot in Filled(data.group))
        {
            data.group[slot]!.datas!.health = CHEALTH.INJURED;
            // A level-up makes price times level: dear members at high levels pass an int's range together.
            data.group[slot]!.datas!.shopprice = 499_999_950;
        }

        // The sum has to stop at int.MaxValue. Had it wrapped to a negative number, DelMoney would
        // have added gold, as it does for the negative amount above.
        int price = data.GetArenaInjured();

        Assert.Equal(int.MaxValue, price);
        Assert.Equal(1, data.DelMoney(price));
    }

    [Fact]
    public void Records_that_claim_one_slot_keep_the_later_one_and_say_so_once_per_load()
    {
        MainData data = Boot();
        data.Save();
        // Three records of the waiting room all naming slot 22 (stored under other keys), and the hero's slot twice.
        Preferences.SetString("group_20", Archer(22, 5, 2, "First"));
        Preferences.SetString("group_21", Archer(22, 5, 2, "Second"));
        Preferences.SetString("group_22", Archer(22, 5, 2, "Third"));
        Preferences.SetString("group_1", Archer(0, 0, 0, "Usurper"));

        // Load reads the group and LoadGroup reads it again, so the warning is expected twice,
        // once per read.
        data.Load();
        data.LoadGroup();

        // The slot written inside a record decides where it goes, not its key: group_20 to
        // group_22 all land on 22, and the last one read stays.
        Assert.Equal("Third", data.group[22]!.datas!.name);
        Assert.Equal("Usurper", data.group[0]!.datas!.name);
        Assert.Equal(2, Logged.Warnings.Count(w => w.Contains("more than once", StringComparison.Ordinal)));
        // The list has one entry per overwrite: slot 0 once, and slot 22 twice for its three
        // records.
        Assert.Contains("0, 22, 22", Logged.Warnings.First(w => w.Contains("more than once", StringComparison.Ordinal)));
    }

    [Fact]
    public void Floats_stored_as_integers_load_as_their_numbers()
    {
        MainData data = Boot();
        data.Save();
        Preferences.SetInt("money", 4321);
        Preferences.SetInt("sound", 1);

        data.Load();

        Assert.Equal((4321f, 1f), (data.m_money, data.mVolume));
        Assert.Empty(Logged.Warnings);
    }

    [Theory]
    [InlineData("chapter")]
    [InlineData("userid")]
    [InlineData("deads")]
    [InlineData("money")]
    public void A_value_of_another_kind_loads_as_the_default_with_a_warning_naming_the_key(string key)
    {
        MainData data = Boot();
        data.deadfriends.Add("Bruno LV3 Warrior");
        data.Save();
        if (key == "deads") Preferences.SetFloat(key, 2.5f);
        else Preferences.SetString(key, "12");

        data.Load();

        object loaded = key switch { "chapter" => data.m_chapter, "userid" => data.rtData!.userid, "deads" => data.deadfriends.Count, _ => data.m_money };
        // The 0 becomes 0f beside the float branch, and whole-number arms of the switch above
        // widen the same way, so both sides compare as floats.
        Assert.Equal(key == "money" ? 0f : 0, loaded);
        Assert.Contains($"\"{key}\"", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_missing_game_state_is_said_once_however_often_it_is_asked_for()
    {
        // Nothing is booted here, so all 15 reads over five frames find no state, and only one of
        // them may log.
        for (int frame = 0; frame < 5; frame++)
        {
            for (int ask = 0; ask < 3; ask++) Assert.Null(MainData.Handle);
            Frames();
        }

        Assert.Single(Logged.Errors, e => e == "error not found data");
    }
}
