namespace Brackwell.Game.Battle;

public partial class CharControl
{
    /// <summary>Magic points a skill needs (strictly more than this) and spends.</summary>
    public const float SkillCost = 10;

    /// <summary>A hit below this share of the full hit points may make an enemy surrender.</summary>
    private const float SurrenderShare = 0.2f;

    private const int SurrenderChance = 20, FlinchChance = 30;

    /// <summary>Experience that makes a level.</summary>
    private const int LevelExp = 100;

    public const string LevelUpText = "LEVEL UP!";

    /// <summary>Fires the unit's shot; the classes with a skill spend magic points on a stronger one.</summary>
    public virtual void Attack() => NormalShot();

    /// <summary>
    /// The attack of a class with a skill: with more than <see cref="SkillCost"/> magic points the skill shot from the
    /// template at that path (the normal shot when it is missing) with its bubble, before or after the shot, paying
    /// <paramref name="cost"/>; otherwise the normal shot.
    /// </summary>
    protected void AttackWithSkill(string template, float damage, int? effect, bool sayFirst, float cost = SkillCost)
    {
        if (mp <= SkillCost || !datas.IsAlive())
        {
            NormalShot();
            return;
        }
        if (sayFirst) OnAddChatBox(datas!.skill_name);
        Fire(Resources.Load<shot_root>(template) ?? flame, damage, effect);
        mp -= cost;
        if (!sayFirst) OnAddChatBox(datas!.skill_name);
    }

    /// <summary>The normal shot: a copy of the class's projectile with the record's attack.</summary>
    private void NormalShot()
    {
        if (datas.IsAlive()) Fire(flame, datas!.att);
    }

    /// <summary>
    /// A copy of a projectile template leaves 50 above the unit the way it faces, with the unit as its shooter and the
    /// record's shot range; <paramref name="effect"/> overrides the template's skill flag.
    /// </summary>
    protected void Fire(shot_root? template, float damage, int? effect = null)
    {
        if (!template.IsAlive())
        {
            Log.Warning($"unit \"{Name}\" has no projectile template", this);
            return;
        }
        shot_root shot = Instantiate(BattleCopies.Kept(template!));
        if (effect is int e) shot.effect = e;
        shot.attack = damage;
        shot.m_from = this;
        shot.m_lenth = datas!.shotlen;
        shot.SetPosition(Transform.Position + new Vector3(0, 50, 0));
        shot.SetDir(new Vector3(lotate * -0.5f, 0, 0));
        shot.PlaySoundOne(sndfx);
    }

    /// <summary>
    /// A hit of <paramref name="v"/> (negative: a heal) from <paramref name="cc"/>. Gives 0 for a unit that surrendered
    /// (before or by this hit) or stands at peace, the hit points left while the unit stands, and <paramref name="v"/>
    /// when the hit fells it.
    /// </summary>
    public float Damage(float v, CharControl? cc)
    {
        // After the battle's end nothing counts any more: no injuries, prisoners or score.
        if (m_state is CSTATE.PEACE or CSTATE.GIVEUP) return 0;
        if (m_state == CSTATE.DEAD) return hp;
        MainData? md = MainData.Handle;
        CharData d = datas!;
        md?.AddMaxDamage((int)MathF.Abs(v));
        hp -= v;
        ShowNumber(v);
        if (v <= 0) PayHealer(cc);
        ShowHeadIcon(hp < 0.25f * d.mhp ? "st_damage" : hp < 0.5f * d.mhp ? "st_back" : "st_normal");
        if (v < 0) return hp;
        if (md is not null && TrySurrender(md, cc)) return 0;
        if (HasEnemy && cc.IsAlive() && MathF.Abs(X - Enemy!.X) > d.attlen && MathF.Abs(X - cc!.X) <= d.attlen) m_enemy = cc;
        int r = Rand.Range(0, 100);
        switch (m_type)
        {
            case CTYPE.TANKER when mp > v:
                OnAddChatBox(d.skill_name);
                mp -= v;
                SetState(CSTATE.GUARD);
                return hp;
            case CTYPE.HERO:
                break;
            case CTYPE.DOG:
                SetState(CSTATE.RUN);
                break;
            default:
                if (r < FlinchChance) SetState(CSTATE.BACK);
                break;
        }
        if (hp >= 1) return hp;
        Fall(md, cc);
        return v;
    }

    /// <summary>The floating number: red for a hit, yellow (and empty for 0) for a heal.</summary>
    private void ShowNumber(float v)
    {
        SceneObject? template = Resources.Load<SceneObject>("fx_damage");
        if (template is null) return;
        SceneObject number = OnHitAdd(BattleCopies.Kept(template), Transform.Position);
        if (number.GetComponent<SpriteFont>() is not { } font) return;
        font.text = NumberText(MathF.Abs(v));
        Color c = v > 0 ? Color.Red : Color.Yellow;
        font.topColor = c;
        font.botColor = c;
    }

    // The texts of the amounts shown so far: a battle hits with a few amounts over and over. Game thread only.
    private static readonly Dictionary<float, string> NumberTexts = [];
    private const int MaxNumberTexts = 1024;

    /// <summary>An amount as the floating number shows it: a whole number without sign, empty for 0.</summary>
    private static string NumberText(float amount)
    {
        if (NumberTexts.TryGetValue(amount, out string? text)) return text;
        if (NumberTexts.Count >= MaxNumberTexts) NumberTexts.Clear();
        return NumberTexts[amount] = amount.ToString("#", CultureInfo.InvariantCulture);
    }

    /// <summary>Healing pays the healer: 1 at the same level, else the levels it is below this unit.</summary>
    private void PayHealer(CharControl? cc)
    {
        // A healer removed while its shot flew still earns on its record.
        if (cc is null || !cc.datas.IsAlive()) return;
        CharData healer = cc.datas!;
        healer.exp += healer.lv == datas!.lv ? 1 : Math.Max(0, datas.lv - healer.lv);
        if (cc.m_type == CTYPE.HEALER && healer.exp >= LevelExp) LevelUp(cc);
    }

    /// <summary>
    /// A badly wounded enemy up to the hero's level, with room left in the waiting room, has one chance in five, once,
    /// to give up and join the player after the battle.
    /// </summary>
    private bool TrySurrender(MainData md, CharControl? cc)
    {
        CharData d = datas!;
        if (hp <= 0 || GlobalData.m_herolevel < d.lv || side != CSIDE.ENEMY || !b_giveup) return false;
        if (md.GetWaitSlot() - md.prisons.Count < 1 || m_type is CTYPE.DOG or CTYPE.HERO || hp >= SurrenderShare * d.mhp) return false;
        b_giveup = false;
        if (Rand.Range(0, 100) >= SurrenderChance) return false;
        if (cc.IsAlive()) cc!.ResetEnemy();
        side = CSIDE.NEUTRAL;
        SetState(CSTATE.GIVEUP);
        OnAddChatBoxTime(md.R.jointext, 999);
        GlobalData.enemylist.Remove(this);
        GlobalData.m_enemysize -= 1;
        GlobalData.m_npcsize += 1;
        md.AddPrison(d);
        EndCheck();
        return true;
    }

    /// <summary>The unit falls: the shooter earns experience for an enemy, a member of the player is injured or lost.</summary>
    private void Fall(MainData? md, CharControl? cc)
    {
        CharData d = datas!;
        if (side != CSIDE.ALLOW) PayShooter(cc);
        else md?.AddDeads(d, index);
        SetState(CSTATE.DEAD);
        OnAddChatBox(d.say_dead);
        if (cc.IsAlive() && cc!.datas.IsAlive()) cc.OnAddChatBox(cc.datas!.say_win);
    }

    /// <summary>5 per level the fallen unit was above the shooter, 5 for the same level, nothing for a weaker one.</summary>
    private void PayShooter(CharControl? cc)
    {
        if (cc is null || !cc.datas.IsAlive()) return;
        CharData shooter = cc.datas!;
        int g = 5 * (datas!.lv - shooter.lv);
        int gain = g > 0 ? g : g == 0 ? 5 : 0;
        if (gain == 0) return;
        shooter.exp += gain;
        if (cc.m_type != CTYPE.HEALER && shooter.exp >= LevelExp) LevelUp(cc);
    }

    /// <summary>
    /// One level for the unit's record; only a level actually gained (not at the cap) is listed in the battle's
    /// level-up lines and announced over the unit.
    /// </summary>
    private static void LevelUp(CharControl u)
    {
        MainData? md = MainData.Handle;
        CharData d = u.datas!;
        if (md is null) return;
        int before = d.lv;
        md.LevelUp(d, 1);
        if (d.lv == before) return;
        md.levelupdata += d.name + " +1\n";
        if (u.IsAlive()) u.OnAddChatBox(LevelUpText);
    }

    /// <summary>Removes a unit whose fall has ended: its icons go, the battle counts the fall, the object goes.</summary>
    public void Dead()
    {
        cmdlist = null;
        if (g_foot.IsAlive())
        {
            Destroy(g_head);
            Destroy(g_foot);
        }
        if (GameMain.Target.IsAlive() && GameMain.Target!.id == id) GameMain.mousepos = Transform.Position;
        EndCheck();
        Destroy(Owner);
    }

    public void EndCheck() => MainData.Handle?.EndCheck(side, datas.IsAlive() ? datas!.lv : 0, this);

    /// <summary>A speech bubble, unless the last one still shows.</summary>
    public virtual void OnAddChatBox(string txt)
    {
        if (GetChatBox().IsAlive()) return;
        AddBubble(txt, fx_chatbox.DefaultTime);
    }

    /// <summary>A speech bubble that stays <paramref name="time"/> seconds, whatever shows already.</summary>
    public virtual void OnAddChatBoxTime(string txt, float time) => AddBubble(txt, time);

    /// <summary>The unit's bubble while it shows; none once it went.</summary>
    public fx_chatbox? GetChatBox() => m_chatbox.IsAlive() && m_chatbox!.Id == chatboxId ? m_chatbox : null;

    private void AddBubble(string txt, float time)
    {
        fx_chatbox? template = Resources.Load<fx_chatbox>("fx_chatbox");
        if (template is null) return;
        fx_chatbox bubble = Instantiate(BattleCopies.Kept(template), Transform.Position + new Vector3(0, 140, 0), template.Transform.Rotation, Transform);
        bubble.SetTime(time);
        bubble.SetText(txt);
        m_chatbox = bubble;
        chatboxId = bubble.Id;
    }

    /// <summary>A copy of an effect at the unit's x and depth (just in front) and at the height of <paramref name="v"/>.</summary>
    public SceneObject OnHit(SceneObject fx, Vector3 v)
    {
        Vector3 p = Transform.Position;
        return Instantiate(fx, new Vector3(p.X, v.Y, p.Z - 1), fx.Transform.Rotation);
    }

    /// <summary>A copy of an effect at <paramref name="v"/>, just in front, carried by the unit.</summary>
    public SceneObject OnHitAdd(SceneObject fx, Vector3 v) =>
        Instantiate(fx, v - new Vector3(0, 0, 10), fx.Transform.Rotation, Transform);

    /// <summary>An existing effect moved to <paramref name="v"/>, just in front, and carried by the unit.</summary>
    public void OnHitAdd2(SceneObject obj, Vector3 v)
    {
        obj.Transform.Position = v - new Vector3(0, 0, 10);
        obj.Transform.SetParent(Transform);
    }

    public static void PlayClip(AudioSource? source, string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (source.IsAlive() && clip is not null) source!.PlayOneShot(clip);
    }

    /// <summary>Replaces the given (non-null) chat lines of the record.</summary>
    public void SetSay(string? start, string? esc, string? win, string? dead)
    {
        if (!datas.IsAlive()) return;
        if (start is not null) datas!.say_start = start;
        if (esc is not null) datas!.say_esc = esc;
        if (win is not null) datas!.say_win = win;
        if (dead is not null) datas!.say_dead = dead;
    }

    public void AttackSay()
    {
        if (datas.IsAlive()) OnAddChatBox(datas!.say_win);
    }

    public void DeadSay() { }
}
