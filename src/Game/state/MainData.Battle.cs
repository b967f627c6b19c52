namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>Lost members remembered at most.</summary>
    private const int MaxDeadFriends = 99;

    /// <summary>Guard of the prisoner placement: above 0 once this battle's prisoners were placed.</summary>
    public int isSetPrison;

    /// <summary>The running battle's result was already sent.</summary>
    public bool isEndCheckd;

    /// <summary>
    /// The running battle is an arena battle: nothing of it is saved (the hub restores the roster from the saved
    /// game), so a member lost in it must not enter the saved history of the lost either.
    /// </summary>
    public bool isArenaBattle;

    /// <summary>Portraits of members lost for good in the running battle; they go when its scene ends.</summary>
    private readonly List<CharFace> lostPortraits = [];

    /// <summary>
    /// A unit fell or surrendered: lowers its side's count (a fallen enemy adds ten gold per level to the pay) and
    /// sends the result to the scene controller on "MainCamera" once one side is gone. A win is tested first.
    /// </summary>
    public void EndCheck(CSIDE side, int lv, CharControl? cc)
    {
        if (isEndCheckd)
        {
            Log.Info("?? end check fail!!");
            return;
        }
        if (cc is not null) GlobalData.enemylist.Remove(cc);
        switch (side)
        {
            case CSIDE.ALLOW:
                GlobalData.m_allysize -= 1;
                break;
            case CSIDE.ENEMY:
                GlobalData.m_enemysize -= 1;
                GlobalData.m_price += lv * 10;
                break;
            case CSIDE.NEUTRAL:
                GlobalData.m_npcsize -= 1;
                break;
        }
        bool? win = GlobalData.m_enemysize <= 0 ? true : GlobalData.m_allysize <= 0 ? false : null;
        if (win is null) return;
        isEndCheckd = true;
        SceneObject.Find("MainCamera")?.SendMessage("EndGameStage", win.Value);
    }

    /// <summary>An enemy surrendered: it joins the waiting room after the battle.</summary>
    public void AddPrison(CharData cd)
    {
        prisons.Add(cd);
        isSetPrison = 0;
    }

    /// <summary>Places this battle's prisoners in the free waiting-room slots, in order; the rest are dropped.</summary>
    public void SetPrison()
    {
        if (isSetPrison > 0) return;
        isSetPrison += 1;
        int slot = SquadSlots;
        foreach (CharData cd in prisons)
        {
            if (!cd.IsAlive()) continue;
            slot = FirstEmpty(group, slot);
            if (slot < 0) return;
            AddGroupCharData(cd, WaitingRoom, slot - SquadSlots);
        }
    }

    public string GetPrisons() => Lines(prisons.Select(cd => cd.Line));

    /// <summary>A member was defeated: the first defeat injures, a defeat while injured loses the member; the hero is exempt.</summary>
    public void AddDeads(CharData cd, int slot)
    {
        if (cd.m_type == CTYPE.HERO) return;
        if (cd.health == CHEALTH.NORMAL)
        {
            cd.health = CHEALTH.INJURED;
            deadlocal.Add(cd.Line);
            return;
        }
        if (slot >= 0 && slot < RosterSlots)
        {
            // The fallen unit still shows this record until the battle ends, so the portrait goes with the scene.
            if (group[slot].IsAlive()) lostPortraits.Add(group[slot]!);
            group[slot] = null;
        }
        deadlocal.Add(cd.Line);
        if (!isArenaBattle && deadfriends.Count < MaxDeadFriends) deadfriends.Add(cd.Line);
    }

    public string GetDeads() => Lines(deadlocal);

    /// <summary>Destroys the portraits of the members lost in the battle whose scene ends.</summary>
    public void DestroyLostPortraits()
    {
        foreach (CharFace face in lostPortraits)
            if (face.IsAlive()) Destroy(face.Owner);
        lostPortraits.Clear();
    }

    private static string Lines(IEnumerable<string> lines)
    {
        string text = string.Concat(lines.Select(l => l + "\n"));
        return text.Length == 0 ? "NONE" : text;
    }

    /// <summary>After six straight wins, a chance of 49 in 100 of a challenge (which resets the streak).</summary>
    public bool isDozun()
    {
        if (wincnt < 6) return false;
        if (Rand.Range(0, 100) <= 50) return false;
        wincnt = 0;
        return true;
    }

    /// <summary>Adds a hit's damage (plus a small random fraction) to the battle's score and keeps the best.</summary>
    public void AddMaxDamage(int v)
    {
        mCurrentDamage += v + Rand.Range(0f, 0.1999f);
        if (mCurrentDamage <= mMaxDamage) return;
        mMaxDamage = mCurrentDamage;
        SaveDamage();
    }

    public void SaveDamage() => Preferences.SetFloat("mMaxDamage", mMaxDamage);

    /// <summary>The running battle's damage score.</summary>
    public int GetMaxDamage() => (int)mCurrentDamage;
}
