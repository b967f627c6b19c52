using System.Collections;

namespace Brackwell.Game.State;

/// <summary>
/// The stage hub ("stage", "stagepad" on tablets): a menu group that slides between the map of the chapter's
/// places and the squad and shop views. From the map the player picks a place and starts its battle; the menu bar
/// opens the views, the arena and the store page; an options button saves, loads, sets the volume and goes back to
/// the title; a reward button plays a rewarded video that pays gold.
/// </summary>
public partial class StageMain : Scene
{
    public const string RewardTag = "REWARD", ButtonTag = "BUTTON", SquadBackgroundTag = "SQUADBG";
    public const string StartButtonName = "bt1", ArenaButtonName = "bt3", StoreButtonName = "zugo";

    /// <summary>The curtain lets input through once it is this far down; it slides on until out of sight.</summary>
    private const float CurtainOpen = -20, CurtainEnd = -801, CurtainRate = 0.33f, SlideRate = 3;

    /// <summary>The reward button promises this much gold per step of the hero's level factor.</summary>
    private const int RewardPerLevelStep = 1000;

    /// <summary>Scenes of the hub's other exits.</summary>
    private const string ArenaScene = "arena", TitleScene = "title";

    private static StageMain? _running;

    /// <summary>The running hub; none once it is gone.</summary>
    public static StageMain? H
    {
        get => _running.IsAlive() ? _running : null;
        private set => _running = value;
    }

    /// <summary>Where the menu group slides to; its x picks the view (0 the map).</summary>
    public Vector3 mousepos;

    /// <summary>0 while the opening curtain slides, then 1.</summary>
    public int state;

    [NotSerialized] public School? mSelect;

    /// <summary>The marker whose portrait is selected (and dragged in the squad view), and the drop target.</summary>
    [NotSerialized] public StageView? selView1, selView2;

    [NotSerialized] public SceneObject? go_face, go_shop;

    /// <summary>The button template of the confirm dialogs.</summary>
    public JButton? jbutton;

    /// <summary>The options button's textures, normal and pressed.</summary>
    public Texture? tOpt1, tOpt2;

    /// <summary>The map's picture (scene data).</summary>
    public AtlasSprite? mStageBG;

    /// <summary>The sliding group that carries the map and the views.</summary>
    public SceneObject? mMenuGroup;

    /// <summary>The reward button (tag "REWARD"), the reward notice and its text.</summary>
    public SceneObject? mReward, mRewardPop;

    public zu3DSpriteFont? mRewardText;

    /// <summary>The scale of a portrait placed on a slot marker.</summary>
    public float portraitScale = 1;

    /// <summary>The view shown: 0 map, 1 squads, 2 shop.</summary>
    public int mMenu;

    /// <summary>1 while the options dialog is open.</summary>
    public int mUiState;

    private MainData? _data;
    private SceneObject? _curtain;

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
        go_face = SceneObject.Find("facelayout");
        go_shop = SceneObject.Find("shoplayout");
        CollectMarkers();
        go_face?.SetActive(false);
        go_shop?.SetActive(false);
        if (SceneObject.Find("ui_status") is { } status && _data is not null)
            status.Transform.LocalScale = new Vector3(_data.aspect_xx, _data.aspect_xy, 1);
        StartButton?.SetUnable();
        ClearFaceL();
        _curtain = SceneObject.Find("kusari");
        if (_data is null) return;
        foreach (School school in SceneObject.FindObjectsOfType<School>())
        {
            school.ShowName();
            if (school.id >= 0 && school.id < MainData.StageCount) school.SetClear(_data.stgroup[school.id]);
        }
        _data.InitShop();
        SetFace();
        SetFaceShop();
        SetFViewR(null);
        GiveFonts(_data);
        if (_data.needSave) _data.Save();
        if (Global.isArenaMode)
        {
            SetFace();
            mMenu = 1;
            mousepos.X = SquadViewX;
            SetFViewR(null);
            Global.isArenaMode = false;
        }
        if (Global.iADcount < 0) Global.iADcount = 3;
        ShowRewardButton(_data);
    }

    /// <summary>Every text of the scene, also those of the hidden layouts, in the language's font.</summary>
    private static void GiveFonts(MainData data)
    {
        foreach (SceneObject root in World.Roots())
        {
            if (root.KeptAcrossLoads) continue;
            foreach (IPackageSpriteFont font in root.GetComponentsInChildren<IPackageSpriteFont>(true)) data.SetFont(font);
        }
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
        PayReward(_data);
        MoveCurtain();
        if (state == 0)
        {
            if (_curtain is null || _curtain.Transform.LocalPosition.Y < CurtainOpen) state = 1;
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

    /// <summary>The opening curtain slides down; it leaves the screen after it has let input through.</summary>
    private void MoveCurtain()
    {
        if (_curtain is null || !_curtain.ActiveSelf) return;
        Vector3 p = _curtain.Transform.LocalPosition;
        p.Y = float.Lerp(p.Y, CurtainEnd, Time.SmoothDeltaTime * CurtainRate);
        _curtain.Transform.LocalPosition = p;
        if (p.Y < CurtainEnd + 1) _curtain.SetActive(false);
    }

    private void Slide()
    {
        if (!mMenuGroup.IsAlive()) return;
        Transform t = mMenuGroup!.Transform;
        Vector3 now = t.LocalPosition;
        Vector3 next = VectorMath.Slerp(now, new Vector3(mousepos.X, now.Y, mousepos.Z), Time.SmoothDeltaTime * SlideRate);
        t.LocalPosition = new Vector3(next.X, now.Y, next.Z);
    }

    /// <summary>The x the menu group slides to for the squad and shop views: one visible frame to the left.</summary>
    public float SquadViewX => -MathF.Max(480, _data?.frameSize.X ?? 480);

    // ----- Press step -----

    /// <summary>A press in the running hub; false when it ends the frame's step.</summary>
    private bool Press(MainData data)
    {
        if (mRewardPop.IsAlive() && mRewardPop!.ActiveSelf)
        {
            mRewardPop.SetActive(false);
            return false;
        }
        SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
        if (hit is null)
        {
            if (mMenu == 0) NothingHit();
            return true;
        }
        if (hit.CompareTag(ButtonTag)) PressButton(hit, data);
        else if (hit.CompareTag(RewardTag)) PressReward();
        else if (hit.CompareTag(School.MarkerTag)) PressMarker(hit, data);
        else PressView(hit, data);
        return true;
    }

    private void PressButton(SceneObject hit, MainData data)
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
        if (hit.GetComponent<StageButton>() is not { isEnable: true } button) return;
        Sound("sound/sfx_click");
        switch (button.id)
        {
            case StageButton.Squad:
            case StageButton.Shop:
                button.SetDown();
                OpenView(button.id == StageButton.Squad ? 1 : 2);
                break;
            case StageButton.Start:
                StartStage(button, data);
                break;
            case StageButton.Map:
                if (data.GetGroupCount(0) < 1) StartButton?.SetUnable();
                mMenu = 0;
                button.SetDown();
                mousepos.X = 0;
                break;
        }
    }

    /// <summary>Slides to the squad view (1) or the shop view (2) with an empty right-hand panel.</summary>
    public void OpenView(int menu)
    {
        if (menu == 1) SetFace();
        else SetFaceShop();
        mMenu = menu;
        mousepos.X = SquadViewX;
        SetFViewR(null);
    }

    /// <summary>Saves and loads the selected marker's battle; nothing without a selected marker.</summary>
    private void StartStage(StageButton button, MainData data)
    {
        if (!mSelect.IsAlive())
        {
            Log.Info("start pressed with no place selected");
            return;
        }
        if (!button.SetDown()) return;
        if (mSelect!.map.Length == 0)
        {
            Log.Warning($"place \"{mSelect.Owner.Name}\" names no battle scene", mSelect);
            return;
        }
        data.m_selectstage = mSelect.id;
        data.DelShop();
        data.SetDestory();
        data.Save();
        data.needSave = true;
        Scenes.Load(mSelect.map);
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

    private void PressMarker(SceneObject hit, MainData data)
    {
        if (hit.GetComponent<School>() is not { } school) return;
        Sound("sound/select");
        if (mSelect.IsAlive()) mSelect!.UnSelect();
        school.Select();
        mSelect = school;
        FaceLText = school.b_randomlevel ? "LV ??" : "LV " + school.level.ToString(CultureInfo.InvariantCulture);
        if (data.GetGroupCount(0) > 0) StartButton?.SetEnable();
    }

    /// <summary>A tap on empty map: the selected marker looks unselected (it stays selected) and start is disabled.</summary>
    private void NothingHit()
    {
        Sound("sound/nok");
        if (mSelect.IsAlive()) mSelect!.UnSelect();
        StartButton?.SetUnable();
        ClearFaceL();
    }

    // ----- The map's panel and start button -----

    private StageButton? StartButton => SceneObject.Find(StartButtonName)?.GetComponent<StageButton>();

    private static StageFace? FaceL => SceneObject.Find("charL")?.GetComponent<StageFace>();

    private static string FaceLText
    {
        set
        {
            if (FaceL?.GetComponentInChildren<ITextDisplay>() is { } text) text.Text = value;
        }
    }

    public void SelectFaceL(int i) => FaceL?.SetFace(i);

    private void ClearFaceL()
    {
        SelectFaceL(StageFace.Nobody);
        FaceLText = "";
    }

    /// <summary>Plays a sound on the game's own audio source, replacing what it played.</summary>
    private void Sound(string path) => _data?.PlayClip(null, path, false, 1);

    /// <summary>A routine: asks for the scene, then waits a frame.</summary>
    public IEnumerator LoadScene(string name)
    {
        Scenes.Load(name);
        yield return null;
    }

    protected override void OnDestroy()
    {
        if (H == this) H = null;
        base.OnDestroy();
    }
}
