namespace Brackwell.Game.Online;

/// <summary>
/// The arena lobby: registers the player with the game server the first time, uploads the player's record and
/// squads, and works through the five panels of its scene: the arena ranking, the attacks received, the opponent,
/// the options and the nickname editor. Each frame it handles the reply line at the head of the network client's
/// receive list and turns taps into the widgets' "ONCLICK" messages. It lays its screen out for a design size of
/// its own and gives the boot's metrics back when it ends, whichever way it is left.
/// </summary>
public class ArenaMain : Scene
{
    public enum STATE { CHECK_UID = 0, CHECK_NICK = 1, WAIT_DATA = 2, MENU = 3, RANKING = 4, SQUARD = 5, OPTION = 6, NEXT = 7, END = 8 }

    /// <summary>Index of a panel in <see cref="uiList"/>.</summary>
    public enum UINUMBER { RANK = 0, MESSAGE = 1, DUEL = 2, OPTION = 3, NICKNAME = 4, END = 5 }

    public const string HubScene = "stage";
    public const string TabTag = "TBUTTON", PanelExitTag = "POPEXIT";

    /// <summary>Seconds the lobby waits for its registration before it offers the way back to the hub.</summary>
    public const float RegistrationTimeOut = 10;

    /// <summary>Seconds a wait indicator stands, and the opponent request's longer one.</summary>
    public const float RequestWait = 2, OpponentWait = 10;

    /// <summary>The longest nickname the editor takes.</summary>
    public const int MaxNickLength = 10;

    private const float PickDistance = 1000;
    private static readonly Vector3 ProgressPosition = new(0, 0, 100);

    /// <summary>Fallback of the network error text, which the English text table lacks.</summary>
    private const string NetErrorText = "The arena server does not answer.\nPlease try again later.";

    /// <summary>The scene's UI camera, through which taps are picked.</summary>
    public Camera? miniCam;

    public Camera? gameCam;

    /// <summary>The panels in <see cref="UINUMBER"/> order.</summary>
    public SceneObject?[] uiList = new SceneObject?[(int)UINUMBER.END];

    /// <summary>The design size of the lobby's screen.</summary>
    public Vector2 ScreenSize = new(960, 640);

    /// <summary>The main camera's position when the lobby was made.</summary>
    public static Vector3 mousepos;

    [NotSerialized] public SelectObject? moveObject;
    [NotSerialized] public Vector3 mousePress;
    [NotSerialized] public bool isMove;
    [NotSerialized] public STATE m_state;

    /// <summary>The next player upload leaves out the squads (the edit-nickname button).</summary>
    [NotSerialized] public bool NickOnly;

    /// <summary>Seconds spent waiting for the registration reply.</summary>
    private float _registrationWait;

    /// <summary>The opponent request's wait indicator, which the opponent's arrival removes.</summary>
    private ProgressSystem? _opponentWait;

    protected override void OnCreate()
    {
        Global.isArenaMode = true;
        _mainCam = Camera.Main;
        if (_mainCam is not null) mousepos = _mainCam.Transform.Position;
        moveObject = new SceneObject("SelectObject").AddComponent<SelectObject>();
        bool booted = SceneObject.FindObjectOfType<MainData>().IsAlive();
        MainData? data = FindMainData();
        if (data is null) return;
        if (!booted)
        {
            data.Init(false);
            data.Load();
        }
        data.mUICam = miniCam;
        data.mGameCam = gameCam;
        data.SetAspect(ScreenSize.X, ScreenSize.Y);
        R.SetRes(data.lang);
    }

    protected override void OnStart()
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        ADVManager.H?.BannerVisible(false);
        data.TimeScale = 1;
        data.SetLocalFont();
        FadeObject fade = new SceneObject("fade").AddComponent<FadeObject>();
        fade.fadein = true;
        fade.ntime = 0.5f;
        foreach (CharFace? face in data.group)
            if (face.IsAlive()) face!.Owner.SetActive(false);

        m_state = STATE.CHECK_UID;
        MainData.UserData me = data.rtData ??= new MainData.UserData();
        if (string.IsNullOrEmpty(me.nick))
        {
            if (me.userid > 0) SetState(STATE.CHECK_NICK);
            else SendCID();
            return;
        }
        SendData();
        m_state = STATE.MENU;
    }

    /// <summary>The lobby's screen size was its own: the hub, battles and dialogs after it get the boot's back.</summary>
    protected override void OnDestroy()
    {
        SceneObject.FindObjectOfType<MainData>()?.SetBootAspect();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        RcvSync();
        if (LeaveOnBackKey()) return;
        if (m_state == STATE.CHECK_UID)
        {
            WaitForRegistration();
            return;
        }
        Press();
        Release();
    }

    // ----- States -----

    /// <summary>Taps count once the server has answered the registration (or the way back is offered).</summary>
    public bool ReadsTaps => m_state != STATE.CHECK_UID;

    /// <summary>CHECK_UID stays as it is; MENU first uploads the player, CHECK_NICK first opens the nickname editor.</summary>
    public void SetState(STATE s)
    {
        if (s == STATE.CHECK_UID) return;
        if (s == STATE.MENU) SendData();
        if (s == STATE.CHECK_NICK) ShowPanel(UINUMBER.NICKNAME, true);
        m_state = s;
    }

    /// <summary>
    /// Without a registration reply the lobby would wait for good: after <see cref="RegistrationTimeOut"/> it
    /// shows the network error with a button back to the hub, and reads taps again.
    /// </summary>
    private void WaitForRegistration()
    {
        _registrationWait += Time.DeltaTime;
        if (_registrationWait < RegistrationTimeOut) return;
        Log.Warning("no registration reply from the arena server: the way back to the hub is offered");
        MainData? data = MainData.Handle;
        ZU_BasicPopup? popup = Global.NetErrorPop(Owner, nameof(OnNetworkEvent), R.ok ?? "OK", data?.R.info_net ?? NetErrorText);
        if (data is not null && popup is not null)
            foreach (IPackageSpriteFont font in popup.GetComponentsInChildren<IPackageSpriteFont>()) data.SetFont(font);
        if (popup is not null) ShowAtLobbyScale(popup.Owner);
        m_state = STATE.MENU;
    }

    /// <summary>
    /// The shared popups are laid out for the boot's design frame, which is smaller than the lobby's: in a holder
    /// scaled by the difference, a popup stands as large on the lobby as on every other screen (its own scale
    /// is its opening animation's).
    /// </summary>
    private void ShowAtLobbyScale(SceneObject popup)
    {
        var holder = new SceneObject(popup.Name + " at the lobby's scale");
        holder.Transform.Position = popup.Transform.Position;
        holder.Transform.LocalScale = Vector3.One * (MathF.Min(ScreenSize.X, ScreenSize.Y) / MainData.BootDesignShort);
        popup.Transform.SetParent(holder.Transform, false);
        popup.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The back key leads back to the hub from every state, the registration wait included.</summary>
    private bool LeaveOnBackKey()
    {
        if (!Input.KeyWentDown(Key.Escape)) return false;
        LeaveToHub();
        return true;
    }

    // ----- Taps -----

    private void Press()
    {
        if (!Input.ButtonWentDown(0)) return;
        isMove = true;
        SceneObject? go = GetClickedObjectLen(out _, Input.PointerPosition, miniCam, PickDistance);
        if (go is null || moveObject is null) return;
        moveObject.Set(go.Tag, go);
        // Tabs are pressed through the engine's own pointer callback.
        if (go.CompareTag(TabTag)) return;
        if (go.GetComponent<ZU_UiRoot>() is not null)
        {
            go.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        }
        else if (go.CompareTag(PanelExitTag))
        {
            go.Parent?.SendMessage("Exit", MessageOptions.RequireReceiver);
            moveObject.Del();
            isMove = false;
        }
    }

    private void Release()
    {
        if (Input.ButtonWentDown(0) || !isMove || Input.ButtonHeld(0) || moveObject is null) return;
        SceneObject? held = moveObject.mSelect;
        if (!moveObject.isEqualTag(TabTag) && held.IsAlive() && held!.GetComponent<ZU_UiRoot>() is not null)
            held.SendMessage("ONCLICK", ZU_BTTYPE.UP);
        moveObject.Del();
        isMove = false;
        mousePress = new Vector3(Input.PointerPosition, 0);
    }

    // ----- Requests -----

    /// <summary>Shows the wait indicator and queues the request.</summary>
    private static ProgressSystem? Request(Jstring message, float wait = RequestWait)
    {
        ProgressSystem? progress = Global.AddProgress(ProgressPosition, wait);
        MainData.Handle?.network?.Send(message);
        return progress;
    }

    public void SendCID() => Request(ArenaRequests.Register());

    /// <summary>Uploads the player's record with the squads (without them once after the edit-nickname button) and stores the nickname.</summary>
    public void SendData()
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        MainData.UserData me = data.rtData ??= new MainData.UserData();
        string? squad = NickOnly ? null : data.GetArenaSData();
        NickOnly = false;
        int chid = int.Parse(data.GetChid(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        Request(ArenaRequests.Upload(me.userid, me.nick, squad, chid));
        data.SaveNick(me.nick);
    }

    public void GetRank(int TID, int DID) => Request(ArenaRequests.Ranking(TID, DID));

    public void GetMessage(int TID, int DID) => Request(ArenaRequests.AttacksReceived(TID, DID));

    public void GetDuel()
    {
        MainData.UserData? me = MainData.Handle?.rtData;
        _opponentWait = Request(ArenaRequests.Opponent(me?.userid ?? 0), OpponentWait);
        if (_opponentWait is null) return;
        _opponentWait.target = Owner;
        _opponentWait.funcName = nameof(OnDuelTimeOut);
    }

    /// <summary>The opponent request's wait indicator ran out; the request stays unanswered.</summary>
    public void OnDuelTimeOut() { }

    // ----- Replies -----

    /// <summary>
    /// Handles the reply line at the head of the client's receive list. A line of another screen is removed and
    /// nothing else happens; a reply of the lobby's closes the connection, also when handling it fails, unless
    /// requests sent on it still wait for their replies: the lobby opens with several requests at once, and
    /// closing after the first reply would lose the others at any real latency.
    /// </summary>
    public void RcvSync()
    {
        Jnet? net = MainData.Handle?.network;
        if (!net.IsAlive()) return;
        string? line = net!.TakeReceived();
        if (line is null) return;
        var js = new Jstring(line);
        if (js.CMD is not ("TRV_SA" or "TRV_ML" or "TRV_RK" or "TRV_BS" or "CID" or "TRV_BR" or "ERR")) return;
        try
        {
            Handle(js);
        }
        catch (Exception e)
        {
            Log.Warning($"arena reply \"{js.CMD}\" could not be handled: {e.Message}");
        }
        finally
        {
            if (!net.AwaitsReplies) net.Disconnect();
        }
    }

    private void Handle(Jstring js)
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        MainData.UserData me = data.rtData ??= new MainData.UserData();
        switch (js.CMD)
        {
            case "TRV_SA":
                me.level = js.getParamInt("LV");
                me.rank_point = js.getParamInt("POINT");
                me.win_cnt = js.getParamInt("WIN");
                me.battle_cnt = js.getParamInt("BATTLE");
                break;
            case "TRV_ML":
                SendToPanel(UINUMBER.MESSAGE, "SetData", js);
                break;
            case "TRV_RK":
                SendToPanel(UINUMBER.RANK, "SetData", js);
                break;
            case "TRV_BS":
                TakeOpponent(data, js);
                SendToPanel(UINUMBER.DUEL, "Check", null);
                break;
            case "CID":
                TakeUserId(me, js.getParamInt("UID"));
                break;
        }
    }

    private void TakeOpponent(MainData data, Jstring js)
    {
        if (_opponentWait.IsAlive()) _opponentWait!.Del();
        data.DuelClear();
        var foe = new MainData.UserData
        {
            userid = js.getParamInt("UID"),
            chid = js.getParamInt("CHID"),
            nick = js.getParamStr("NICK") ?? "",
            level = js.getParamInt("LV"),
            rank_point = js.getParamInt("POINT"),
            win_cnt = js.getParamInt("WIN"),
            battle_cnt = js.getParamInt("BATTLE"),
            bTime = TimeLimit(js.getParamStr("TIME")),
        };
        data.duelData = foe;
        data.MakeArenaSData(js.getParamStr("SDATA") ?? "");
    }

    /// <summary>The time limit of an arena battle, in seconds, when the server's is not usable.</summary>
    public const float DefaultTimeLimit = 300;

    /// <summary>
    /// The battle's time limit from the server's text: a decimal number of seconds, taken as given when it is a
    /// finite positive number; anything else (missing, unreadable, not finite, 0 or less) is logged and gives 300.
    /// </summary>
    public static float TimeLimit(string? text) =>
        TimeLimit(float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) ? t : float.NaN, text);

    /// <summary>A time limit in seconds as the arena battle takes it: a finite positive number, else 300 (logged).</summary>
    public static float TimeLimit(float seconds, string? shown = null)
    {
        if (float.IsFinite(seconds) && seconds > 0) return seconds;
        string given = shown ?? seconds.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"arena time limit \"{given}\" is not a positive number of seconds: {DefaultTimeLimit.ToString(CultureInfo.InvariantCulture)} taken");
        return DefaultTimeLimit;
    }

    /// <summary>
    /// The issued user id is stored at once and the nickname editor opens; a reply without a usable id changes
    /// nothing. A player holds one id: a registration reply that comes after one was taken (the answer to an
    /// earlier visit's request, arriving late) is ignored.
    /// </summary>
    private void TakeUserId(MainData.UserData me, int uid)
    {
        if (uid <= 0)
        {
            Log.Warning($"registration reply without a user id ({uid.ToString(CultureInfo.InvariantCulture)}): ignored");
            return;
        }
        if (me.userid > 0)
        {
            Log.Info($"late registration reply ({uid.ToString(CultureInfo.InvariantCulture)}) ignored: the player holds {me.userid.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        me.userid = uid;
        Global.UID = uid;
        Preferences.SetInt("userid", uid);
        if (!Preferences.Flush()) Log.Warning("the user id could not be written to storage");
        SetState(STATE.CHECK_NICK);
    }

    /// <summary>A panel that has closed itself (destroyed) is skipped.</summary>
    private void SendToPanel(UINUMBER n, string message, object? arg)
    {
        SceneObject? panel = uiList[(int)n];
        if (!panel.IsAlive())
        {
            Log.Info($"arena panel {n} is closed: \"{message}\" skipped");
            return;
        }
        if (arg is null) panel!.SendMessage(message);
        else panel!.SendMessage(message, arg);
    }

    // ----- Panels -----

    /// <summary>Shows or hides a panel, and with it a backdrop that stands apart from it while it opens.</summary>
    private bool ShowPanel(UINUMBER n, bool show)
    {
        SceneObject? panel = uiList[(int)n];
        if (!panel.IsAlive()) return false;
        panel!.SetActive(show);
        if (show) RegenerateLayers(panel);
        if (panel.GetComponent<ZU_BasicPopup>()?.bw is { } bw && bw.IsAlive() && bw.Transform.Parent != panel.Transform)
            bw.Owner.SetActive(show);
        return true;
    }

    /// <summary>
    /// Hiding a panel disables the sprite layer of its list, which gives up its meshes, and enabling it brings
    /// none back: without new ones the rows and portraits made afterwards would join no mesh and draw nothing.
    /// </summary>
    private static void RegenerateLayers(SceneObject panel)
    {
        foreach (zuLayer layer in panel.GetComponentsInChildren<zuLayer>())
            if (layer.Enabled && !layer.meshesGenerated) layer.GenerateMeshes();
    }

    private static readonly UINUMBER[] Tabs = [UINUMBER.RANK, UINUMBER.MESSAGE, UINUMBER.DUEL, UINUMBER.OPTION];

    /// <summary>Shows a tab's panel (opening again) and hides the other three; nothing when it is shown already or closed.</summary>
    private bool ShowTab(UINUMBER n)
    {
        SceneObject? panel = uiList[(int)n];
        if (!panel.IsAlive())
        {
            Log.Info($"arena panel {n} is closed: its tab shows nothing");
            return false;
        }
        if (panel!.ActiveSelf) return false;
        ShowPanel(n, true);
        panel.SendMessage("Reset");
        foreach (UINUMBER other in Tabs)
            if (other != n) ShowPanel(other, false);
        return true;
    }

    public void OnClickRank(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        if (ShowTab(UINUMBER.RANK)) GetRank(0, 7);
    }

    public void OnClickMessage(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        if (ShowTab(UINUMBER.MESSAGE)) GetMessage(0, 7);
    }

    public void OnClickAttack(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        if (ShowTab(UINUMBER.DUEL)) GetDuel();
    }

    public void OnClickOption(ZU_UiBasic.ZU_UiBasicSender sender) => ShowTab(UINUMBER.OPTION);

    public void OnClickRankWeek(ZU_UiBasic.ZU_UiBasicSender sender) => GetRank(0, 7);

    public void OnClickRankMonth(ZU_UiBasic.ZU_UiBasicSender sender) => GetRank(0, 30);

    public void OnClickRankTotal(ZU_UiBasic.ZU_UiBasicSender sender) => GetRank(0, 0);

    public void OnClickSquard(ZU_UiBasic.ZU_UiBasicSender sender) => LeaveToHub();

    /// <summary>The network error popup's button.</summary>
    public void OnNetworkEvent(ZU_UiBasic.ZU_UiBasicSender sender) => LeaveToHub();

    public void OnClickEditNick(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        NickOnly = true;
        ShowPanel(UINUMBER.NICKNAME, true);
        ShowPanel(UINUMBER.OPTION, false);
    }

    /// <summary>
    /// The nickname editor's confirm button: a text of 1 to <see cref="MaxNickLength"/> characters in the field
    /// "editfield" beside the button becomes the nickname and is uploaded; any other leaves the editor open.
    /// </summary>
    public void OnCloseNickname(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        ZU_textfield? field = sender.m_sender.Owner.Parent?.Transform.Find("editfield")?.Owner.GetComponent<ZU_textfield>();
        string candidate = field?.text ?? "";
        MainData.UserData? me = MainData.Handle?.rtData;
        if (me is null || candidate.Length is < 1 or > MaxNickLength) return;
        me.nick = candidate;
        ShowPanel(UINUMBER.NICKNAME, false);
        SendData();
        m_state = STATE.MENU;
    }

    /// <summary>
    /// The click widgets' default message: "LOADLEVEL:scene" loads the scene, "EXIT:YES" quits, "EXIT:" with
    /// anything else closes the popup that holds the widget. False for any other value.
    /// </summary>
    public bool ZU_UIEVENT(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        string[] parts = sender.m_value.Split(':');
        if (parts.Length < 2) return false;
        switch (parts[0])
        {
            case "LOADLEVEL":
                Scenes.Load(parts[1]);
                return true;
            case "EXIT" when parts[1] == "YES":
                App.Quit();
                return true;
            case "EXIT":
                sender.m_sender.Owner.Parent?.SendMessage("Exit", MessageOptions.RequireReceiver);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Back to the hub: the opponent's squad portraits go first.</summary>
    private static void LeaveToHub()
    {
        MainData.Handle?.DuelClear();
        Scenes.Load(HubScene);
    }
}
