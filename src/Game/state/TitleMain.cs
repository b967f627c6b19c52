namespace Brackwell.Game.State;

/// <summary>
/// The title screen: slides the logo and the title in, offers a new game or the continuation of the saved game
/// as one immediate-mode button, opens the older menu through a tapped object, chooses the language until the
/// application quits, and quits. It also answers the game server's notice replies at the head of the network
/// client's receive list, one line per frame.
/// </summary>
public class TitleMain : Scene
{
    public enum STATE { LOGO = 0, TITLE = 1, MENU = 2, WAIT_INIT = 3, END = 4 }

    public const string LanguageButtonName = "bt_lang";
    public const string NoticeTemplatePath = Global.PopupInfoPath;

    /// <summary>The notice popup's name, as <see cref="Global.AddPop"/> gives it.</summary>
    public const string NoticeName = "popup_info";

    private const string SelectSound = "sound/select", ClickSound = "sound/sfx_click";

    /// <summary>Where the logo and the title name slide to; the logo is in once this close to its place.</summary>
    private const float LogoY = -160, TitleNameY = 50, LogoArrived = 2;

    /// <summary>The design frame the start button is laid out in, and the button's rectangle there.</summary>
    internal static readonly Vector2 DesignFrame = new(480, 320);
    internal static readonly Rect StartButton = new(165, 160, 150, 40);

    /// <summary>The main camera's position when the title was created.</summary>
    public static Vector3 mousepos;

    public STATE m_state;

    /// <summary>0 while the logo slides in, then 1 (the start button shows only then).</summary>
    public int state;

    public AtlasSprite? m_logo, m_titlename;

    /// <summary>The new-game button's normal and pressed pictures, then the continue button's.</summary>
    public Texture?[] buttontx = new Texture?[4];

    /// <summary>The object "grb" goes at the first frame.</summary>
    public bool b_dpi = true;

    /// <summary>The open language list, or none.</summary>
    public RankTPopup? langpop;

    protected override void OnCreate()
    {
        TakeCamera();
        MainData? data = FindMainData();
        if (data is null) return;
        data.Init(false);
        if (data.isPad && SceneObject.Find("bg")?.GetComponent<AtlasSprite>() is { } bg)
        {
            bg.customSize = true;
            bg.height = 720;
        }
    }

    protected override void OnStart()
    {
        // The scene's cameras are enabled after the creation callbacks of a scene load.
        if (!_mainCam.IsAlive()) TakeCamera();
        ADVManager.H?.BannerVisible(true);
        m_logo = SceneObject.Find("logo_ci")?.GetComponent<AtlasSprite>();
        m_titlename = SceneObject.Find("titlename")?.GetComponent<AtlasSprite>();
        m_state = STATE.TITLE;
        if (LanguageLabel() is { } label && MainData.Handle is { } data) label.Text = data.lang;
    }

    private void TakeCamera()
    {
        _mainCam = Camera.Main;
        if (_mainCam is not null) mousepos = _mainCam.Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (b_dpi)
        {
            if (SceneObject.Find("grb") is { } grb) Destroy(grb);
            b_dpi = false;
        }
        if (m_state == STATE.LOGO) m_state = STATE.TITLE;
        RcvSync(null, EventArgs.Empty);
        if (state == 0) SlideIn();
        MainData? data = MainData.Handle;
        if (data is null || data.OnKeyExit() || !Input.ButtonWentDown(0)) return;
        SceneObject? go = GetClickedObjectLen(out _, Input.PointerPosition, _mainCam, 1000);
        if (go is not null) Tapped(go, data);
    }

    /// <summary>The logo and the title name ease towards their places; the start button shows once the logo is in.</summary>
    private void SlideIn()
    {
        float f = Time.SmoothDeltaTime;
        if (m_logo is not null)
        {
            Transform t = m_logo.Transform;
            t.LocalPosition = VectorMath.Slerp(t.LocalPosition, new Vector3(0, LogoY, t.LocalPosition.Z), f);
        }
        if (m_titlename is not null)
        {
            Transform t = m_titlename.Transform;
            t.LocalPosition = VectorMath.Slerp(t.LocalPosition, new Vector3(t.LocalPosition.X, TitleNameY, t.LocalPosition.Z), f);
        }
        if (m_logo is null || m_logo.Transform.LocalPosition.Y >= LogoY - LogoArrived) state = 1;
    }

    private void Tapped(SceneObject go, MainData data)
    {
        if (go.CompareTag("START"))
        {
            data.PlayClip(null, SelectSound);
            Scenes.Load("menu");
        }
        else if (go.GetComponent<ZU_UiRoot>() is not null) go.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        else if (go.CompareTag("GAMEEXIT"))
        {
            data.PlayClip(null, SelectSound);
            App.Quit();
        }
        else if (go.CompareTag(RankTPopup.EntryTag))
        {
            data.PlayClip(null, SelectSound);
            if (go.Name == LanguageButtonName) OpenLanguageList();
        }
    }

    private void OpenLanguageList()
    {
        langpop = Global.AddPop(RankTPopup.TemplatePath, new Vector3(0, 0, 100), null)?.GetComponent<RankTPopup>();
        if (langpop is null) return;
        langpop.evt_end += GetTypePop;
        langpop.evt_start += AddTypePop;
    }

    protected override void OnGui()
    {
        if (m_state == STATE.WAIT_INIT || state != 1 || langpop.IsAlive() || SceneObject.Find(NoticeName) is not null) return;
        MainData? data = MainData.Handle;
        if (data is null) return;
        Gui.Matrix = Matrix4x4.CreateScale(Screen.Width / DesignFrame.X, Screen.Height / DesignFrame.Y, 1);
        if (Preferences.HasKey("date"))
        {
            if (!Gui.Button(StartButton, buttontx[2], buttontx[3])) return;
            Click(data);
            data.needSave = false;
            data.Load();
            Click(data);
            Scenes.Load("stage");
        }
        else
        {
            if (!Gui.Button(StartButton, buttontx[0], buttontx[1])) return;
            Click(data);
            data.Save();
            data.needSave = true;
            Scenes.Load("openning");
        }
    }

    /// <summary>
    /// The click sound, replacing what the game's own source plays. It plays at full volume on the source: the
    /// listener carries the game's volume, and both at once would play it at the volume squared.
    /// </summary>
    private static void Click(MainData data) => data.PlayClip(null, ClickSound, false, 1);

    public string[] GetList() => ["English", "Japanese", "Korean"];

    /// <summary>Fills the language list: a centred column of entries, first on top.</summary>
    public void AddTypePop(SceneObject go)
    {
        string[] list = GetList();
        SceneObject? template = Resources.Load<SceneObject>(RankTPopup.EntryTemplatePath);
        if (template is null) return;
        float h = (template.GetComponent<BorderedSprite>()?.dimensions.Y ?? 0) * 1.4f;
        int n = list.Length;
        for (int i = 0; i < n; i++)
        {
            SceneObject entry = Instantiate(template);
            if (entry.GetComponentInChildren<ITextDisplay>() is { } label) label.Text = list[i];
            entry.Transform.SetParent(go.Transform, false);
            entry.Name = "bt_" + i.ToString(CultureInfo.InvariantCulture);
            entry.Transform.LocalPosition = new Vector3(0, (n - 1) * h * 0.5f - h * i, -0.1f);
        }
        go.GetComponent<RankTPopup>()?.SetCustomSize(new Vector2(200, h * n));
    }

    /// <summary>Applies the language chosen in the list (none, or the current one, changes nothing).</summary>
    public void GetTypePop(SceneObject go)
    {
        int s = go.GetComponent<RankTPopup>()?.SelectItem ?? -1;
        string[] list = GetList();
        MainData? data = MainData.Handle;
        if (s < 0 || s >= list.Length || data is null || list[s] == data.lang) return;
        if (LanguageLabel() is { } label) label.Text = list[s];
        data.SetLocal(list[s]);
        Scenes.Load("title");
    }

    private static ITextDisplay? LanguageLabel() => SceneObject.Find(LanguageButtonName)?.GetComponentInChildren<ITextDisplay>();

    /// <summary>Handles the reply line at the head of the network client's receive list, if one waits.</summary>
    public void RcvSync(object? sender, EventArgs e)
    {
        Jnet? net = MainData.Handle?.network;
        if (!net.IsAlive() || net!.TakeReceived() is not { } line) return;
        var reply = new Jstring(line);
        switch (reply.CMD)
        {
            case "NOT":
                Notice(reply.getParamStr("TXT"), true);
                break;
            case "XUX":
                Notice(reply.getParamStr("TXT"), false);
                // The address comes from the network: only an absolute http or https address is opened.
                App.OpenUrl(reply.getParamStr("URL"));
                break;
            case "ADG":
                if (reply.findCMD("TXT")) Notice(reply.getParamStr("TXT"), true);
                if (reply.findCMD("AID"))
                {
                    m_state = STATE.TITLE;
                    MainData.Handle?.SendAID(reply.getParamStr("AID") ?? "");
                }
                break;
            case "ERR":
                // Its OK closes it as the other notices' does; otherwise it would stay over the title for good.
                if (reply.findCMD("TXT")) Notice(reply.getParamStr("TXT"), true);
                break;
            default:
                return; // a reply meant for another screen: dropped, the connection stays
        }
        net.Disconnect();
    }

    /// <summary>A notice popup with a text and, when asked, an OK button that closes it.</summary>
    private void Notice(string? text, bool withButton)
    {
        SceneObject? pop = Global.AddPop(NoticeTemplatePath, new Vector3(0, 0, 300), null);
        if (pop is null) return;
        if (pop.Transform.Find("menu0")?.Owner.GetComponent<ITextDisplay>() is { } message) message.Text = text ?? "";
        if (!withButton) return;
        ZU_button? button = Global.MakeZUButtonMessage();
        if (button is null) return;
        button.Transform.SetParent(pop.Transform, false);
        button.Transform.LocalPosition = new Vector3(0, -130, -1);
        if (button.Transform.Find("txt")?.Owner.GetComponent<ITextDisplay>() is { } label) label.Text = "OK";
        (button.SendTo, button.SendFuncName, button.SendValue) = (Owner, "OnError", "NEXT");
    }

    /// <summary>A notice's OK: "NEXT" closes the popup it sits on.</summary>
    public void OnError(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        if (sender.m_sender.SendValue == "NEXT") sender.m_sender.Transform.Parent?.Owner.SendMessage("Close", MessageOptions.RequireReceiver);
        else Log.Info("OnError !!!!!!!!");
        if (m_state == STATE.WAIT_INIT) App.Quit();
    }

    /// <summary>The widget bound to this by name in the scene quits.</summary>
    public void OnNetworkEvent(ZU_UiBasic.ZU_UiBasicSender sender) => App.Quit();

    public void CallSocialLogin(bool isSucces) { }
}
