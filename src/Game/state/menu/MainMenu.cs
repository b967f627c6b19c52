namespace Brackwell.Game.State;

/// <summary>
/// The older form of the stage hub (scene "menu", reached from the title): the main camera pans between the stage
/// map and the squad and shop views, a row of school cards is dragged sideways on the map, and after a long win
/// streak a challenge offer leads to the challenge battle. It opens on the saved game (or saves a new one) and
/// saves before every battle, so that what is bought or moved here is what the battle and later runs see.
/// </summary>
public class MainMenu : HubScene
{
    /// <summary>The camera's x over the map and over the squad and shop views.</summary>
    public const float MapX = 240, ViewX = 720;

    public const string ChallengeScene = "dozun", ChallengeDialogPath = "ui/ui_popup";

    /// <summary>The stage index of the challenge battle (no progress flag).</summary>
    public const int ChallengeStage = 99;

    /// <summary>Challenge dialog buttons by <see cref="ColliderButton.id"/>.</summary>
    public const int AcceptButton = 0, DeclineButton = 1;

    /// <summary>The z of a dragged card list (it keeps its depth).</summary>
    private const float ListDepth = 500;

    /// <summary>The camera's target position: x <see cref="MapX"/> or <see cref="ViewX"/>.</summary>
    public static Vector3 mousepos;

    /// <summary>The world point under the pointer of a running card-list drag (its z is never 0), else zero.</summary>
    public static Vector3 mousepospre;

    /// <summary>The school card list.</summary>
    public StageList? slist;

    /// <summary>The older screen's options button stands higher than the hub's.</summary>
    protected override Rect OptionsButton => new(6, 32, 50, 50);

    protected override void MoveViewTo(int menu) => mousepos.X = menu == 0 ? MapX : ViewX;

    protected override void OnCreate()
    {
        _data = FindMainData();
        if (_data is not null) OpenSavedGame(_data);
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

    protected override void OnStart()
    {
        // The cameras take their places only once the whole scene is made.
        _mainCam = Camera.Main;
        if (_mainCam is not null) mousepos = _mainCam.Transform.Position;
        _curtain = SceneObject.Find("kusari");
        if (_data is null) return;
        if (_data.isPad) FitTablet();
        SetUpViews(_data);
        if (_data.isDozun()) OfferChallenge(_data.R);
        SetStages();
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

    // ----- The challenge offer -----

    /// <summary>The challenge dialog: accept leads to the challenge battle, decline only closes it.</summary>
    private void OfferChallenge(txtRes r) =>
        OpenConfirm(ChallengeDialogPath, r.challenge, r.challengetext, AcceptButton, DeclineButton, EvtButtonDozun);

    /// <summary>The challenge dialog's buttons: decline closes it; accept closes it and starts the challenge battle.</summary>
    public void EvtButtonDozun(SceneObject go)
    {
        int? id = go.GetComponent<JButton>()?.id;
        if (id is not (AcceptButton or DeclineButton)) return;
        Destroy(go.Parent ?? go);
        if (id == AcceptButton && _data is not null) LeaveForBattle(_data, ChallengeStage, ChallengeScene);
    }

    // ----- Each frame -----

    protected override void OnUpdate()
    {
        if (_data is null) return;
        HubMotion.LowerCurtain(_curtain);
        if (state == 0)
        {
            if (HubMotion.LetsInputThrough(_curtain)) state = 1;
            return;
        }
        if (Input.ButtonWentDown(0))
        {
            if (!Press(_data)) return;
        }
        else if (Input.ButtonWentUp(0))
        {
            SnapList();
            if (!Release()) return;
            ForwardReleases();
        }
        else if (mousepospre != Vector3.Zero) DragList();
        else if (mMenu == 1) FollowPointer();
        Pan();
    }

    /// <summary>A press on the card list starts a drag; any other object gets the press of a touch.</summary>
    protected override void PressOther(SceneObject hit)
    {
        if (hit.CompareTag(StageList.DragTag) && slist is not null)
        {
            slist.b_Align = false;
            mousepospre = PointerAt();
        }
        else ForwardPress(hit, anyTag: true);
    }

    /// <summary>Every release ends a card-list drag and lets the list snap, wherever the press was.</summary>
    private void SnapList()
    {
        if (slist is not null)
        {
            slist.b_Align = true;
            slist.SetAlign();
        }
        mousepospre = Vector3.Zero;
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
        t.Position = HubMotion.SwingTowards(t.Position, mousepos);
    }
}
