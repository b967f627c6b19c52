using System.Text;

namespace Brackwell.Game.State;

public partial class MainData
{
    private const string GroupKey = "group_", StageKey = "stage_";

    /// <summary>
    /// Writes the whole saved game. The new key set is built completely before the store's contents are replaced
    /// in one step and flushed, so a failure on the way leaves the previous saved game as it was. False when the
    /// save did not reach storage.
    /// </summary>
    public bool Save()
    {
        Dictionary<string, PreferenceValue> keys;
        try
        {
            keys = SavedGameKeys(Time.Now);
        }
        catch (Exception e)
        {
            Log.Error($"save failed, the previous saved game is kept: {e.Message}");
            return false;
        }
        Preferences.ReplaceAll(keys);
        bool flushed = Preferences.Flush();
        if (!flushed) Log.Error("save could not be written to storage");
        savedate = keys["date"].Text;
        ITextDisplay? display = SceneObject.Find("savedate")?.GetComponent<ITextDisplay>();
        if (display is not null) display.Text = savedate;
        return flushed;
    }

    /// <summary>Every key of the saved game, in the order a save writes them.</summary>
    private Dictionary<string, PreferenceValue> SavedGameKeys(DateTime today)
    {
        int heroLevel = FindHero()?.datas?.lv ?? 1;
        var keys = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal)
        {
            ["date"] = PreferenceValue.Of(DateLine(today, heroLevel)),
            ["sound"] = PreferenceValue.Of(mVolume),
            ["mMaxDamage"] = PreferenceValue.Of(mMaxDamage),
            ["money"] = PreferenceValue.Of(m_money),
            ["ending"] = PreferenceValue.Of(m_ending),
            ["userid"] = PreferenceValue.Of(rtData?.userid ?? 0),
        };
        for (int s = 0; s < StageCount; s++)
            keys[StageKey + CharRecord.Int(s)] = PreferenceValue.Of(s < stgroup.Length && stgroup[s] ? 1 : 0);
        for (int slot = 0; slot < RosterSlots; slot++)
            if (RecordIn(group, slot) is not null) keys[GroupKey + CharRecord.Int(slot)] = PreferenceValue.Of(MakeCharSave(group[slot], slot));
        keys["deads"] = PreferenceValue.Of(string.Concat(deadfriends.Select(d => d + ",")));
        keys["chapter"] = PreferenceValue.Of(m_chapter);
        keys["nickname"] = PreferenceValue.Of(ToBase64(rtData?.nick ?? ""));
        return keys;
    }

    /// <summary>"2016-3-7\n LEVEL 12": the date without zero padding and the hero's level.</summary>
    public static string DateLine(DateTime d, int heroLevel) =>
        string.Create(CultureInfo.InvariantCulture, $"{d.Year}-{d.Month}-{d.Day}\n LEVEL {heroLevel}");

    /// <summary>Reads the whole saved game; damaged records are skipped (and logged) and the rest still loads.</summary>
    public void Load()
    {
        mVolume = StoredFloat("sound", 0);
        ApplyVolume();
        m_money = StoredFloat("money", 0);
        if (m_money is < 0 or > MaxMoney)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved gold {m_money} is outside 0 to {MaxMoney}: read as the nearest of them"));
            m_money = Math.Clamp(m_money, 0, MaxMoney);
        }
        m_chapter = Preferences.GetInt("chapter");
        mMaxDamage = StoredFloat("mMaxDamage", 0);
        rtData ??= new UserData();
        rtData.userid = Preferences.GetInt("userid");
        LoadNick();
        SetStage();
        if (Preferences.HasKey("ending")) m_ending = Preferences.GetInt("ending");
        for (int s = 0; s < StageCount && s < stgroup.Length; s++)
            stgroup[s] = Preferences.GetInt(StageKey + CharRecord.Int(s)) != 0;
        LoadGroup();
        deadfriends = Preferences.GetString("deads").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        Global.UID = rtData.userid;
    }

    /// <summary>
    /// A float of the saved game, or <paramref name="defaultValue"/> when the store has none; a value that is not a
    /// finite number (a damaged store) would spread through every sum and comparison, so it reads as the default.
    /// </summary>
    private static float StoredFloat(string key, float defaultValue)
    {
        float value = Preferences.GetFloat(key, defaultValue);
        if (float.IsFinite(value)) return value;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved value \"{key}\" is {value}, not a finite number: read as {defaultValue}"));
        return defaultValue;
    }

    /// <summary>
    /// Rebuilds only the roster from the store; everything else in memory stays. The roster is emptied first: a
    /// stored record may name a later slot than the key it is stored under, and must not be cleared by that key.
    /// Of records that claim one slot the later wins, as a record always takes its slot; one warning says so.
    /// </summary>
    public void LoadGroup()
    {
        ClearRoster();
        var claimedTwice = new List<int>();
        for (int slot = 0; slot < RosterSlots; slot++)
            if (PlaceRecord(Preferences.GetString(GroupKey + CharRecord.Int(slot))) is int taken) claimedTwice.Add(taken);
        if (claimedTwice.Count > 0) ReportSlotsClaimedTwice(claimedTwice);
    }

    /// <summary>The stored record of a portrait for a slot; "null" for none.</summary>
    public string MakeCharSave(CharFace? o, int slot) =>
        o.IsAlive() && o!.datas.IsAlive() ? CharRecord.Encode(o.datas!, slot) : CharRecord.Empty;

    /// <summary>Reads one stored record into its roster slot; a damaged or out-of-range record is skipped and logged.</summary>
    public void SetCharSave(string record)
    {
        if (PlaceRecord(record) is int taken) ReportSlotsClaimedTwice([taken]);
    }

    /// <summary>Places one stored record; the slot it took when a member stood there before it, else none.</summary>
    private int? PlaceRecord(string record)
    {
        CharRecord? r = Decode(record);
        if (r is null) return null;
        bool placeOk = r.slot is >= 0 and < RosterSlots
                       && (r.group is >= 0 and < 4 && r.index is >= 0 and < 5 || r.group == WaitingRoom && r.index is >= 0 and < 8);
        int index = r.index, target = StoredSlot(r.slot, r.group, ref index);
        bool filled = target >= 0 && target < RosterSlots && RecordIn(group, target) is not null;
        int slot = placeOk && TemplateExists(r.charNo) ? AddGroup(r.slot, facedata[r.charNo], r.charNo, r.group, r.index) : -1;
        if (slot < 0)
        {
            Log.Warning($"saved record for slot {r.slot} (group {r.group}, index {r.index}, template {r.charNo}) skipped: out of range");
            return null;
        }
        CharFace face = group[slot]!;
        r.ApplyTo(face.datas!);
        face.ShowFace();
        return filled ? slot : null;
    }

    private static void ReportSlotsClaimedTwice(List<int> slots) =>
        Log.Warning($"saved records claim roster slot(s) {string.Join(", ", slots.Select(CharRecord.Int))} more than once: the later record is kept");

    private bool TemplateExists(int number) => number >= 0 && number < facedata.Length && facedata[number].IsAlive();

    private static CharRecord? Decode(string record)
    {
        CharRecord? r = CharRecord.Decode(record, out string? problem);
        if (problem is not null) Log.Warning($"damaged character record skipped: {problem}");
        return r;
    }

    /// <summary>Sets the arena nickname and stores it at once.</summary>
    public void SaveNick(string v)
    {
        rtData ??= new UserData();
        rtData.nick = v;
        Preferences.SetString("nickname", ToBase64(v));
        if (!Preferences.Flush()) Log.Error("nickname could not be written to storage");
    }

    /// <summary>Reads the arena nickname; a missing or damaged value reads as the empty text.</summary>
    public void LoadNick()
    {
        rtData ??= new UserData();
        string stored = Preferences.GetString("nickname");
        var bytes = new byte[stored.Length];
        if (Convert.TryFromBase64String(stored, bytes, out int length))
        {
            rtData.nick = Encoding.UTF8.GetString(bytes, 0, length);
            return;
        }
        Log.Warning("stored nickname is damaged; it reads as empty");
        rtData.nick = "";
    }

    private static string ToBase64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The player's four squads as an arena squad string: each filled slot's record followed by ":".</summary>
    public string GetArenaSData()
    {
        var sb = new StringBuilder();
        for (int slot = 0; slot < SquadSlots; slot++)
            if (RecordIn(group, slot) is not null) sb.Append(MakeCharSave(group[slot], slot)).Append(':');
        return sb.ToString();
    }

    /// <summary>
    /// Replaces the opponent's squad with the portraits decoded from a squad string. Damaged records are skipped
    /// with one warning for the whole string: the string comes from another player, who may send thousands.
    /// </summary>
    public void MakeArenaSData(string v)
    {
        if (duelData is null)
        {
            Log.Warning("no arena opponent to take the squad");
            return;
        }
        DestroyPortraits(duelData.sdata);
        duelData.sdata = new CharFace?[SquadSlots];
        int skipped = 0;
        string? first = null;
        foreach (string piece in v.Split(':'))
        {
            string? problem = MakeSData(duelData.sdata, piece);
            if (problem is null) continue;
            skipped++;
            first ??= problem;
        }
        if (skipped > 0) Log.Warning($"opponent's squad: {skipped} damaged record(s) skipped, the first for {first}");
    }

    /// <summary>
    /// Decodes one record of another player's squad into <paramref name="f"/>. Anything a squad can not hold
    /// (the waiting room, a second record for a slot, out-of-range numbers) is skipped; the reason is returned
    /// for the caller to report, none when the record was taken or was empty.
    /// </summary>
    public string? MakeSData(CharFace?[] f, string record)
    {
        CharRecord? r = CharRecord.Decode(record, out string? damage);
        if (r is null) return damage;
        string? problem =
            r.slot is < 0 or >= SquadSlots || r.slot >= f.Length ? $"slot {r.slot}"
            : r.group is < 0 or > 3 ? $"group {r.group}"
            : r.index is < 0 or > 4 ? $"index {r.index}"
            : !TemplateExists(r.charNo) ? $"template {r.charNo}"
            : f[r.slot].IsAlive() ? $"second record for slot {r.slot}"
            : null;
        if (problem is not null) return problem;
        CharFace face = Instantiate(facedata[r.charNo]);
        if (!face.datas.IsAlive())
        {
            Destroy(face.Owner);
            return $"template {r.charNo} has no record";
        }
        face.Owner.Name = "DUEL" + CharRecord.Int(r.slot);
        CharData d = face.datas!;
        d.group = r.group;
        d.index = r.index;
        d.m_charNo = r.charNo;
        r.ApplyTo(d);
        face.ShowFace();
        f[r.slot] = face;
        return null;
    }

    /// <summary>Destroys the opponent's squad portraits.</summary>
    public void DuelClear()
    {
        if (duelData is null) return;
        DestroyPortraits(duelData.sdata);
        duelData.sdata = null;
    }

    private static void DestroyPortraits(CharFace?[]? faces)
    {
        if (faces is null) return;
        foreach (CharFace? face in faces)
            if (face.IsAlive()) Destroy(face!.Owner);
    }
}
