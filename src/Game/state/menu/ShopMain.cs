namespace Brackwell.Game.State;

/// <summary>
/// The first prototype of the menu screen, kept on a test scene: the camera pans between a map of stage markers and
/// a squad view whose portraits can be dragged between slots (the records swap places, the roster does not), the
/// right-hand panel shows a member's figures, and start leads to the first stage's battle.
/// </summary>
public class ShopMain : Scene
{
    public const string FirstStage = "school_0";

    /// <summary>A portrait sits this far from its marker, 5 nearer the camera.</summary>
    private static readonly Vector3 OnMarker = new(26, -26, -5);

    /// <summary>The camera's target position.</summary>
    public static Vector3 mousepos;

    /// <summary>0 while the opening curtain slides, then 1.</summary>
    public int state;

    [NotSerialized] public School? mSelect;

    /// <summary>The marker whose portrait is dragged, and the drop target.</summary>
    [NotSerialized] public StageView? selView1, selView2;

    /// <summary>The shown view: 0 map, 1 squad.</summary>
    public int mMenu;

    private SceneObject? _curtain;

    protected override void OnCreate() => FindMainData();

    protected override void OnStart()
    {
        // The cameras take their places only once the whole scene is made.
        _mainCam = Camera.Main;
        if (_mainCam is not null) mousepos = _mainCam.Transform.Position;
        _curtain = SceneObject.Find("kusari");
        SetFace();
    }

    /// <summary>Every roster portrait on its slot marker.</summary>
    public void SetFace()
    {
        foreach (CharFace? face in MainData.Handle?.group ?? [])
        {
            if (!face.IsAlive() || face!.datas is not { } d) continue;
            string tag = StageView.RosterTag + Int(d.group) + "_" + Int(d.index);
            if (SceneObject.FindWithTag(tag)?.GetComponent<StageView>() is not { } marker)
            {
                Log.Warning($"no slot marker tagged \"{tag}\"");
                continue;
            }
            face.Owner.SetActive(true);
            PlaceOn(face, marker);
        }
    }

    private static void PlaceOn(CharFace face, StageView marker)
    {
        face.Transform.Position = marker.Transform.Position + OnMarker;
        marker.face = face;
    }

    protected override void OnUpdate()
    {
        HubMotion.LowerCurtain(_curtain);
        if (state == 0)
        {
            if (HubMotion.LetsInputThrough(_curtain)) state = 1;
            return;
        }
        if (Input.ButtonWentDown(0)) Press();
        else if (Input.ButtonWentUp(0)) Release();
        else FollowPointer();
        if (_mainCam is not null) _mainCam.Transform.Position = HubMotion.SwingTowards(_mainCam.Transform.Position, mousepos);
    }

    private void Press()
    {
        SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
        StageButton? start = SceneObject.Find(StageMain.StartButtonName)?.GetComponent<StageButton>();
        if (hit is null)
        {
            if (mMenu == 0) start?.SetUnable();
            return;
        }
        if (hit.CompareTag(StageMain.ButtonTag) && hit.GetComponent<StageButton>() is { } button) PressButton(button);
        else if (hit.CompareTag(School.MarkerTag) && hit.GetComponent<School>() is { } school)
        {
            mSelect?.UnSelect();
            school.Select();
            mSelect = school;
            start?.SetEnable();
        }
        else if (hit.Name == StageView.SquadSlot) SetFViewR(hit);
    }

    private void PressButton(StageButton button)
    {
        button.SetDown();
        switch (button.id)
        {
            case StageButton.Squad:
                mMenu = 1;
                mousepos.X = MainMenu.ViewX;
                break;
            case StageButton.Start:
                Scenes.Load(FirstStage);
                break;
            case StageButton.Map:
                mMenu = 0;
                mousepos.X = MainMenu.MapX;
                break;
        }
    }

    /// <summary>A drop on another squad slot swaps the two portraits; on its own slot it goes back; elsewhere it stays where it fell.</summary>
    private void Release()
    {
        if (selView1?.Face is not { } face)
        {
            selView1 = null;
            return;
        }
        SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
        if (hit is not null && hit.Name == StageView.SquadSlot)
        {
            if (hit.Tag == selView1.Owner.Tag) PlaceOn(face, selView1);
            else if (hit.GetComponent<StageView>() is { } to)
            {
                selView2 = to;
                SwapView();
            }
        }
        selView1 = null;
    }

    private void FollowPointer()
    {
        if (selView1?.Face is not { } face || !Input.ButtonHeld(0) || _mainCam is null) return;
        Vector3 world = _mainCam.ScreenToWorld(Input.PointerPosition);
        face.Transform.Position = world with { Z = face.Transform.Position.Z };
    }

    /// <summary>The member on a marker on the right-hand panel; the marker becomes the dragged one.</summary>
    public void SetFViewR(SceneObject go)
    {
        if (go.GetComponent<StageView>() is not { Face.datas: { } d } marker) return;
        selView1 = marker;
        SceneObject.Find("charR")?.GetComponent<StageFace>()?.SetFace(d.face);
        SetPanelText("txt_level", "Level " + Int(d.lv));
        SetPanelText("txt_ap", "ATTACK " + Num(d.att) + "/" + Num(d.arp));
        SetPanelText("txt_dp", "DEFENCE " + Num(d.dp));
        SetPanelText("txt_hp", "HP " + Num(d.mhp));
        SetPanelText("txt_mp", "MP " + Num(d.mmp));
        SetPanelText("txt_type", d.info);
        SetPanelText("txt_name", d.info);
    }

    /// <summary>The two markers exchange their portraits, whose records take the markers' places; the roster's slots stay.</summary>
    public void SwapView()
    {
        if (selView1 is not { } a || selView2 is not { } b) return;
        (a.face, b.face) = (b.Face, a.Face);
        foreach (StageView view in new[] { a, b })
        {
            if (view.Face is not { } face) continue;
            PlaceOn(face, view);
            if (face.datas.IsAlive() && view.TryParseTag(out int g, out int i)) (face.datas!.group, face.datas.index) = (g, i);
        }
        selView1 = selView2 = null;
    }

    private static void SetPanelText(string name, string text)
    {
        Transform? panel = SceneObject.Find("charaRBG")?.Transform;
        if (panel?.Find(name)?.Owner.GetComponent<ITextDisplay>() is { } display) display.Text = text;
        else Log.Warning($"the panel has no text \"{name}\"");
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
