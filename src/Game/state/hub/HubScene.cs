using System.Collections;

namespace Brackwell.Game.State;

/// <summary>
/// What the stage hub ("stage") and the older menu screen ("menu") share: the map with its places and start button,
/// the squad and shop views with their right-hand panel, dragging, buying, selling and healing, the options button
/// and its dialog, and leaving for a battle. Each screen moves its views into sight in its own way.
/// </summary>
public abstract partial class HubScene : Scene
{
    public const string ButtonTag = "BUTTON", SquadBackgroundTag = "SQUADBG";
    public const string StartButtonName = "bt1";

    /// <summary>The scene of the options' title button.</summary>
    protected const string TitleScene = "title";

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

    /// <summary>The scale of a portrait placed on a slot marker.</summary>
    public float portraitScale = 1;

    /// <summary>The view shown: 0 map, 1 squads, 2 shop.</summary>
    public int mMenu;

    /// <summary>1 while the options dialog is open.</summary>
    public int mUiState;

    protected MainData? _data;
    protected SceneObject? _curtain;

    /// <summary>The object placed portraits hang from; none leaves them at the top of the scene.</summary>
    protected virtual Transform? PortraitParent => null;

    /// <summary>Brings the map (0) or the squad and shop views (1, 2) into sight.</summary>
    protected abstract void MoveViewTo(int menu);

    /// <summary>
    /// The set-up both screens share: the layouts found (with their slot markers) and hidden, a new shop, both views
    /// filled, an empty panel, and every text in the language's font.
    /// </summary>
    protected void SetUpViews(MainData data)
    {
        go_face = SceneObject.Find("facelayout");
        go_shop = SceneObject.Find("shoplayout");
        CollectMarkers();
        go_face?.SetActive(false);
        go_shop?.SetActive(false);
        data.InitShop();
        SetFace();
        SetFaceShop();
        SetFViewR(null);
        GiveFonts(data);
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

    // ----- Press step -----

    /// <summary>A press on the running screen; false when it ends the frame's step.</summary>
    protected virtual bool Press(MainData data)
    {
        SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
        if (hit is null)
        {
            if (mMenu == 0) NothingHit();
            return true;
        }
        if (hit.CompareTag(ButtonTag)) PressButton(hit, data);
        else if (hit.CompareTag(School.MarkerTag)) PressMarker(hit, data);
        else if (!PressView(hit, data)) PressOther(hit);
        return true;
    }

    /// <summary>A press on an object that is none of the map's or the views'.</summary>
    protected virtual void PressOther(SceneObject hit) { }

    /// <summary>A press on a button of the menu bar.</summary>
    protected virtual void PressButton(SceneObject hit, MainData data)
    {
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
                MoveViewTo(0);
                break;
        }
    }

    /// <summary>Moves to the squad view (1) or the shop view (2) with an empty right-hand panel.</summary>
    public void OpenView(int menu)
    {
        if (menu == 1) SetFace();
        else SetFaceShop();
        mMenu = menu;
        MoveViewTo(menu);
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
        LeaveForBattle(data, mSelect.id, mSelect.map);
    }

    /// <summary>
    /// Leaves for a battle: the shop goes, the roster portraits are detached and the game is saved, since the battle
    /// rebuilds the roster from the saved game.
    /// </summary>
    protected static void LeaveForBattle(MainData data, int stage, string scene)
    {
        data.m_selectstage = stage;
        data.DelShop();
        data.SetDestory();
        data.Save();
        data.needSave = true;
        Scenes.Load(scene);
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

    protected static StageButton? StartButton => SceneObject.Find(StartButtonName)?.GetComponent<StageButton>();

    private static StageFace? FaceL => SceneObject.Find("charL")?.GetComponent<StageFace>();

    private static string FaceLText
    {
        set
        {
            if (FaceL?.GetComponentInChildren<ITextDisplay>() is { } text) text.Text = value;
        }
    }

    /// <summary>The map's panel "charL" shows a portrait frame.</summary>
    public static void SelectFaceL(int i) => FaceL?.SetFace(i);

    protected static void ClearFaceL()
    {
        SelectFaceL(StageFace.Nobody);
        FaceLText = "";
    }

    /// <summary>Plays a sound on the game's own audio source, replacing what it played.</summary>
    protected void Sound(string path) => _data?.PlayClip(null, path, false, 1);

    /// <summary>A routine: asks for the scene, then waits a frame.</summary>
    public IEnumerator LoadScene(string name)
    {
        Scenes.Load(name);
        yield return null;
    }
}
