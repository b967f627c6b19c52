using System.Collections;

namespace Brackwell.Game.State;

/// <summary>
/// The older form of the stage hub (scene "menu", reached from the title): the main camera pans between the stage
/// map and the squad and shop views, a row of school cards is dragged sideways on the map, and after a long win
/// streak a challenge offer leads to the challenge battle. It opens on the saved game (or saves a new one) and
/// saves before every battle, so that what is bought or moved here is what the battle and later runs see.
/// </summary>
public class MainMenu : Scene
{
    /// <summary>The camera's x over the map and over the squad and shop views.</summary>
    public const float MapX = 240, ViewX = 720;

    public const string ChallengeScene = "dozun", ChallengeDialogPath = "ui/ui_popup";

    /// <summary>The stage index of the challenge battle (no progress flag).</summary>
    public const int ChallengeStage = 99;

    /// <summary>Challenge dialog buttons by <see cref="ColliderButton.id"/>.</summary>
    public const int AcceptButton = 0, DeclineButton = 1;

    /// <summary>The chain's goal height and how fast it gets there; the screen takes taps once it is past the stop.</summary>
    private const float ChainGoal = -801, ChainRate = 0.33f, ChainStop = -20, ChainArrived = 1;

    /// <summary>Share of the way to its target the camera covers per second.</summary>
    private const float PanRate = 3;

    /// <summary>The z of a dragged card list (it keeps its depth).</summary>
    private const float ListDepth = 500;

    /// <summary>The camera's target position: x <see cref="MapX"/> or <see cref="ViewX"/>.</summary>
    public static Vector3 mousepos;

    /// <summary>The world point under the pointer of a running card-list drag (its z is never 0), else zero.</summary>
    public static Vector3 mousepospre;

    /// <summary>0 while the opening chain slides down, then 1.</summary>
    public int state;

    /// <summary>The dialogs' button template (scene data, else <see cref="JButton.TemplatePath"/>).</summary>
    public JButton? jbutton;

    /// <summary>The school card list.</summary>
    public StageList? slist;

    /// <summary>The shown view: 0 map, 1 squad, 2 shop.</summary>
    public int mMenu;

    protected override void OnCreate()
    {
        MainData? data = FindMainData();
        if (data is not null) OpenSavedGame(data);
        jbutton ??= Resources.Load<JButton>(JButton.TemplatePath);
        FadeObject.Make();
        mousepospre = Vector3.Zero;
    }

    /// <summary>
    /// The title has reset the roster to a new game: the saved game is loaded, as continuing does; without one the
    /// new game is saved, so that a battle started from here finds this roster.
    /// </summary>
    private static void OpenSavedGame(MainData data)
    {
        if (Preferences.HasKey("date"))
        {
            data.needSave = false;
            data.Load();
        }
        else
        {
            data.Save();
            data.needSave = true;
        }
    }

    /// <summary>On tablets the background fills the taller screen and the school name sits at its top.</summary>
    private void FitTablet()
    {
        float size = _mainCam?.OrthographicSize ?? 160;
        if (SceneObject.Find("background")?.GetComponent<AtlasSprite>() is { } bg)
        {
            float w = bg.width;
            bg.customSize = true;
            (bg.width, bg.height) = (w, 2 * size);
        }
        if (SceneObject.Find("schoolname") is { } name)
        {
            Vector3 p = name.Transform.Position;
            name.Transform.Position = new Vector3(p.X, size - 2, p.Z);
        }
    }

    protected override void OnStart()
    {
        // The cameras take their places only once the whole scene is made.
        _mainCam = Camera.Main;
        if (_mainCam is not null) mousepos = _mainCam.Transform.Position;
        if (MainData.Handle is not { } data) return;
        if (data.isPad) FitTablet();
        data.InitShop();
        foreach (IPackageSpriteFont font in SceneObject.FindObjectsOfType<IPackageSpriteFont>()) data.SetFont(font);
        if (data.isDozun()) OfferChallenge(data.R);
        SetStages();
    }

    /// <summary>The five school cards, 140 apart.</summary>
    public void SetStages()
    {
        if (slist is null) return;
        slist.Reset(140);
        slist.AddStage(1, "가학원", 1);
        slist.AddStage(2, "나학원", 2);
        slist.AddStage(3, "다학원", 3);
        slist.AddStage(4, "라학원", 4);
        slist.AddStage(5, "마학원", 5);
    }

    /// <summary>The challenge dialog: accept leads to the challenge battle, decline only closes it.</summary>
    private void OfferChallenge(txtRes r)
    {
        PopUp? dialog = PopUp.Open(ChallengeDialogPath);
        if (dialog is null) return;
        dialog.SetTitle(r.challenge);
        dialog.SetText(r.challengetext);
        AddDialogButton(dialog, AcceptButton, r.ok, new Vector3(-50, -70, -10), EvtButtonDozun);
        AddDialogButton(dialog, DeclineButton, r.cancel, new Vector3(50, -70, -10), EvtButtonDozun);
    }

    private void AddDialogButton(PopUp dialog, int id, string label, Vector3 at, ColliderButton.ButtonEvent handler)
    {
        if (jbutton is null) return;
        JButton bt = Instantiate(jbutton);
        bt.id = id;
        bt.SetText(label);
        bt.SetTextSize(10);
        bt.OnDown += handler;
        dialog.AddButton(bt, at);
    }

    /// <summary>The challenge dialog's buttons: decline closes it; accept closes it and starts the challenge battle.</summary>
    public void EvtButtonDozun(SceneObject go)
    {
        int? id = go.GetComponent<JButton>()?.id;
        if (id is not (AcceptButton or DeclineButton)) return;
        Destroy(go.Parent ?? go);
        if (id == AcceptButton) StartBattle(ChallengeStage, ChallengeScene);
    }

    /// <summary>Leaves for a battle the way the hub does: shop dropped, portraits detached, the game saved.</summary>
    private void StartBattle(int stage, string scene)
    {
        if (MainData.Handle is { } data)
        {
            data.m_selectstage = stage;
            data.DelShop();
            data.SetDestory();
            data.Save();
            data.needSave = true;
        }
        StartRoutine(LoadScene(scene));
    }

    /// <summary>Loads a scene, then waits a frame.</summary>
    public IEnumerator LoadScene(string name)
    {
        Scenes.Load(name);
        yield return null;
    }

    protected override void OnUpdate()
    {
        // The chain slides on to its goal after the screen takes taps; stopping it at the stop would leave it over the screen.
        LowerChain();
        if (state == 0) return;
        if (Input.ButtonWentDown(0)) Press();
        else if (Input.ButtonWentUp(0)) Release();
        else if (mousepospre != Vector3.Zero) DragList();
        Pan();
    }

    /// <summary>The opening chain slides down; the screen takes taps once it is past the stop.</summary>
    private void LowerChain()
    {
        SceneObject? chain = SceneObject.Find("kusari");
        if (chain is null)
        {
            state = 1;
            return;
        }
        Transform t = chain.Transform;
        if (t.LocalPosition.Y <= ChainGoal + ChainArrived) return;
        Vector3 goal = new(t.Position.X, ChainGoal, t.Position.Z);
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, goal, Time.SmoothDeltaTime * ChainRate);
        if (t.LocalPosition.Y < ChainStop) state = 1;
    }

    private void Press()
    {
        SceneObject? go = GetClickedObject(out _, Input.PointerPosition);
        if (go is not null && go.CompareTag(StageList.DragTag) && slist is not null)
        {
            slist.b_Align = false;
            mousepospre = PointerAt();
            return;
        }
        ForwardPress(go, anyTag: true);
    }

    /// <summary>Every release ends a card-list drag and lets the list snap, wherever the press was.</summary>
    private void Release()
    {
        if (slist is not null)
        {
            slist.b_Align = true;
            slist.SetAlign();
        }
        mousepospre = Vector3.Zero;
        ForwardReleases();
    }

    /// <summary>The list follows the pointer's sideways movement, kept between its first and its last card.</summary>
    private void DragList()
    {
        if (slist is null) return;
        Vector3 now = PointerAt();
        Transform t = slist.Transform;
        t.LocalPosition += new Vector3(now.X - mousepospre.X, 0, 0);
        float last = -slist.GetCountWidth();
        if (t.Position.X > 0) t.Position = new Vector3(0, 0, ListDepth);
        else if (t.Position.X < last) t.Position = new Vector3(last, 0, ListDepth);
        mousepospre = now;
    }

    /// <summary>
    /// The world point under the pointer at the list's depth: the list moves as far as the pointer does on the
    /// map, whatever the window's size.
    /// </summary>
    private Vector3 PointerAt()
    {
        Vector3 world = _mainCam?.ScreenToWorld(Input.PointerPosition) ?? new Vector3(Input.PointerPosition, 0);
        return world with { Z = ListDepth };
    }

    /// <summary>The camera swings towards its target, keeping its height.</summary>
    private void Pan()
    {
        if (_mainCam is null) return;
        Transform t = _mainCam.Transform;
        Vector3 p = VectorMath.Slerp(t.Position, mousepos, Time.SmoothDeltaTime * PanRate);
        t.Position = new Vector3(p.X, t.Position.Y, p.Z);
    }
}
