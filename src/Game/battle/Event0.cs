namespace Brackwell.Game.Battle;

/// <summary>
/// The scripted story battle of the scene "event_0": the heroine "백장미" is beset and gives up, the knight "백기사"
/// runs to her, and the allies "아군1" to "아군3" follow him. The units fight on their own; the script only waits
/// for their hit points, bubbles and arrivals, gives lines and commands, and the camera follows the script's unit. A
/// unit the script asks for that has fallen and gone (or was never placed) means "not yet". Win or loss, the end
/// fades back to the hub without a result. It is the battle controller without squads, enemy group or time limit.
/// </summary>
public class Event0 : BattleMain
{
    public const string Heroine = "백장미", Knight = "백기사", Ally1 = "아군1", Ally2 = "아군2", Ally3 = "아군3";

    /// <summary>The name an unnamed unit gets: this and its number among the unnamed.</summary>
    public const string UnnamedPrefix = "적";

    /// <summary>The script's step after the end.</summary>
    public const int Ended = 99;

    private static readonly BattleVariant Story = new(Extra: ExtraEnemies.None, GlideOnPlainTime: true);

    /// <summary>The unit the camera follows and the keys steer, or none.</summary>
    public static new CharControl? Target;

    public static new Vector3 mousepos;

    /// <summary>The scene is pure story: no command bar, taps are ignored.</summary>
    public bool isEvent = true;

    /// <summary>The script's step, 0 to 5; <see cref="Ended"/> after the end.</summary>
    public int m_eventnum;

    protected override BattleVariant Variant => Story;

    protected override CharControl? Selected
    {
        get => Target;
        set => Target = value;
    }

    protected override Vector3 Goal
    {
        get => mousepos;
        set => mousepos = value;
    }

    /// <summary>The lines the script gives at its start: start, win and fall lines by unit.</summary>
    private static readonly (string Unit, string? Start, string? Win, string? Dead)[] StartLines =
    [
        (Heroine, "Help me!", null, "Oh..no.."),
        (UnnamedPrefix + "1", "Get her!", "Hahaha!", "Oh..no.."),
        (UnnamedPrefix + "2", "You'r dead!", "Hahaha!", "Oh..no.."),
        (UnnamedPrefix + "3", "Attack!", "Hahaha!", "Oh..no.."),
    ];

    protected override void OnCreate()
    {
        Physics.Gravity = mGravity;
        pMe = new MainGame(Owner);
        _mainCam = GetComponent<Camera>() ?? Camera.Main;
        if (_mainCam is { } cam)
        {
            mousepos = cam.Transform.Position;
            cam.Transform.Position += cam.Transform.Right * 1500;
        }
        bool pad = FindMainData()?.isPad ?? false;
        if (pad && SceneObject.Find("textbar") is { } bar) bar.Transform.Position -= new Vector3(0, 20, 0);
        FadeObject.Make();
        if (Resources.Load<SceneObject>("ui/viewpoint") is { } marker) m_point = Instantiate(marker);
        if (!m_point.IsAlive()) return;
        campos = m_point!.Transform.Position;
        if (pad) return;
        campos.Y -= 10;
        m_point.Transform.Position = campos;
    }

    protected override void OnStart()
    {
        GlobalData.Init();
        MaxWorldLen = SceneObject.Find("Land")?.GetComponent<zuPlane>()?.width ?? 0;
        if (MaxWorldLen > 0) GlobalData.m_linelen = MaxWorldLen;
        Target = null;
        MainData? data = MainData.Handle;
        SceneObject.Find("textbar")?.GetComponent<Textbar>()?.SetText(data?.R.eventtext1 ?? "");
        RegisterNamed();
        for (int g = 0; g < 4; g++) SetCommand(g, 0);
        sound = Owner.AddComponent<AudioSource>();
        foreach (var (unit, start, win, dead) in StartLines) Unit(unit)?.SetSay(start, null, win, dead);
        foreach (CharControl u in GlobalData.enemylist)
            if (u.datas.IsAlive()) u.OnAddChatBoxTime(u.datas!.say_start, 3);
        Target = Unit(Heroine);
        isStart = false;
        CenterX = DefaultCenterX;
        if (isEvent) Destroy(SceneObject.Find(CommandBarName));
    }

    /// <summary>Every unit of the scene, named after its record; the unnamed ones become "적0", "적1", … in order.</summary>
    private static void RegisterNamed()
    {
        GlobalData.m_npcsize = GlobalData.m_allysize = GlobalData.m_enemysize = 0;
        GlobalData.enemylist.Clear();
        GlobalData.allylist.Clear();
        int unnamed = 0;
        foreach (SceneObject o in SceneObject.FindAllWithTag("CHAR"))
        {
            CharControl? u = o.GetComponent<CharControl>();
            if (u is null) continue;
            string name = u.datas.IsAlive() ? u.datas!.name : "";
            o.Name = name.Length > 0 ? name : UnnamedPrefix + (unnamed++).ToString(CultureInfo.InvariantCulture);
            Register(u, unnamed);
        }
    }

    /// <summary>The unit of that name while it is on the field; none once it has gone.</summary>
    private static CharControl? Unit(string name) => SceneObject.Find(name)?.GetComponent<CharControl>();

    protected override void OnUpdate()
    {
        MoveCamera();
        Script();
        if (!isEvent) Tap(TappedObject());
    }

    /// <summary>The squad's units get the command of the button (a tap is logged for each).</summary>
    protected override void Command(GameMenu button, bool tapped)
    {
        if (CommandOf(button) is not { } command) return;
        foreach (CharControl u in Squad(button))
        {
            if (tapped) Log.Info("bt");
            u.SetCommand(command);
        }
    }

    private static void Say(string unit, string line, float seconds) => Unit(unit)?.OnAddChatBoxTime(line, seconds);

    /// <summary>One step of the script, when its unit's condition has come; a unit that is not there means not yet.</summary>
    private void Script()
    {
        switch (m_eventnum)
        {
            case 0:
                if (Unit(Heroine) is not { } heroine || heroine.hp >= 30) return;
                heroine.spanim?.Play("down");
                CharControl.PlayClip(heroine.sndfx, "sound/sfx_dead1");
                heroine.OnAddChatBoxTime("Please! Help me!", 2);
                heroine.SetState(CSTATE.GIVEUP);
                m_eventnum = 1;
                break;
            case 1:
                if (Unit(Heroine) is not { } fallen || fallen.GetChatBox().IsAlive() || Unit(Knight) is not { } knight) return;
                Target = knight;
                knight.OnAddChatBoxTime("Damn this is bad.", 3);
                knight.SetMovePosition(fallen.Transform.Position, 16);
                Charge(knight);
                fallen.SetState(CSTATE.DEAD);
                m_eventnum = 2;
                break;
            case 2:
                if (Unit(UnnamedPrefix + "1")?.GetEnemy() is not { } aimed || !aimed.IsAlive() || aimed.datas?.name != Knight) return;
                Say(UnnamedPrefix + "1", "White Knight!", 2);
                Say(UnnamedPrefix + "2", "Get her!", 2);
                Say(UnnamedPrefix + "3", "Attack!", 2);
                Say(Knight, "Get out!", 2);
                m_eventnum = 3;
                break;
            case 3:
                if (Unit(Knight) is not { } arrived || arrived.m_moveto != Vector3.Zero) return;
                Say(Knight, "Where is she?!", 2);
                Say(UnnamedPrefix + "2", "You can't save!", 2);
                Say(UnnamedPrefix + "3", "Go to hell!", 2);
                foreach (string name in new[] { Ally1, Ally2, Ally3 })
                {
                    if (Unit(name) is not { } ally) continue;
                    Charge(ally);
                    ally.SetMovePosition(arrived.Transform.Position, 80);
                }
                m_eventnum = 4;
                break;
            case 4:
                if (Unit(Ally1) is not { } first || first.m_moveto != Vector3.Zero) return;
                Say(Ally1, "Captain!", 3);
                Say(Ally2, "Help you!", 3);
                Say(Ally3, "Wang!", 3);
                m_eventnum = 5;
                break;
        }
    }

    /// <summary>Into the fight: the attack command, toward the enemy's side, running.</summary>
    private static void Charge(CharControl u)
    {
        u.m_command = CCOMMAND.ATTACK;
        u.SetDirection(u.m_attackdir);
        u.SetState(CSTATE.RUN);
    }

    /// <summary>Win or loss alike: the screen darkens and the hub follows; no result, no pay, no progress.</summary>
    public override void EndGameStage(bool win)
    {
        if (m_eventnum == Ended) return;
        if (FadeObject.Make(fadeIn: false) is { } fade) fade.end += EndEvent;
        m_eventnum = Ended;
    }

    public new void EndEvent(SceneObject go) => Del();

    /// <summary>The click, then the hub; nothing is saved here (the title saved the new game).</summary>
    public override void Del()
    {
        MainData? data = MainData.Handle;
        data?.PlayClip(null, "sound/sfx_click");
        Scenes.Load(data?.isPad == true ? "stagepad" : "stage");
    }
}
