namespace Brackwell.Game.Battle;

/// <summary>
/// One fighter on the battle line, of either side. A scene makes it from its class's template, hands it its record,
/// side, slot, group and command, and registers it; from then on the unit lives by its per-frame step: it searches
/// along x, closes in, attacks, flinches and falls. The battle line is world x, depth rows are world z; the art faces
/// left, and a unit facing right is turned half a turn about the vertical axis.
/// </summary>
public partial class CharControl : Behaviour
{
    /// <summary>Facing values: the unrotated pose looks left.</summary>
    public const float FacesLeft = 10, FacesRight = -10;

    /// <summary>The shortest attack period in seconds: level-ups may drive a record's period down to 0 or below.</summary>
    public const float MinAttackPeriod = 0.1f;

    /// <summary>The unit's record: statistics, level, experience and texts.</summary>
    public CharData? datas;

    /// <summary>Roster slot (0 to 27) of a player's unit, squad slot (0 to 19) of the arena opponent's.</summary>
    public int index;
    public float hp;
    public float mp;

    /// <summary>Current speed along <see cref="direction"/>, world units per second.</summary>
    public float speed;
    public float maxspeed;

    /// <summary>Command group 0 to 3; 5 for a second-side ally.</summary>
    public int group;
    public CTYPE m_type;

    /// <summary>Place in the scene's list of units.</summary>
    public int id;
    public CSIDE side;

    /// <summary>The side whose units this one looks for.</summary>
    public CSIDE eside = CSIDE.ENEMY;
    public int sidedepth;

    /// <summary>Facing: <see cref="FacesLeft"/> or <see cref="FacesRight"/>.</summary>
    public float lotate = FacesLeft;

    /// <summary>Unit vector of travel.</summary>
    public Vector3 direction = Vector3.UnitX;
    public CCOMMAND m_command;
    public CSTATE m_state = CSTATE.WAIT;
    public CDIRECT m_direct;

    /// <summary>Toward the opposing side.</summary>
    public CDIRECT m_attackdir;

    /// <summary>The way to retreat.</summary>
    public CDIRECT m_exitdir;

    /// <summary>Clips "att", "run", "down", "undone" and "guard".</summary>
    public SpriteAnimation? spanim;

    /// <summary>The projectile template of the unit's class.</summary>
    public shot_root? flame;
    public CharControl? m_enemy;

    /// <summary>Seconds until the armed shot leaves.</summary>
    public float mShotTime;

    /// <summary>In the template the shot's moment as a fraction of the attack period; after start-up the delay in seconds.</summary>
    public float mShotTimeMax;
    public bool bShot;

    /// <summary>The arrow keys steer this unit while it is selected.</summary>
    public bool bControl;

    /// <summary>Set in a template or scene to keep <see cref="InitData"/> from touching the unit.</summary>
    public bool isInit;
    public AudioSource? sndfx;

    /// <summary>Move-to point along x; zero for none.</summary>
    public Vector3 m_moveto;

    /// <summary>Arrival tolerance of the move-to point along x.</summary>
    public float m_movetodpi;

    /// <summary>Home depth, taken at start-up.</summary>
    public float z;
    public CommandData[]? cmdlist;

    /// <summary>The one chance to surrender is still open.</summary>
    public bool b_giveup = true;
    public fx_chatbox? m_chatbox;

    // Bubbles are kept for reuse: one that went and was taken again by another unit is no longer this unit's.
    private long chatboxId;

    /// <summary>The head and foot icons: free scene objects that follow the unit.</summary>
    public SceneObject? g_head, g_foot;

    /// <summary>The current target, when it still exists.</summary>
    protected CharControl? Enemy => m_enemy.IsAlive() ? m_enemy : null;

    protected bool HasEnemy => m_enemy.IsAlive();

    protected override void OnStart()
    {
        Vector3 p = Transform.Position;
        Transform.Position = p with { Y = 0 };
        sndfx = MainData.Handle?.snd;
    }

    protected override void OnQuit() => Destroy(this);

    /// <summary>Takes a record in place of the one the unit carried (the template's own, on an object of its own).</summary>
    public void SetData(CharData d)
    {
        if (datas.IsAlive() && !ReferenceEquals(datas, d)) Destroy(datas!.Owner == Owner ? datas : datas.Owner);
        datas = d;
    }

    public void SetPosition(Vector3 v) => Transform.Position = v;

    /// <summary>Moves to a depth row, keeping x and y (the selected unit comes to the main lane).</summary>
    public void SetViewMan(float zz) => Transform.Position = Transform.Position with { Z = zz };

    public void ResetZ() => SetViewMan(z);

    public void SetGroup(int v)
    {
        group = v;
        if (datas.IsAlive()) datas!.group = v;
        ShowHeadIcon("st_normal");
    }

    public void SetMovePosition(Vector3 pos, float v)
    {
        // A falling or surrendered unit stays where it lies; walking there would hold back the end of the battle.
        if (m_state is CSTATE.DEAD or CSTATE.GIVEUP) return;
        m_moveto = pos;
        m_movetodpi = v;
        SetState(CSTATE.MOVETO);
    }

    public void SetPeace() => SetState(CSTATE.PEACE);

    public void ResetEnemy() => m_enemy = null;

    public void SetEnemy(CharControl? c) => m_enemy = c;

    public CharControl? GetEnemy() => m_enemy;

    public CSTATE GetState() => m_state;

    public void SetID(int v) => id = v;

    public int GetID() => id;

    public bool isAnim(string name) => spanim.IsAlive() && spanim!.IsPlaying(name);

    public void CommandProc(CommandData data) { }

    /// <summary>Starts a clip unless it is already playing.</summary>
    private void PlayAnim(string name)
    {
        if (!isAnim(name)) StartAnim(name);
    }

    private void StartAnim(string name)
    {
        if (spanim.IsAlive()) spanim!.Play(name);
    }

    private void StopAnim()
    {
        if (spanim.IsAlive()) spanim!.Stop();
    }

    /// <summary>Enters a state; DEAD is final. MOVETO only starts the run toward the move-to point.</summary>
    public void SetState(CSTATE v)
    {
        if (m_state == CSTATE.DEAD) return;
        switch (v)
        {
            case CSTATE.WAIT or CSTATE.REST or CSTATE.ONLYWAIT:
                m_enemy = null;
                StopAnim();
                break;
            case CSTATE.ATWAIT or CSTATE.ATTACK:
                if (!isAnim("att"))
                {
                    bShot = true;
                    mShotTime = mShotTimeMax;
                    StartAnim("att");
                }
                speed = 0;
                break;
            case CSTATE.RUN or CSTATE.ATRUN:
                Run();
                break;
            case CSTATE.ESCAPE:
                Run();
                m_enemy = null;
                SetDirection(m_exitdir);
                break;
            case CSTATE.ONLYRUN:
                Run();
                m_enemy = null;
                SetDirection(m_attackdir);
                break;
            case CSTATE.BACK or CSTATE.BACK2:
                PlayAnim("undone");
                OnAddChatBox(MainData.Handle?.R.scream ?? "");
                speed = 0;
                break;
            case CSTATE.GUARD:
                PlayAnim("guard");
                speed = 0;
                break;
            case CSTATE.CONTROL:
                StopAnim();
                speed = 0;
                break;
            case CSTATE.DEAD or CSTATE.GIVEUP:
                if (!isAnim("down"))
                {
                    StartAnim("down");
                    PlayClip(sndfx, "sound/sfx_dead1");
                }
                speed = 0;
                break;
            case CSTATE.MOVETO:
                PlayAnim("run");
                m_enemy = null;
                speed = maxspeed;
                return;
            case CSTATE.PEACE:
                if (m_state == CSTATE.GIVEUP) return;
                Enabled = false;
                m_enemy = null;
                StopAnim();
                break;
        }
        m_state = v;
    }

    private void Run()
    {
        PlayAnim("run");
        speed = maxspeed;
    }

    /// <summary>Stores a group command and enters the state it implies.</summary>
    public void SetCommand(CCOMMAND v)
    {
        m_command = v;
        switch (v)
        {
            case CCOMMAND.ATTACK:
                SetDirection(m_attackdir);
                SetState(CSTATE.RUN);
                break;
            case CCOMMAND.WAIT:
                SetState(CSTATE.ONLYWAIT);
                break;
            case CCOMMAND.RUN:
                SetState(CSTATE.ONLYRUN);
                break;
            case CCOMMAND.ESCAPE:
                SetDirection(m_exitdir);
                SetState(CSTATE.ESCAPE);
                break;
            case CCOMMAND.ATWAIT:
                SetState(CSTATE.WAIT);
                break;
            case CCOMMAND.REST:
                SetState(CSTATE.REST);
                break;
            case CCOMMAND.MOVETO:
                SetState(CSTATE.MOVETO);
                break;
        }
    }

    /// <summary>Sets the direction of travel and the facing.</summary>
    public void SetDirection(CDIRECT v)
    {
        switch (v)
        {
            case CDIRECT.WAIT:
                speed = 0;
                break;
            case CDIRECT.LEFT:
                speed = maxspeed;
                direction = -Vector3.UnitX;
                lotate = FacesLeft;
                break;
            case CDIRECT.RIGHT:
                speed = maxspeed;
                direction = Vector3.UnitX;
                lotate = FacesRight;
                break;
            case CDIRECT.REFLECT:
                speed = maxspeed;
                direction = direction with { X = -direction.X };
                break;
        }
        m_direct = v;
    }

    /// <summary>Sets the side, its icons, directions and the side searched for.</summary>
    public void SetSide(CSIDE v)
    {
        side = v;
        switch (v)
        {
            case CSIDE.ALLOW or CSIDE.ALLOW2:
                g_head = MakeIcon(g_head, "status/status_iconh", new Vector3(0, 160, 0));
                g_foot = MakeIcon(g_foot, "status/status_icon", new Vector3(0, 0.1f, 0));
                if (v == CSIDE.ALLOW && g_head.IsAlive() && Camera.Main is { } main) g_head!.Transform.EulerAngles = main.Transform.EulerAngles;
                if (v == CSIDE.ALLOW2) SetGroup(5);
                SetDirection(CDIRECT.RIGHT);
                m_attackdir = CDIRECT.RIGHT;
                m_exitdir = CDIRECT.LEFT;
                break;
            case CSIDE.ENEMY:
                g_foot = MakeIcon(g_foot, "status/status_icon", new Vector3(0, 0.1f, 0));
                SetDirection(CDIRECT.LEFT);
                m_attackdir = CDIRECT.LEFT;
                m_exitdir = CDIRECT.RIGHT;
                break;
            default:
                speed = 0;
                m_attackdir = CDIRECT.WAIT;
                m_exitdir = CDIRECT.LEFT;
                m_direct = CDIRECT.WAIT;
                if (this is Healer) eside = v;
                return;
        }
        eside = this is Healer ? v : v == CSIDE.ENEMY ? CSIDE.ALLOW : CSIDE.ENEMY;
    }

    /// <summary>An icon made from its template when the unit has none yet, placed at <paramref name="at"/>.</summary>
    private static SceneObject? MakeIcon(SceneObject? icon, string template, Vector3 at)
    {
        if (icon.IsAlive()) return icon;
        SceneObject? source = Resources.Load<SceneObject>(template);
        if (source is null) return null;
        SceneObject made = Instantiate(source);
        made.Transform.Position = at;
        return made;
    }

    /// <summary>The head icon shows frame <see cref="group"/> of one of its clips.</summary>
    private void ShowHeadIcon(string clip)
    {
        if (g_head.IsAlive()) g_head!.GetComponent<SpriteAnimation>()?.ShowFrame(clip, group);
    }

    /// <summary>The projectile template of each class.</summary>
    public static string ShotTemplate(CTYPE t) => t switch
    {
        CTYPE.ATTACKER => "spr_sword",
        CTYPE.ARCHER => "spr_arrow",
        CTYPE.TANKER => "spr_punch",
        CTYPE.BOMBER => "spr_bomb",
        CTYPE.HEALER => "spr_heal",
        CTYPE.HERO => "spr_kick",
        _ => "spr_bite",
    };

    /// <summary>Start-up from the record; called once by the scene when it registers the unit.</summary>
    public void InitData()
    {
        if (isInit) return;
        if (!datas.IsAlive())
        {
            Log.Error($"unit \"{Name}\" has no record", this);
            return;
        }
        CharData d = datas!;
        SetSide(side);
        BattleCopies.Prepare();
        flame = Resources.Load<shot_root>(ShotTemplate(d.m_type));
        hp = d.mhp;
        mp = d.mmp;
        spanim = GetComponent<SpriteAnimation>();
        float p = d.arp / 1000f;
        if (!(p >= MinAttackPeriod))
        {
            Log.Warning($"attack period {d.arp.ToString(CultureInfo.InvariantCulture)} ms of \"{d.name}\" is taken as " +
                $"{(MinAttackPeriod * 1000).ToString(CultureInfo.InvariantCulture)} ms", this);
            p = MinAttackPeriod;
        }
        spanim?.SetClipSpeed("att", spanim.GetClipSpeed("att") / p);
        mShotTime = mShotTimeMax = p * mShotTimeMax;
        maxspeed = d.mov;
        SetState(CSTATE.RUN);
        z = Transform.Position.Z;
        m_type = d.m_type;
        group = d.group;
        MainData.Handle?.WriteClassTexts(d);
        SetCommand(m_command);
    }
}
