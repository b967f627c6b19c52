namespace Brackwell.Game.State;

/// <summary>
/// The stage hub ("stage", "stagepad" on tablets): a menu group that slides between the map of the chapter's
/// places and the squad and shop views. From the map the player picks a place and starts its battle; the menu bar
/// opens the views, the arena and the store page; an options button saves, loads, sets the volume and goes back to
/// the title; a reward button plays a rewarded video that pays gold.
/// </summary>
public class StageMain : HubScene
{
    public const string RewardTag = "REWARD";
    public const string ArenaButtonName = "bt3", StoreButtonName = "zugo";

    /// <summary>The reward button promises this much gold per step of the hero's level factor.</summary>
    private const int RewardPerLevelStep = 1000;

    /// <summary>The scene of the arena button.</summary>
    private const string ArenaScene = "arena";

    private static StageMain? _running;

    /// <summary>The object under the menu group that carries the squad and shop views.</summary>
    private const string ViewsName = "views";

    /// <summary>The menu bar's plate reaches this far beyond the frame, so that its rounded ends stay out of sight.</summary>
    private const float MenuBarOverhang = 8;

    private SceneObject? _status;
    private Transform? _views;
    private BorderedSprite? _menuBar;
    private Vector3 _curtainScale = Vector3.One;

    /// <summary>The running hub; none once it is gone.</summary>
    public static StageMain? H
    {
        get => _running.IsAlive() ? _running : null;
        private set => _running = value;
    }

    /// <summary>Where the menu group slides to; its x picks the view (0 the map).</summary>
    public Vector3 mousepos;

    /// <summary>The map's picture (scene data).</summary>
    public AtlasSprite? mStageBG;

    /// <summary>The sliding group that carries the map and the views.</summary>
    public SceneObject? mMenuGroup;

    /// <summary>The reward button (tag "REWARD"), the reward notice and its text.</summary>
    public SceneObject? mReward, mRewardPop;

    public zu3DSpriteFont? mRewardText;

    protected override Transform? PortraitParent => mMenuGroup?.Transform;

    protected override void MoveViewTo(int menu) => mousepos.X = menu == 0 ? 0 : SquadViewX;

    protected override void OnCreate()
    {
        H = this;
        // The camera's own enable callback has not run yet, so it is not the main camera before the first frame.
        _mainCam = GetComponent<Camera>() ?? Camera.Main;
        mousepos = mMenuGroup?.Transform.LocalPosition ?? Vector3.Zero;
        _data = FindMainData();
        _data?.LoadGroup();
        if (_data is { isPad: true } && _mainCam is not null)
            _mainCam.Transform.Position = new Vector3(mousepos.X, 160, mousepos.Z);
        jbutton ??= Resources.Load<JButton>(JButton.TemplatePath);
        FadeObject.Make();
    }

    protected override void OnStart()
    {
        ADVManager.H?.BannerVisible(true);
        _status = SceneObject.Find("ui_status");
        _menuBar = SceneObject.Find("menubar")?.GetComponent<BorderedSprite>();
        _curtain = SceneObject.Find("kusari");
        _curtainScale = _curtain?.Transform.LocalScale ?? Vector3.One;
        FitToFrame();
        StartButton?.SetUnable();
        ClearFaceL();
        if (_data is null) return;
        foreach (School school in SceneObject.FindObjectsOfType<School>())
        {
            school.ShowName();
            if (school.id >= 0 && school.id < MainData.StageCount) school.SetClear(_data.stgroup[school.id]);
        }
        SetUpViews(_data);
        if (_data.needSave) _data.Save();
        if (Global.isArenaMode)
        {
            SetFace();
            mMenu = 1;
            MoveViewTo(1);
            SetFViewR(null);
            Global.isArenaMode = false;
        }
        if (Global.iADcount < 0) Global.iADcount = 3;
        ShowRewardButton(_data);
    }

    /// <summary>The reward button, shown with the gold a video pays when one is ready.</summary>
    private void ShowRewardButton(MainData data)
    {
        if (!mReward.IsAlive()) return;
        bool ready = ADVManager.H?.isReadyReward() ?? false;
        mReward!.SetActive(ready);
        if (!ready) return;
        int k = ADVManager.RewardFactor(data.FindHero()?.datas?.lv);
        int gold = RewardPerLevelStep * k;
        if (mReward.GetComponentInChildren<ITextDisplay>() is { } text)
            text.Text = "Reward\n" + gold.ToString(CultureInfo.InvariantCulture) + "G";
    }

    protected override void OnUpdate()
    {
        if (_data is null) return;
        FitToFrame();
        PayReward(_data);
        HubMotion.LowerCurtain(_curtain);
        if (state == 0)
        {
            if (HubMotion.LetsInputThrough(_curtain)) state = 1;
            return;
        }
        bool key = _data.OnKeyExit();
        if (!key && Input.ButtonWentDown(0))
        {
            if (!Press(_data)) return;
        }
        else if (Input.ButtonWentUp(0))
        {
            if (!Release()) return;
            ForwardReleases();
        }
        else if (mMenu == 1) FollowPointer();
        Slide();
    }

    /// <summary>
    /// The reward earned by a video, taken in one step (the advertising thread may write it at any time), then paid,
    /// saved and shown.
    /// </summary>
    private void PayReward(MainData data)
    {
        int amount = ADVManager.TakeReward();
        if (amount <= 0) return;
        data.AddMoney(amount);
        data.Save();
        if (!mRewardPop.IsAlive()) return;
        mRewardPop!.SetActive(true);
        if (mRewardText is not null) mRewardText.text = "Reward Gold + " + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Keeps every view whole in the visible frame, which a desktop window may widen at any time: the squad and
    /// shop views (with the portraits on them) stand one frame to the right of the map, so that neither shows
    /// beside the other; the status bar and the curtain are stretched over the frame and the menu bar's plate spans it.
    /// </summary>
    private void FitToFrame()
    {
        if (_data is null) return;
        float frame = -SquadViewX;
        if (!_views.IsAlive()) _views = mMenuGroup?.Transform.Find(ViewsName);
        if (_views.IsAlive() && _views!.LocalPosition.X != frame)
        {
            var shift = new Vector3(frame - _views.LocalPosition.X, 0, 0);
            _views.LocalPosition += shift;
            foreach (CharFace face in mMenuGroup!.GetComponentsInChildren<CharFace>(true))
                if (face.Transform.Parent == mMenuGroup.Transform) face.Transform.LocalPosition += shift;
            if (mMenu != 0) mousepos.X = SquadViewX;
        }
        var stretch = new Vector3(_data.aspect_xx, _data.aspect_xy, 1);
        if (_status.IsAlive() && _status!.Transform.LocalScale != stretch) _status.Transform.LocalScale = stretch;
        Vector3 curtain = _curtainScale * stretch;
        if (_curtain.IsAlive() && _curtain!.Transform.LocalScale != curtain) _curtain.Transform.LocalScale = curtain;
        // Set only when the frame changed: a new width rebuilds the plate's tiles.
        if (_menuBar.IsAlive() && _menuBar!.width != frame + MenuBarOverhang) _menuBar.width = frame + MenuBarOverhang;
    }

    private void Slide()
    {
        if (!mMenuGroup.IsAlive()) return;
        Transform t = mMenuGroup!.Transform;
        t.LocalPosition = HubMotion.SwingTowards(t.LocalPosition, mousepos);
    }

    /// <summary>The x the menu group slides to for the squad and shop views: one visible frame to the left.</summary>
    public float SquadViewX => -MathF.Max(480, _data?.frameSize.X ?? 480);

    // ----- Press step -----

    protected override bool Press(MainData data)
    {
        if (mRewardPop.IsAlive() && mRewardPop!.ActiveSelf)
        {
            mRewardPop.SetActive(false);
            return false;
        }
        return base.Press(data);
    }

    protected override void PressOther(SceneObject hit)
    {
        if (hit.CompareTag(RewardTag)) PressReward();
    }

    protected override void PressButton(SceneObject hit, MainData data)
    {
        switch (hit.Name)
        {
            case ArenaButtonName:
                data.DelShop();
                data.SetDestory();
                data.Save();
                Scenes.Load(ArenaScene);
                Sound("sound/sfx_click");
                return;
            case StoreButtonName:
                OpenStorePage();
                Sound("sound/sfx_click");
                return;
        }
        base.PressButton(hit, data);
    }

    /// <summary>The store page with the platform's name appended; nothing (one log line) when no address is set.</summary>
    private static void OpenStorePage()
    {
        string address = GameSettings.Get(AppSetting.StorePageAddress);
        if (address.Length == 0)
        {
            Log.Info("no store page address is set, so the store button opens nothing");
            return;
        }
        App.OpenUrl(address + App.PlatformName);
    }

    private void PressReward()
    {
        Sound("sound/select");
        ADVManager.H?.ShowRewardAD();
        mReward?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (H == this) H = null;
        base.OnDestroy();
    }
}
