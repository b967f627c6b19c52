namespace Brackwell.Game.State;

public partial class MainData
{
    public const int SquadSlots = 20;
    public const int WaitingRoom = 5;
    public const int StageCount = 5;
    public const float MaxMoney = 9999999;

    /// <summary>Portrait templates 0 to 4 are the recruitable classes, 5 the hero, 6 the dog.</summary>
    public const int RecruitClasses = 5, HeroTemplate = 5, DogTemplate = 6;

    /// <summary>Recruits and nameless members draw names from here to the end of the pool.</summary>
    private const int FirstPoolName = 6;

    private const int ShopRecruits = 10;

    /// <summary>The roster (or shop) slot of squad g, index i; the waiting room is group 5 at 20 + i.</summary>
    public static int SlotOf(int g, int i) => g == WaitingRoom ? SquadSlots + i : 5 * g + i;

    /// <summary>The record in a slot, or none.</summary>
    private static CharData? RecordIn(CharFace?[]? slots, int slot)
    {
        CharFace? face = slots is not null && slot >= 0 && slot < slots.Length ? slots[slot] : null;
        return face.IsAlive() && face!.datas.IsAlive() ? face.datas : null;
    }

    /// <summary>The new-game roster: the hero, two attackers and the dog.</summary>
    public void Init(bool needLoad)
    {
        m_ending = 0;
        mVolume = StoredFloat("sound", 1);
        ApplyVolume();
        m_chapter = 0;
        SetStage();
        Array.Fill(stgroup, false);
        ClearRoster();
        deadfriends.Clear();
        // The crew's names follow the system language, not the language picked on the title screen.
        (string first, string second, string third) = App.SystemLanguage switch
        {
            "Korean" => ("카이저", "문빛", "강희"),
            "Japanese" => ("カイザー", "月光", "川岸"),
            _ => ("Kaizer", "Moonlight", "Lakeia"),
        };
        AddGroupName(Template(HeroTemplate), HeroTemplate, 0, 0, mName.Length > 0 ? mName[0] : "", 23);
        AddGroupName(Template(0), 0, 1, 0, second, 0);
        AddGroupName(Template(0), 0, 1, 1, third, 0);
        AddGroupName(Template(DogTemplate), DogTemplate, 1, 2, first, 21);
        DelShop();
        if (needLoad && Preferences.HasKey("date")) Load();
    }

    /// <summary>New flags for the chapter's stages (chapter 0 is the only one).</summary>
    public void SetStage()
    {
        if (m_chapter == 0) stgroup = new bool[StageCount];
    }

    public void SetChapter(int cid) => Array.Fill(stgroup, false);

    /// <summary>Destroys every roster portrait and empties the slots.</summary>
    private void ClearRoster()
    {
        for (int slot = 0; slot < RosterSlots; slot++) ClearSlot(group, slot);
    }

    private static void ClearSlot(CharFace?[] slots, int slot)
    {
        if (slots[slot].IsAlive()) Destroy(slots[slot]!.Owner);
        slots[slot] = null;
    }

    /// <summary>The portrait template of a number, or none (logged) when the content lacks it.</summary>
    private CharFace? Template(int number)
    {
        if (number >= 0 && number < facedata.Length && facedata[number].IsAlive()) return facedata[number];
        Log.Warning($"no portrait template {number} in \"face\"");
        return null;
    }

    /// <summary>Replaces a slot's portrait with a new one made from the template; none when there is no template.</summary>
    private static CharData? MakePortrait(CharFace?[] slots, int slot, CharFace? o, int data, int g, int i)
    {
        ClearSlot(slots, slot);
        if (!o.IsAlive()) return null;
        CharFace face = Instantiate(o!);
        if (!face.datas.IsAlive())
        {
            Log.Warning($"portrait template {data} has no record");
            Destroy(face.Owner);
            return null;
        }
        slots[slot] = face;
        CharData d = face.datas!;
        d.group = g;
        d.index = i;
        d.m_charNo = data;
        return d;
    }

    private string PoolName() => mName.Length > FirstPoolName ? mName[Rand.Range(FirstPoolName, mName.Length)] : "";

    private int RandomPersonality() => Rand.Range(0, Math.Max(1, ptype.Length));

    public void AddGroupName(CharFace? o, int data, int g, int i, string name, int inum)
    {
        int slot = SlotOf(g, i);
        CharData? d = MakePortrait(group, slot, o, data, g, i);
        if (d is null) return;
        d.name = name;
        d.face = inum;
        d.p_type = RandomPersonality();
        group[slot]!.ShowFace();
    }

    /// <summary>
    /// Makes a portrait for a stored record; the waiting room takes the stored slot when it matches the index and
    /// otherwise the slot of the index the stored slot implies. Yields the roster slot, or -1 when out of range.
    /// </summary>
    public int AddGroup(int idx, CharFace? o, int data, int g, int i)
    {
        int slot = StoredSlot(idx, g, ref i);
        if (slot < 0 || slot >= RosterSlots) return -1;
        CharData? d = MakePortrait(group, slot, o, data, g, i);
        if (d is null) return -1;
        d.p_type = RandomPersonality();
        return slot;
    }

    /// <summary>The roster slot a stored record takes (see <see cref="AddGroup"/>); a waiting-room index is corrected with it.</summary>
    private static int StoredSlot(int idx, int g, ref int i)
    {
        int slot = SlotOf(g, i);
        if (g != WaitingRoom || idx == slot) return slot;
        i = idx % SquadSlots;
        return SquadSlots + i;
    }

    public void AddGroupShop(CharFace? o, int data, int g, int i, int level)
    {
        group_shop ??= new CharFace?[ShopSlots];
        int slot = SlotOf(g, i);
        CharData? d = MakePortrait(group_shop, slot, o, data, g, i);
        if (d is null) return;
        d.name = PoolName();
        d.face = Rand.Range(0, 20);
        d.p_type = RandomPersonality();
        // A recruit stays below the hero's level.
        LevelUp(d, level > d.lv ? Rand.Range(0, level - d.lv) : 0);
        group_shop[slot]!.ShowFace();
    }

    /// <summary>Makes a portrait around an existing record (a prisoner), in place of the template's own record.</summary>
    public void AddGroupCharData(CharData cd, int g, int i)
    {
        int slot = SlotOf(g, i);
        CharData? own = MakePortrait(group, slot, Template(cd.m_charNo), cd.m_charNo, g, i);
        if (own is null) return;
        CharFace face = group[slot]!;
        Destroy(own.Owner == face.Owner ? own : own.Owner);
        cd.Transform.SetParent(face.Transform, false);
        face.datas = cd;
        cd.group = g;
        cd.index = i;
        if (cd.name.Length == 0) cd.name = PoolName();
        face.ShowFace();
    }

    /// <summary>A copy of a portrait placed in a group, not stored in any slot.</summary>
    public CharFace SetInitData(CharFace src, int g, int i)
    {
        CharFace face = Instantiate(src);
        if (face.datas.IsAlive())
        {
            face.datas!.group = g;
            face.datas.index = i;
        }
        return face;
    }

    /// <summary>Fills the shop with ten fresh recruits below the hero's level.</summary>
    public void InitShop()
    {
        DelShop();
        group_shop = new CharFace?[ShopSlots];
        int level = FindHero()?.datas?.lv ?? 1;
        for (int n = 0; n < ShopRecruits; n++)
        {
            int t = Rand.Range(0, RecruitClasses);
            AddGroupShop(Template(t), t, n / 5, n % 5, level);
        }
    }

    public void DelShop()
    {
        if (group_shop is not null)
            for (int slot = 0; slot < group_shop.Length; slot++) ClearSlot(group_shop, slot);
        group_shop = null;
    }

    /// <summary>Several level-ups, then the price follows the level.</summary>
    public void LevelUp(CharData d, int up)
    {
        for (int n = 0; n < up; n++) LevelUp(d);
        d.shopprice = d.price * d.lv;
    }

    /// <summary>One level-up by the personality's gains, up to level 50.</summary>
    public void LevelUp(CharData d)
    {
        if (d.lv >= CharRecord.MaxLevel) return;
        LevelData? e = d.p_type >= 0 && d.p_type < lvdata.Length ? lvdata[d.p_type] : null;
        if (e is null)
        {
            Log.Warning($"no level gains for personality {d.p_type}; level-up of \"{d.name}\" skipped");
            return;
        }
        d.mhp += Rand.Range(e.hp_min, e.hp_max);
        d.mmp += Rand.Range(e.mp_min, e.mp_max);
        d.att += Rand.Range(e.att_min, e.att_max);
        d.arp -= Rand.Range(e.arp_min, e.arp_max);
        d.mov += Rand.Range(e.mov_min, e.mov_max);
        d.m_mass += 1;
        d.exp = 0;
        d.lv += 1;
    }

    /// <summary>Pays gold in; the whole amount gets a new random fraction, kept within 0 and 9999999.</summary>
    public void AddMoney(int v)
    {
        float whole = MathF.Truncate(Math.Clamp(m_money + v, 0, MaxMoney));
        m_money = MathF.Min(MaxMoney, whole + Rand.Range(0.00001f, 0.99999f));
        ShowMoney();
    }

    /// <summary>Pays gold out: 0 after paying, 1 (nothing changed) when the gold does not suffice; never above the cap.</summary>
    public int DelMoney(int v)
    {
        if (m_money - v < 0) return 1;
        m_money = MathF.Min(MaxMoney, m_money - v);
        ShowMoney();
        return 0;
    }

    private void ShowMoney()
    {
        ITextDisplay? display = SceneObject.Find("totalmoney")?.GetComponent<ITextDisplay>();
        if (display is not null) display.Text = MoneyText();
    }

    /// <summary>The gold line of the hub: the text table's word for gold and the amount, rounded ("GOLD G 1000").</summary>
    public string MoneyText() => $"{R.money} {m_money.ToString("G #0", CultureInfo.InvariantCulture)}";

    /// <summary>The first roster portrait of the hero class, or none.</summary>
    public CharFace? FindHero()
    {
        for (int slot = 0; slot < RosterSlots; slot++)
            if (RecordIn(group, slot)?.m_type == CTYPE.HERO) return group[slot];
        return null;
    }

    /// <summary>Filled slots of the squads (t = 0) or of the waiting room.</summary>
    public int GetGroupCount(int t)
    {
        (int from, int to) = t == 0 ? (0, SquadSlots) : (SquadSlots, RosterSlots);
        int n = 0;
        for (int slot = from; slot < to; slot++)
            if (RecordIn(group, slot) is not null) n++;
        return n;
    }

    /// <summary>Empty waiting-room slots.</summary>
    public int GetWaitSlot() => RosterSlots - SquadSlots - GetGroupCount(1);

    private int FirstEmpty(CharFace?[] slots, int from)
    {
        for (int slot = from; slot < slots.Length; slot++)
            if (RecordIn(slots, slot) is null) return slot;
        return -1;
    }

    /// <summary>Detaches every roster portrait from its parent so that it survives a scene load.</summary>
    public void SetDestory()
    {
        foreach (CharFace? face in group)
            if (face.IsAlive()) face!.Transform.SetParent(null, true);
    }

    /// <summary>
    /// Hires a shop recruit into the first free waiting-room slot. Yields none on success, else the refusal text
    /// for the message dialog (waiting room full, too little gold).
    /// </summary>
    public string? Buy(CharFace recruit)
    {
        int shopSlot = group_shop is null ? -1 : Array.IndexOf(group_shop, recruit);
        CharData? d = RecordIn(group_shop, shopSlot);
        if (d is null) return null;
        int wait = FirstEmpty(group, SquadSlots);
        if (wait < 0) return R.waitfull;
        if (m_money < d.shopprice) return R.needmoney;
        group_shop![shopSlot] = null;
        d.group = WaitingRoom;
        d.index = wait - SquadSlots;
        group[wait] = recruit;
        DelMoney(d.shopprice);
        return null;
    }

    /// <summary>Dismisses a member into the first free shop slot for half its price; none on success, else the refusal.</summary>
    public string? Sell(CharFace member)
    {
        int slot = Array.IndexOf(group, member);
        CharData? d = RecordIn(group, slot);
        if (d is null) return null;
        if (d.m_type == CTYPE.HERO) return R.sellhero;
        group_shop ??= new CharFace?[ShopSlots];
        int s = FirstEmpty(group_shop, 0);
        if (s < 0) return R.sellfull;
        group[slot] = null;
        group_shop[s] = member;
        d.group = s / 5;
        d.index = s % 5;
        AddMoney(d.shopprice / 2);
        return null;
    }

    /// <summary>Heals an injured member for its price, paid first; none on success, else the refusal.</summary>
    public string? Heal(CharFace member)
    {
        CharData? d = member.IsAlive() && member.datas.IsAlive() ? member.datas : null;
        if (d is null || d.health != CHEALTH.INJURED) return null;
        if (DelMoney(d.shopprice) != 0) return R.needmoney;
        d.health = CHEALTH.NORMAL;
        return null;
    }

    /// <summary>The arena cure price: injured members of slots 0 to 22.</summary>
    public int GetArenaInjured()
    {
        // Summed wide: many members at high levels could pass the range of an int, and a wrapped sum is a gift.
        long sum = 0;
        for (int slot = 0; slot <= 22; slot++)
            if (RecordIn(group, slot) is { health: CHEALTH.INJURED } d) sum += d.shopprice;
        return (int)Math.Min(sum, int.MaxValue);
    }

    public void HealArenaInjured()
    {
        for (int slot = 0; slot < RosterSlots; slot++)
            if (RecordIn(group, slot) is { health: CHEALTH.INJURED } d) d.health = CHEALTH.NORMAL;
    }

    /// <summary>The face number of the most experienced member (lowest slot on a tie), "0" for an empty roster.</summary>
    public string GetChid()
    {
        CharData? best = null;
        for (int slot = 0; slot < RosterSlots; slot++)
            if (RecordIn(group, slot) is { } d && (best is null || d.exp > best.exp)) best = d;
        return best is null ? "0" : CharRecord.Int(best.face);
    }
}
