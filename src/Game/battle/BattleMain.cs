namespace Brackwell.Game.Battle;

/// <summary>
/// The controller of a stage battle, on "MainCamera": it places the player's squads in formation rows and brings in
/// the enemies, pans the camera across the battle line and then follows the selected unit, reads taps (select a
/// unit, cycle a squad's command, line the army up, tap the ground) and the arrow keys, and runs the time limit. The
/// variants <see cref="GameMain"/>, <see cref="dozun"/> and <see cref="slum_0"/> are this controller with the
/// differences of their <see cref="BattleVariant"/>.
/// </summary>
public partial class BattleMain : Scene
{
    /// <summary>First-row depths of squads 0 to 3, the depth step inside a squad, the main lane.</summary>
    public const float STARTZ = 730, STARTZ2 = 720, STARTZ3 = 710, STARTZ4 = 700, ZDEPTH = 30, MAINZ = 545;
    public const float MAPMAXW = 1500;

    /// <summary>The camera's smallest x (half the design width); its largest is the line's length less this.</summary>
    public const float DefaultCenterX = 241;

    /// <summary>Seconds of the opening pan, and how far the camera starts off along its right axis.</summary>
    private const float PanTime = 4, PanStart = 1500;

    private static readonly float[] FirstRows = [STARTZ, STARTZ2, STARTZ3, STARTZ4];

    /// <summary>The selected unit of a battle of this controller, or none.</summary>
    public static CharControl? Target;

    /// <summary>Where the camera goes while no unit is selected.</summary>
    public static Vector3 mousepos;

    public Scene? game;

    /// <summary>Length of the battle line: the width of the sprite on "Land".</summary>
    public float MaxWorldLen;

    /// <summary>The label of the time left.</summary>
    public SpriteFont? timaBar;

    /// <summary>Seconds left of the time limit.</summary>
    public float mTimeBarTime;
    public SceneObject? g_archer, g_attack, g_hero, g_destroyer, g_tanker, g_healer, g_dog;

    /// <summary>The opening pan runs.</summary>
    public bool isStart = true;

    /// <summary>The physics gravity of the battle.</summary>
    public Vector3 mGravity;
    public AudioSource? sound;

    /// <summary>The view-point marker.</summary>
    public SceneObject? m_point;

    /// <summary>Time into the opening pan.</summary>
    public float mTime;
    public float CenterX = DefaultCenterX;

    /// <summary>How this controller differs from the stage battle.</summary>
    protected virtual BattleVariant Variant => BattleVariant.Stage;

    /// <summary>The selected unit: this controller's static (the variants the units read keep their own).</summary>
    protected virtual CharControl? Selected
    {
        get => Target;
        set => Target = value;
    }

    /// <summary>The camera goal while nothing is selected.</summary>
    protected virtual Vector3 Goal
    {
        get => mousepos;
        set => mousepos = value;
    }

    private Camera? Cam => _mainCam;

    protected override void OnCreate()
    {
        Physics.Gravity = mGravity;
        if (Variant.MakesContext) pMe = new MainGame(Owner);
        _mainCam = GetComponent<Camera>() ?? Camera.Main;
        if (Cam is { } cam)
        {
            Goal = cam.Transform.Position;
            cam.Transform.Position += cam.Transform.Right * PanStart;
        }
        bool booted = SceneObject.FindObjectOfType<MainData>().IsAlive();
        MainData? data = FindMainData();
        // Started directly by the launch flag: the battle plays on the saved game, so that its result is saved onto
        // that game's gold and cleared stages rather than a new game's.
        if (!booted && Preferences.HasKey("date")) data?.Load();
        bool pad = data?.isPad ?? false;
        if (pad && SceneObject.Find(CommandBarName) is { } bar) bar.Transform.Position -= new Vector3(0, 20, 0);
        Init();
        if (Resources.Load<SceneObject>("ui/viewpoint") is { } marker) m_point = Instantiate(marker);
        if (!m_point.IsAlive()) return;
        campos = m_point!.Transform.Position;
        if (pad) return;
        campos.Y -= 10;
        m_point.Transform.Position = campos;
    }

    protected override void OnStart()
    {
        LoadTemplates();
        GlobalData.Init();
        MaxWorldLen = LandWidth();
        if (MaxWorldLen > 0) GlobalData.m_linelen = MaxWorldLen;
        Selected = null;
        MainData? data = MainData.Handle;
        if (data is not null)
        {
            PlaceSquads(data);
            PlaceEnemies(data);
        }
        if (Variant.UsesEnemyGroup) SceneObject.FindWithTag("ENEMYGROUP")?.GetComponent<EnemyGroup>()?.Init();
        RegisterUnits(data);
        for (int g = 0; g < 5; g++) SetCommand(g, 0);
        sound = Owner.AddComponent<AudioSource>();
        data?.PlayClip(Owner, "sound/bgm_battle", true, 0.4f);
        CenterX = DefaultCenterX;
    }

    protected override void OnDestroy()
    {
        MainData.Handle?.StopClip(Owner);
        base.OnDestroy();
    }

    private void LoadTemplates()
    {
        g_archer = Resources.Load<SceneObject>("charactor/Char_Archer");
        g_attack = Resources.Load<SceneObject>("charactor/Char_Attacker");
        g_hero = Resources.Load<SceneObject>("charactor/Char_Hero");
        g_destroyer = Resources.Load<SceneObject>("charactor/Char_Destroyer");
        g_tanker = Resources.Load<SceneObject>("charactor/Char_Tanker");
        g_healer = Resources.Load<SceneObject>("charactor/Char_Healer");
        g_dog = Resources.Load<SceneObject>("charactor/Char_Dog");
    }

    /// <summary>The width of the sprite on "Land"; a line too short for the camera's range is reported.</summary>
    private float LandWidth()
    {
        float width = SceneObject.Find("Land")?.GetComponent<zuPlane>()?.width ?? 0;
        if (width < 2 * DefaultCenterX)
            Log.Warning($"\"Land\" is {width.ToString(CultureInfo.InvariantCulture)} wide, shorter than the camera's range " +
                $"({(2 * DefaultCenterX).ToString(CultureInfo.InvariantCulture)}): the camera and the spawn ranges are kept in order", this);
        return width;
    }

    /// <summary>A new copy of the unit template of a class, or none.</summary>
    public CharControl? GetChar(CTYPE t)
    {
        SceneObject? template = t switch
        {
            CTYPE.ATTACKER => g_attack,
            CTYPE.ARCHER => g_archer,
            CTYPE.TANKER => g_tanker,
            CTYPE.BOMBER => g_destroyer,
            CTYPE.HEALER => g_healer,
            CTYPE.HERO => g_hero,
            CTYPE.DOG => g_dog,
            _ => null,
        };
        return template is null ? null : Instantiate(template).GetComponent<CharControl>();
    }

    /// <summary>A new unit by number: 0 attacker, 1 archer, 2 tanker, 3 bomber, 4 healer, 5 dog; other numbers none.</summary>
    public CharControl? GetCharInt(int v) => v switch
    {
        >= 0 and <= 4 => GetChar((CTYPE)v),
        5 => GetChar(CTYPE.DOG),
        _ => null,
    };

    /// <summary>Where squad g's member at place k stands.</summary>
    public static Vector3 Formation(int g, int k) => new(50 * (g + 1), 0, FirstRow(g) - ZDEPTH * k);

    private static float FirstRow(int g) => FirstRows[Math.Clamp(g, 0, FirstRows.Length - 1)];

    /// <summary>Every squad member of the roster becomes a unit at its formation place; the hero is selected.</summary>
    private void PlaceSquads(MainData data)
    {
        for (int i = 0; i < MainData.RosterSlots; i++)
        {
            CharFace? face = data.group[i];
            if (!face.IsAlive()) continue;
            face!.Transform.Position = new Vector3(0, 1000, 0);
            CharData? d = face.datas;
            if (!d.IsAlive() || d!.group > 3) continue;
            CharControl? u = GetChar(d.m_type);
            if (u is null) continue;
            u.SetData(d);
            u.side = CSIDE.ALLOW;
            u.sidedepth = 1;
            u.index = i;
            u.SetPosition(Formation(d.group, d.index));
            if (d.m_type == CTYPE.HERO)
            {
                Selected = u;
                u.SetViewMan(GameMain.MAINZ);
                GlobalData.m_herolevel = d.lv;
                data.mHero = u.Owner;
            }
            GlobalData.positions.Add(u);
        }
    }

    /// <summary>Besides the enemies the scene places: the variant's extra enemies (the arena: the opponent's squad).</summary>
    protected virtual void PlaceEnemies(MainData data) => AddExtraEnemies(data);

    /// <summary>The variant's extra enemies: random classes (never a dog or a hero), levelled, at the enemy's end.</summary>
    private void AddExtraEnemies(MainData data)
    {
        (int count, Func<int> levels, float from, float to) = Variant.Extra switch
        {
            ExtraEnemies.RandomLevels when data.b_randomlv => (
                Rand.Range(data.m_randomlv[2], data.m_randomlv[3]),
                (Func<int>)(() => Rand.Range(data.m_randomlv[0], data.m_randomlv[1])),
                0.5f * MaxWorldLen, MaxWorldLen - 50),
            ExtraEnemies.Challenge => (
                Rand.Range(data.GetGroupCount(0) + data.GetGroupCount(1), data.GetGroupCount(0) + data.GetGroupCount(1) + 3),
                () => GlobalData.m_herolevel,
                MaxWorldLen - 300, MaxWorldLen - 50),
            _ => (0, () => 0, 0, 0),
        };
        (from, to) = Ordered(from, to);
        for (int n = 0; n < count; n++)
        {
            CharControl? u = GetCharInt(Rand.Range(0, 5));
            if (u is null || !u.datas.IsAlive()) continue;
            data.LevelUp(u.datas!, levels());
            u.datas!.p_type = Rand.Range(0, data.ptype.Length);
            u.SetSide(CSIDE.ENEMY);
            u.SetPosition(new Vector3(Rand.Range(from, to), 0, Rand.Range(MAINZ, STARTZ)));
        }
    }

    /// <summary>A range in order; a content mistake that turns it round was reported when the line was measured.</summary>
    private static (float, float) Ordered(float a, float b) => a <= b ? (a, b) : (b, a);

    /// <summary>Every unit of the scene is registered in the order the engine lists them and started.</summary>
    private void RegisterUnits(MainData? data)
    {
        GlobalData.m_npcsize = GlobalData.m_allysize = GlobalData.m_enemysize = 0;
        GlobalData.enemylist.Clear();
        GlobalData.allylist.Clear();
        int id = 0;
        foreach (SceneObject o in SceneObject.FindAllWithTag("CHAR"))
        {
            CharControl? u = o.GetComponent<CharControl>();
            if (u is null) continue;
            if (Variant.LevelsPlacedEnemies && data is not null && !data.b_randomlv && u.side == CSIDE.ENEMY && u.datas.IsAlive())
            {
                u.datas!.p_type = Rand.Range(0, data.ptype.Length);
                data.LevelUp(u.datas, data.m_stagelevel - 1);
            }
            Register(u, id++);
        }
    }

    /// <summary>Registers one unit in the battle's lists and counts and starts it (every battle scene does this).</summary>
    public static void Register(CharControl u, int id)
    {
        u.id = id;
        u.InitData();
        GlobalData.enemylist.Add(u);
        switch (u.side)
        {
            case CSIDE.NEUTRAL:
                GlobalData.m_npcsize++;
                break;
            case CSIDE.ENEMY:
                GlobalData.m_enemysize++;
                break;
            case CSIDE.ALLOW:
                GlobalData.m_allysize++;
                GlobalData.allylist.Add(u);
                break;
        }
        u.SetGroup(u.group);
    }
}
