/*
 * Checks that game state survives a trip through Preferences, and that damaged or interrupted
 * saves lose as little as possible. A typical test boots a MainData, changes it, calls Save,
 * damages stored keys if needed, then calls Load, LoadGroup or Init and compares. Preferences is
 * shared static state, so Restart carries its contents across a world reset, and tests that watch
 * the storage itself install a TestStorage before Boot. Each squad member is stored under a group
 * key as Base64 of comma-separated fields, which B64 builds by hand.
 */
using System.Globalization;
using System.Text;

namespace Brackwell.Game.Tests.State;

public class SavedGameTests : StateTest
{
    /// <summary>A storage that keeps what it was last given, or refuses.</summary>
    private sealed class TestStorage : IPreferenceStorage
    {
        public bool Fail;
        /// <summary>
        /// Null until the first successful write, and Read then gives an empty set. A successful
        /// write puts a new dictionary here, so an unchanged reference proves that no later write
        /// got through.
        /// </summary>
        public Dictionary<string, PreferenceValue>? Stored;

        public IReadOnlyDictionary<string, PreferenceValue> Read() => Stored ?? [];

        public bool Write(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            if (Fail) return false;
            Stored = new Dictionary<string, PreferenceValue>(values);
            return true;
        }
    }

    /// <summary>
    /// Throws when the time is read, which makes Save fail while it composes the date key.
    /// </summary>
    private sealed class BrokenClock : IClock
    {
        public DateTime Now => throw new InvalidOperationException("no clock");
    }

    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>Starts the game again on the same store, as after quitting.</summary>
    private MainData Restart(string language = "English")
    {
        // The snapshot must be taken before the reset and put back before Boot, so that the new
        // MainData starts over the same saved keys.
        Dictionary<string, PreferenceValue> saved = Preferences.Snapshot();
        World.Reset();
        Preferences.ReplaceAll(saved);
        Prepare();
        return Boot(language);
    }

    /// <summary>
    /// Throws a NullReferenceException on an empty slot, so a test that uses it also demands that
    /// the member exists.
    /// </summary>
    private static CharData Member(MainData data, int slot) => data.group[slot]!.datas!;

    [Fact]
    public void A_new_game_saves_every_key_and_exactly_its_four_members()
    {
        MainData data = Boot();

        Assert.True(data.Save());

        // Only occupied slots get a group key, here 0, 5, 6 and 7, while all five stage flags are
        // written. Both sides are sorted, so order does not count but a missing or extra key
        // fails.
        string[] expected =
        [
            "date", "sound", "mMaxDamage", "money", "ending", "userid", "stage_0", "stage_1", "stage_2", "stage_3",
            "stage_4", "group_0", "group_5", "group_6", "group_7", "deads", "chapter", "nickname",
        ];
        Assert.Equal(expected.Order(), Preferences.Snapshot().Keys.Order());
        Assert.Equal("2016-3-7\n LEVEL 1", Preferences.GetString("date"));
        Assert.Equal("2016-3-7\n LEVEL 1", data.savedate);
        Assert.Equal("", Preferences.GetString("nickname"));
    }

    [Fact]
    public void Every_key_survives_a_save_a_restart_and_a_load()
    {
        MainData data = Boot("Korean");
        (data.mVolume, data.mMaxDamage, data.m_money, data.m_ending) = (0.25f, 1234.5f, 4321.75f, 1);
        data.rtData!.userid = 77;
        data.rtData.nick = "번개학원";
        data.stgroup[1] = data.stgroup[4] = true;
        data.deadfriends.AddRange(["두식 LV3 전사", "말숙 LV2 궁수"]);
        // Slot 0 supplies the level in the date text, so this must come back as LEVEL 12 in
        // savedate.
        Member(data, 0).lv = 12;
        CharData m = Member(data, 6);
        (m.exp, m.lv, m.mhp, m.arp, m.mov, m.health, m.face, m.p_type) = (55, 7, 35.5f, 987.125f, 51.25f, CHEALTH.INJURED, 13, 4);
        // Group 5 is the waiting room, whose slots start at 20, so index 3 lands in slot 23.
        data.AddGroupName(data.facedata[2], 2, 5, 3, "곰돌이", 9);
        data.Save();

        MainData loaded = Restart("Korean");
        loaded.Load();

        Assert.Equal((0.25f, 1234.5f, 4321.75f, 1, 0), (loaded.mVolume, loaded.mMaxDamage, loaded.m_money, loaded.m_ending, loaded.m_chapter));
        Assert.Equal((77, "번개학원"), (loaded.rtData!.userid, loaded.rtData.nick));
        Assert.Equal(77, Global.UID);
        Assert.Equal([false, true, false, false, true], loaded.stgroup);
        Assert.Equal(["두식 LV3 전사", "말숙 LV2 궁수"], loaded.deadfriends);
        Assert.Equal([0, 5, 6, 7, 23], Filled(loaded.group));
        Assert.Equal("2016-3-7\n LEVEL 12", loaded.savedate);
        CharData r = Member(loaded, 6);
        Assert.Equal((55, 7, 35.5f, 987.125f, 51.25f, CHEALTH.INJURED, 13, 4), (r.exp, r.lv, r.mhp, r.arp, r.mov, r.health, r.face, r.p_type));
        Assert.Equal(m.name, r.name);
        Assert.Equal(13, Portraits.Frame(loaded.group[6]!));
        Assert.Equal(("곰돌이", 5, 3, CTYPE.TANKER), (Member(loaded, 23).name, Member(loaded, 23).group, Member(loaded, 23).index, Member(loaded, 23).m_type));
    }

    [Fact]
    public void Loading_twice_keeps_the_lost_members_without_empty_lines()
    {
        MainData data = Boot();
        data.deadfriends.Add("Bruno LV3 Warrior");
        data.Save();

        // The stored list ends with a comma, so splitting it gives the name and an empty piece.
        // Saving and loading again would turn that piece into an extra line, and would double the
        // name if Load added to the list instead of replacing it.
        data.Load();
        data.Save();
        data.Load();

        Assert.Equal(["Bruno LV3 Warrior"], data.deadfriends);
        Assert.Equal("Bruno LV3 Warrior,", Preferences.GetString("deads"));
    }

    /// <summary>
    /// Pairs of plain fields and their expected Base64 text. The first field is the slot and the
    /// last the health. The second pair covers negative numbers, exponent forms such as 1E-05 and
    /// Korean text.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        {
            "22,5,2,1,40,12,120,Moonlight,Archer,35.5,20,1,2,12.25,1000,3,55.125,300,40,60,12,3,1440,7,1",
            "MjIsNSwyLDEsNDAsMTIsMTIwLE1vb25saWdodCxBcmNoZXIsMzUuNSwyMCwxLDIsMTIuMjUsMTAwMCwzLDU1LjEyNSwzMDAsNDAsNjAsMTIsMywxNDQwLDcsMQ=="
        },
        {
            "3,0,3,0,-3,50,100,문빛,전사,1.234568E+07,1E-05,0,0,0.1,-2.5,0,0,0,0,0,0,0,5000,23,0",
            "MywwLDMsMCwtMyw1MCwxMDAs66y467mbLOyghOyCrCwxLjIzNDU2OEUrMDcsMUUtMDUsMCwwLDAuMSwtMi41LDAsMCwwLDAsMCwwLDAsNTAwMCwyMyww"
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_written_byte_for_byte_in_any_culture(string fields, string stored)
    {
        string[] f = fields.Split(',');
        var d = new SceneObject("m").AddComponent<CharData>();
        (d.group, d.index, d.m_charNo, d.exp, d.lv, d.price) = (I(f[1]), I(f[2]), I(f[3]), I(f[4]), I(f[5]), I(f[6]));
        (d.name, d.info) = (f[7], f[8]);
        (d.mhp, d.mmp, d.rhp, d.rmp, d.att, d.arp, d.dp, d.mov) = (F(f[9]), F(f[10]), I(f[11]), I(f[12]), F(f[13]), F(f[14]), F(f[15]), F(f[16]));
        (d.findlen, d.attlen, d.shotlen, d.m_mass) = (I(f[17]), I(f[18]), F(f[19]), F(f[20]));
        (d.p_type, d.shopprice, d.face, d.health) = (I(f[21]), I(f[22]), I(f[23]), (CHEALTH)I(f[24]));
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 35.5 as 35,5, and that extra comma would split one field into two, so
            // this culture exposes formatting that depends on it.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(stored, CharRecord.Encode(d, I(f[0])));
            Assert.Equal(fields, Encoding.UTF8.GetString(Convert.FromBase64String(stored)));
        }
        finally
        {
            // The culture stays with the thread, and left as German it could change later tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [Fact]
    public void An_empty_slot_is_written_as_null()
    {
        MainData data = Boot();
        Assert.Equal("null", data.MakeCharSave(null, 3));
        Assert.Equal("null", data.MakeCharSave(data.group[1], 1));
    }

    /// <summary>
    /// The first field decides the slot, and the index is made to agree with it: the record for
    /// slot 25 says index 2 but loads as 25 - 20 = 5. Slot 9 is 1 * 5 + 4, so index 4 stands. The
    /// first case has no health field and loads as NORMAL.
    /// </summary>
    [Theory]
    [InlineData("22,5,2,1,0,3,120,Moonlight,Archer,35,20,1,2,12,1000,3,55,300,40,60,3,3,360,7", 22, 2, CHEALTH.NORMAL)]
    [InlineData("22,5,2,1,0,3,120,Moonlight,Archer,35,20,1,2,12,1000,3,55,300,40,60,3,3,360,7,1", 22, 2, CHEALTH.INJURED)]
    [InlineData("25,5,2,1,0,3,120,Moonlight,Archer,35,20,1,2,12,1000,3,55,300,40,60,3,3,360,7,0", 25, 5, CHEALTH.NORMAL)]
    [InlineData("9,1,4,1,0,3,120,Moonlight,Archer,35,20,1,2,12,1000,3,55,300,40,60,3,3,360,7,0", 9, 4, CHEALTH.NORMAL)]
    public void A_stored_record_goes_back_into_its_slot(string fields, int slot, int index, CHEALTH health)
    {
        MainData data = Boot();

        data.SetCharSave(B64(fields));

        CharData d = Member(data, slot);
        Assert.Equal((index, health, CTYPE.ARCHER, "Moonlight", 360), (d.index, d.health, d.m_type, d.name, d.shopprice));
    }

    [Fact]
    public void Damaged_records_and_a_damaged_nickname_are_skipped_and_the_load_goes_on()
    {
        MainData data = Boot();
        data.deadfriends.Add("Bruno LV3 Warrior");
        data.Save();
        // Three kinds of damage: text that is not Base64, a record of only seven fields, and NaN
        // in the mhp field.
        Preferences.SetString("group_5", "@@not base64@@");
        Preferences.SetString("group_6", B64("6,1,1,0,1,2,3"));
        Preferences.SetString("group_7", B64("7,1,2,6,0,1,100,Kaizer,Dog,NaN,20,1,2,12,1000,3,55,300,40,60,1,3,100,21,0"));
        // A valid record for slot 8, which a new game leaves empty, so finding it filled shows
        // that the load went on past the damage.
        Preferences.SetString("group_8", B64("8,1,3,0,0,1,100,Gus,Warrior,30,20,1,2,12,1000,3,55,300,40,60,1,3,100,2,0"));
        Preferences.SetString("group_30", B64("30,5,2,0,0,1,100,Far,Warrior,30,20,1,2,12,1000,3,55,300,40,60,1,3,100,2,0"));
        Preferences.SetString("group_21", B64("19,5,9,0,0,1,100,Far,Warrior,30,20,1,2,12,1000,3,55,300,40,60,1,3,100,2,0"));
        Preferences.SetString("nickname", "%%%");

        data.Load();

        Assert.Equal([0, 8], Filled(data.group));
        Assert.Equal("", data.rtData!.nick);
        Assert.Equal(["Bruno LV3 Warrior"], data.deadfriends);
        Assert.Equal(4, Logged.Warnings.Count(w => w.Contains("record", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_with_a_damaged_record_skipped_still_writes_a_whole_saved_game()
    {
        MainData data = Boot();
        data.Save();
        // This key holds the member whose level goes into the date, so the next save must compose
        // the date without a readable record for that member.
        Preferences.SetString("group_0", "@@damaged hero@@");
        data.Load();

        Assert.True(data.Save());

        Assert.Equal("2016-3-7\n LEVEL 1", Preferences.GetString("date"));
        Assert.Equal(1000f, Preferences.GetFloat("money"));
        Assert.True(Preferences.HasKey("group_5"));
    }

    [Theory]
    [InlineData("money", float.NaN)]
    [InlineData("money", float.PositiveInfinity)]
    [InlineData("sound", float.NaN)]
    [InlineData("sound", float.NegativeInfinity)]
    [InlineData("mMaxDamage", float.PositiveInfinity)]
    public void A_stored_float_that_is_not_a_finite_number_loads_as_the_keys_default_with_a_warning(string key, float damaged)
    {
        MainData data = Boot();
        data.Save();
        Preferences.SetFloat(key, damaged);

        data.Load();

        float loaded = key switch { "money" => data.m_money, "sound" => data.mVolume, _ => data.mMaxDamage };
        Assert.Equal(0f, loaded);
        Assert.Single(Logged.Warnings, w => w.StartsWith($"saved value \"{key}\" is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_reads_a_stored_volume_that_is_not_a_number_as_full_volume()
    {
        MainData data = Boot();
        Preferences.SetFloat("sound", float.NaN);

        data.Init(needLoad: false);

        // Without a load the fallback for sound is 1, not the 0 that Load uses, and the stored key
        // is read even though needLoad is false.
        Assert.Equal(1f, data.mVolume);
        Assert.Single(Logged.Warnings, w => w.StartsWith("saved value \"sound\" is NaN", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two points where Save can fail: while it gathers the values, or when the finished set is
    /// handed to the storage.
    /// </summary>
    public enum SaveStep { BuildingTheKeys, WritingToStorage }

    [Theory]
    [InlineData(SaveStep.BuildingTheKeys)]
    [InlineData(SaveStep.WritingToStorage)]
    public void A_save_interrupted_at_any_step_reports_it_and_keeps_the_previous_saved_game(SaveStep step)
    {
        var storage = new TestStorage();
        Preferences.Storage = storage;
        MainData data = Boot();
        data.Save();
        Dictionary<string, PreferenceValue> stored = storage.Stored!, inMemory = Preferences.Snapshot();
        // Both changes would show in a partly written save: money would read 5 and group_5 would
        // be gone.
        data.m_money = 5;
        data.group[5] = null;
        if (step == SaveStep.BuildingTheKeys) Time.Clock = new BrokenClock();
        else storage.Fail = true;

        Assert.False(data.Save());

        Assert.Same(stored, storage.Stored);
        Assert.Equal(1000f, stored["money"].Float);
        Assert.True(stored.ContainsKey("group_5"));
        if (step == SaveStep.BuildingTheKeys) Assert.Equal(inMemory, Preferences.Snapshot());
        Assert.NotEmpty(Logged.Errors);
    }

    [Fact]
    public void A_save_replaces_keys_it_does_not_write()
    {
        MainData data = Boot();
        Preferences.SetString("unrelated", "old");
        Preferences.SetString("group_12", "stale");

        // Save swaps in the whole key set instead of adding to it, so a key for an empty slot such
        // as 12 cannot linger.
        data.Save();

        Assert.False(Preferences.HasKey("unrelated"));
        Assert.False(Preferences.HasKey("group_12"));
    }

    [Fact]
    public void The_nickname_is_stored_at_once_and_written_back_by_every_save()
    {
        var storage = new TestStorage();
        Preferences.Storage = storage;
        MainData data = Boot();

        data.SaveNick("月光スクール");
        Assert.Equal(B64("月光スクール"), storage.Stored!["nickname"].Text);
        data.Save();

        MainData loaded = Restart();
        loaded.Load();
        Assert.Equal("月光スクール", loaded.rtData!.nick);
    }

    [Fact]
    public void Loading_the_roster_alone_keeps_gold_and_drops_unsaved_changes()
    {
        MainData data = Boot();
        data.Save();
        // Selling empties slot 5 without saving, so the roster load must bring the member back yet
        // leave the gold as it is after the sale.
        data.Sell(data.group[5]!);
        float gold = data.m_money;

        data.LoadGroup();

        Assert.Equal([0, 5, 6, 7], Filled(data.group));
        Assert.Equal(gold, data.m_money);
        // The four stored members, the ten recruits and the sold member now in the shop.
        Assert.Equal(15, LivePortraits().Count);
    }

    [Fact]
    public void A_stored_waiting_member_whose_record_names_a_later_slot_survives_the_roster_load()
    {
        MainData data = Boot();
        // Stored under its old squad slot, the record says waiting room index 5: it goes to slot 25.
        CharData d = data.group[5]!.datas!;
        (d.group, d.index) = (MainData.WaitingRoom, 5);
        data.Save();

        // A loader that cleared each slot just before reading its key would put the member in 25
        // and wipe it again on reaching 25, since no group_25 key exists.
        data.LoadGroup();

        Assert.Equal([0, 6, 7, 25], Filled(data.group));
        Assert.Equal("Moonlight", data.group[25]!.datas!.name);
    }

    [Fact]
    public void A_new_game_over_a_saved_one_loads_it_only_when_asked()
    {
        MainData data = Boot();
        data.m_money = 3000;
        data.Save();
        data.m_money = 10;

        // Init(false) neither loads the stored 3000 nor resets the gold, so the 10 in memory
        // remains.
        data.Init(false);
        Assert.Equal(10f, data.m_money);
        data.Init(true);
        Assert.Equal(3000f, data.m_money);
    }
}
