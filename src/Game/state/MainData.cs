using System.Collections;

namespace Brackwell.Game.State;

/// <summary>
/// The one persistent game state: roster, shop, gold, progress, text table, font, sound and screen metrics. It sits
/// on the object "MainDataFile", made once from the template of that name and kept across every scene load; every
/// part of the game reaches it through <see cref="Handle"/>.
/// </summary>
public partial class MainData : Behaviour
{
    /// <summary>Name and resource path of the persistent object.</summary>
    public const string ObjectName = "MainDataFile";

    public const int RosterSlots = 28;
    public const int ShopSlots = 20;

    private static MainData? m_handle;

    /// <summary>The arena lobby's UI and game cameras, handed over by the lobby.</summary>
    public Camera? mUICam, mGameCam;

    /// <summary>The player's own arena record.</summary>
    public UserData? rtData;

    /// <summary>The current arena opponent and squad; none until one arrives.</summary>
    public UserData? duelData;

    /// <summary>The arena ranking cache by user id.</summary>
    public Dictionary<string, RankData>? leaderboardList = [];

    /// <summary>The hero unit of the running battle.</summary>
    public SceneObject? mHero;

    /// <summary>Portrait templates by template number (<see cref="CharData.m_charNo"/>).</summary>
    public CharFace[] facedata = [];

    /// <summary>The shop: 5 × row + index; none between a shop teardown and the next build.</summary>
    public CharFace?[]? group_shop = new CharFace?[ShopSlots];

    /// <summary>1 once every stage of the chapter was cleared.</summary>
    public int m_ending;

    /// <summary>The student name pool of the text table.</summary>
    public string[] mName = [];

    /// <summary>The level-gain table by personality.</summary>
    public LevelData?[] lvdata = new LevelData?[7];

    public float mVolume = 1;

    /// <summary>The roster: squad g, index i at 5g + i (0 to 19); the waiting room at 20 to 27.</summary>
    public CharFace?[] group = new CharFace?[RosterSlots];

    /// <summary>Cleared flags of the chapter's five stages.</summary>
    public bool[] stgroup = new bool[StageCount];

    /// <summary>Always 0 in this game.</summary>
    public int m_chapter;

    /// <summary>The stage being played; 99 for none or the challenge battle.</summary>
    public int m_selectstage = 99;

    /// <summary>Gold: a whole amount plus a fraction below 1.</summary>
    public float m_money = 1000;

    /// <summary>The date line of the last save.</summary>
    public string savedate = "NONE";

    /// <summary>Personality names of the text table.</summary>
    public string[] ptype = [];

    /// <summary>Enemies that surrendered in the running battle.</summary>
    public List<CharData> prisons = [];

    /// <summary>Members lost for good.</summary>
    public List<string> deadfriends = [];

    /// <summary>Casualty lines of the running battle.</summary>
    public List<string> deadlocal = [];

    /// <summary>The selected stage uses random enemy levels.</summary>
    public bool b_randomlv;

    /// <summary>[0], [1] the range of level-ups per enemy; [2], [3] the range of the number of extra enemies.</summary>
    public int[] m_randomlv = new int[4];

    public int m_stagelevel = 1;

    /// <summary>Level-up lines of the running battle.</summary>
    public string? levelupdata;

    /// <summary>Consecutive battle wins.</summary>
    public int wincnt;

    /// <summary>The current text table.</summary>
    public txtRes R = new();

    /// <summary>The sprite package's bitmap font for the current language.</summary>
    public EngineObject? mFont;

    public Vector2 mFontScale = Vector2.One;

    /// <summary>The tablet layout flag (a value of the template).</summary>
    public bool isPad;

    public string lang = "English";

    /// <summary>The network client component on the persistent object (linked in its template).</summary>
    public Jnet? network;

    public bool isSendNOT;
    public bool needSave;
    public bool isInited;

    /// <summary>Paused frame time: 0 while an older popup is open.</summary>
    public float TimeScale = 1;

    /// <summary>The frame time times <see cref="TimeScale"/>.</summary>
    public float TimeDelta;

    /// <summary>The best damage score of any battle.</summary>
    public float mMaxDamage;

    /// <summary>The damage score of the running battle.</summary>
    public float mCurrentDamage;

    /// <summary>
    /// The persistent game state, found once and remembered; none (with a log line) when no scene made it.
    /// </summary>
    public static MainData? Handle
    {
        get
        {
            if (!m_handle.IsAlive()) m_handle = SceneObject.FindObjectOfType<MainData>();
            if (!m_handle.IsAlive())
            {
                Log.Error("error not found data");
                return null;
            }
            return m_handle;
        }
    }

    /// <summary>
    /// What every scene controller does when it is created: finds the persistent game state, or makes it from its
    /// template (which boots it).
    /// </summary>
    public static MainData? FindOrCreate()
    {
        MainData? found = SceneObject.FindObjectOfType<MainData>();
        if (found.IsAlive()) return m_handle = found;
        MainData? template = Resources.Load<MainData>(ObjectName);
        if (!template.IsAlive())
        {
            Log.Error($"template \"{ObjectName}\" not found");
            return null;
        }
        MainData made = Instantiate(template!);
        made.Owner.Name = ObjectName;
        return m_handle = made;
    }

    protected override void OnCreate()
    {
        World.KeepAcrossLoads(Owner);
        First();
    }

    /// <summary>The one-time boot.</summary>
    public void First()
    {
        if (isInited) return;
        isAspected = false;
        isInited = true;
        rtData = new UserData();
        SetBootAspect();
        if (Preferences.HasKey("date")) savedate = Preferences.GetString("date");
        lang = App.SystemLanguage;
        SetMainFont();
        StartRoutine(ShowBanner());
        R = TextTable(lang);
        group = new CharFace?[RosterSlots];
        prisons = [];
        deadfriends = [];
        deadlocal = [];
        group_shop = new CharFace?[ShopSlots];
        Log.Info($"{App.SystemLanguage}_{R.loadinfo}");
        mName = R.names;
        ptype = R.ptype;
        facedata = [.. Resources.LoadAll<CharFace>("face")];
        Log.Info($"facedata{facedata.Length}");
        WriteClassTexts();
        Init(false);
        lvdata = LevelGainTable();
        snd = GetComponent<AudioSource>();
        InitShop();
        Global.SetData();
        // The launch's first scene is the one whose controller is booting us; loading it again would set it up twice.
        if (Scenes.ActiveSceneName != Scenes.StartScene) Scenes.Load(Scenes.StartScene);
        App.NeverSleep = true;
        ADVManager.Create();
    }

    /// <summary>
    /// Writes the class name, skill name and chat lines of the boot language into the unit and portrait templates,
    /// and places the portrait templates where every new portrait starts.
    /// </summary>
    private void WriteClassTexts()
    {
        List<CharControl> units = Resources.LoadAll<CharControl>("charactor");
        if (units.Count == 0) Log.Info("no unit templates in \"charactor\" yet");
        foreach (CharControl unit in units)
            if (unit.datas.IsAlive()) WriteClassTexts(unit.datas!);
        foreach (CharFace portrait in facedata)
        {
            if (portrait.datas.IsAlive()) WriteClassTexts(portrait.datas!);
            portrait.Transform.Position = new Vector3(26, -26, 1000);
            portrait.Owner.SetActive(true);
        }
    }

    /// <summary>The class name, skill name and the four chat lines of the current language; a missing line keeps the record's.</summary>
    public void WriteClassTexts(CharData d)
    {
        int c = (int)d.m_type;
        if (c < 0 || c >= R.mtype.Length) return;
        d.info = R.mtype[c];
        d.skill_name = R.skillname[c];
        string[] say = c < R.saytype.Length ? R.saytype[c] : [];
        d.say_start = say.Length > 0 ? say[0] : d.say_start;
        d.say_esc = say.Length > 1 ? say[1] : d.say_esc;
        d.say_win = say.Length > 2 ? say[2] : d.say_win;
        d.say_dead = say.Length > 3 ? say[3] : d.say_dead;
    }

    /// <summary>A routine that waits one frame; the banner is shown by the advertising manager.</summary>
    public IEnumerator ShowBanner()
    {
        yield return null;
    }

    protected override void OnUpdate()
    {
        FollowScreen();
        TimeDelta = Time.DeltaTime * TimeScale;
    }

    protected override void OnQuit()
    {
        if (network.IsAlive()) network!.Disconnect();
        prisons.Clear();
        deadfriends.Clear();
        group_shop = null;
        if (m_handle == this) m_handle = null;
    }

    /// <summary>Drops the arena records.</summary>
    public void ArenaClear()
    {
        rtData = null;
        duelData = null;
        leaderboardList?.Clear();
        leaderboardList = null;
    }
}
