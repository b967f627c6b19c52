using Brackwell.Game.JEngine;

namespace Brackwell.Game.State;

/// <summary>
/// The base of every scene controller: the persistent game state, ray picking of taps from the scene's camera,
/// forwarding of touch taps to collider buttons, the scene's chat bubble, the weakest ally, and the end of a stage
/// battle: units at peace, progress flags, the closing fade, the result dialog, and its OK step that pays, saves
/// and loads <see cref="endscene"/>. The controller of a stage battle sits on "MainCamera", which receives
/// "EndGameStage" from the end-of-battle check.
/// </summary>
public class Scene : Behaviour
{
    public const string ResultDialogPath = "ui/ui_popupend", FollowPath = "ui/follow", ChatBoxPath = "fx_chatbox";
    public const string CommandBarName = "g_btbg", FollowName = "follow";

    /// <summary>Result dialog buttons by <see cref="ColliderButton.id"/>.</summary>
    public const int OkButton = 0, InjuredButton = 1, PrisonersButton = 2, LevelUpButton = 3;

    /// <summary>The lists of the result dialog are drawn smaller than its texts, starting this far up.</summary>
    private const float ListScale = 0.2f * SpriteFont.LayoutFontRatio, ListRaise = 50;

    [NotSerialized] public MainGame? pMe;

    [NotSerialized] public JGraphics? JG;

    /// <summary>The camera taps are picked through; subclasses set it when created.</summary>
    [NotSerialized] public Camera? _mainCam;

    /// <summary>The persistent object "MainDataFile".</summary>
    [NotSerialized] public SceneObject? maindata;

    /// <summary>Home position of a subclass's view point.</summary>
    public Vector3 campos;

    /// <summary>The result dialog is shown.</summary>
    public bool isEnd;

    public bool isWin = true;

    /// <summary>The scene loaded after the stage: "stage", or "chapterend" once the chapter is completed.</summary>
    public string endscene = "stage";

    /// <summary>An end of the stage began (the closing fade runs or the dialog is open); later ends are ignored.</summary>
    private bool ending;

    /// <summary>The OK step ran: the gold is paid, the game saved and the next scene asked for only once.</summary>
    private bool closed;

    public void SetPME(MainGame p)
    {
        pMe = p;
        JG = MainGame.JG;
    }

    /// <summary>An end of the stage is under way: its fade or its dialog. A second end must not start.</summary>
    public bool IsEnding => ending || isEnd;

    /// <summary>Finds the persistent game state or makes it from its template; remembers its object.</summary>
    protected MainData? FindMainData()
    {
        MainData? data = MainData.FindOrCreate();
        maindata = data?.Owner;
        return data;
    }

    /// <summary>The common set-up of a battle or story scene: clean battle records, the opening fade, the bubble marker.</summary>
    public virtual void Init()
    {
        if (MainData.Handle is { } data)
        {
            data.mCurrentDamage = 0;
            data.levelupdata = null;
            data.prisons.Clear();
            data.deadlocal.Clear();
        }
        FadeObject.Make();
        SceneObject? bar = SceneObject.Find(CommandBarName);
        if (bar is not null && Resources.Load<SceneObject>(FollowPath) is { } template)
        {
            SceneObject follow = Instantiate(template);
            Vector3 world = follow.Transform.Position;
            follow.Transform.SetParent(bar.Transform, false);
            follow.Transform.LocalPosition = world;
            follow.Name = FollowName;
        }
        isEnd = false;
        endscene = "stage";
    }

    // ----- Picking -----

    /// <summary>The object of the first collider under a screen point, through <see cref="_mainCam"/>; none when nothing is hit.</summary>
    public SceneObject? GetClickedObject(out RayHit? hit, Vector2 pos) => GetClickedObject(out hit, pos, _mainCam);

    public static SceneObject? GetClickedObject(out RayHit? hit, Vector2 pos, Camera? cam) =>
        GetClickedObjectLen(out hit, pos, cam, float.PositiveInfinity);

    public static SceneObject? GetClickedObjectLen(out RayHit? hit, Vector2 pos, Camera? cam, float distance)
    {
        hit = null;
        if (cam is null)
        {
            Log.Info("cam null");
            cam = Camera.Main;
            if (cam is null) return null;
        }
        hit = Physics.CastRay(cam.ScreenPointRay(pos), distance);
        return hit?.Collider.Owner;
    }

    public static SceneObject? GetClickedObjectLen(out RayHit? hit, Vector3 to, Vector3 from, float distance)
    {
        hit = Physics.CastRay(new Ray(from, to), distance);
        return hit?.Collider.Owner;
    }

    /// <summary>The object under the pointer when the pointer went down in this frame, else none.</summary>
    protected SceneObject? TappedObject() => Input.ButtonWentDown(0) ? GetClickedObject(out _, Input.PointerPosition) : null;

    /// <summary>
    /// Touch input only (a mouse press reaches the button from the engine itself): forwards the press to a tapped
    /// object tagged "POPBUTTON", or to any tapped object when <paramref name="anyTag"/> is set (the older menu).
    /// </summary>
    public static void ForwardPress(SceneObject? tapped, bool anyTag = false)
    {
        if (tapped is null || Input.TouchCount == 0 || !(anyTag || tapped.CompareTag("POPBUTTON"))) return;
        tapped.SendMessage(PointerEvents.PressMessage, MessageOptions.RequireReceiver);
    }

    /// <summary>Touch input only: every touch that ended this frame releases the object under it (the hubs).</summary>
    public static void ForwardReleases()
    {
        foreach (Touch touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Ended) continue;
            SceneObject? hit = GetClickedObject(out _, touch.Position, Camera.Main);
            hit?.SendMessage(PointerEvents.ReleaseMessage, MessageOptions.RequireReceiver);
        }
    }

    // ----- Bubble and weakest ally -----

    /// <summary>
    /// The scene's chat bubble over the command bar. After the end of a stage the marker is gone with the bar, and
    /// the bubble is skipped.
    /// </summary>
    public void OnAddChatBox(string txt)
    {
        SceneObject? follow = SceneObject.Find(FollowName);
        if (follow is null)
        {
            Log.Info($"no \"{FollowName}\" marker: chat bubble \"{txt}\" skipped");
            return;
        }
        if (Resources.Load<SceneObject>(ChatBoxPath) is not { } template) return;
        SceneObject box = Instantiate(template, follow.Transform);
        box.Transform.LocalPosition = new Vector3(0, 40, 0);
        SpriteFont? text = box.GetComponentInChildren<SpriteFont>();
        if (text is null) return;
        text.text = txt;
        if (box.GetComponentInChildren<BorderedSprite>() is { } back)
            back.dimensions = new Vector2(text.firstLineWidth * text.scale.X + 6, 20);
    }

    /// <summary>The ally with the fewest hit points above 0 and below 9999 (the first of equals); none when there is none.</summary>
    public virtual CharControl? FindCCTarget()
    {
        CharControl? best = null;
        foreach (CharControl cc in GlobalData.allylist ?? [])
        {
            if (!cc.IsAlive() || cc.hp <= 0 || cc.hp >= 9999) continue;
            if (best is null || cc.hp < best.hp) best = cc;
        }
        return best;
    }

    // ----- End of a stage -----

    /// <summary>Claims the end of the stage; false (logged) when an end is already under way.</summary>
    protected bool BeginEnd()
    {
        if (IsEnding)
        {
            Log.Info("the stage has already ended; a further end is ignored");
            return false;
        }
        ending = true;
        return true;
    }

    /// <summary>
    /// Receiver of "EndGameStage": shows an interstitial when one is loaded, stops the battle, records the result
    /// and fades out to the result dialog.
    /// </summary>
    public virtual void EndGameStage(bool win)
    {
        if (!BeginEnd()) return;
        ADVManager.H?.isLoadedInterstitial();
        foreach (CharControl cc in SceneObject.FindObjectsOfType<CharControl>()) cc.SetPeace();
        isWin = win;
        Destroy(SceneObject.Find(CommandBarName));
        if (MainData.Handle is { } data) RecordResult(data, win);
        if (FadeObject.Make(fadeIn: false) is { } fade) fade.end += EndEvent;
        Global.iADcount -= 1;
    }

    private void RecordResult(MainData data, bool win)
    {
        if (!win)
        {
            data.wincnt = 0;
            isWin = false;
            return;
        }
        data.wincnt += 1;
        if (data.m_selectstage < 0 || data.m_selectstage >= data.stgroup.Length) return;
        data.stgroup[data.m_selectstage] = true;
        if (data.m_ending != 0 || Array.IndexOf(data.stgroup, false) >= 0) return;
        data.m_ending = 1;
        endscene = "chapterend";
    }

    /// <summary>The closing fade is through: the result dialog with the gold, the damage score and the three lists.</summary>
    public void EndEvent(SceneObject go)
    {
        PopUp? dialog = OpenResultDialog();
        if (dialog is null) return;
        MainData? data = MainData.Handle;
        txtRes r = data?.R ?? new txtRes();
        string price = GlobalData.m_price.ToString(CultureInfo.InvariantCulture);
        SetText(dialog, "result", isWin ? $"{r.resultwin}\n {price}G" : r.resultlose);
        SetText(dialog, "winlose", isWin ? r.win : r.lose);
        SetText(dialog, "score/text", (data?.GetMaxDamage() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Opens the result dialog with its list buttons labelled and every button reporting to
    /// <see cref="EndEventRst"/>; the caller writes "result" and "winlose". Sets <see cref="isEnd"/>.
    /// </summary>
    protected PopUp? OpenResultDialog()
    {
        PopUp? dialog = PopUp.Open(ResultDialogPath);
        isEnd = true;
        if (dialog is null) return null;
        MainData? data = MainData.Handle;
        txtRes r = data?.R ?? new txtRes();
        foreach (JButton bt in dialog.GetComponentsInChildren<JButton>(true))
        {
            string? label = bt.id switch
            {
                LevelUpButton => $"{r.levelup} {Count(LevelUpLines(data?.levelupdata))}",
                PrisonersButton => $"{r.join} {Count(data?.prisons.Count ?? 0)}",
                InjuredButton => $"{r.Injury} {Count(data?.deadlocal.Count ?? 0)}",
                _ => null,
            };
            if (label is not null) bt.SetText(label);
            bt.OnDown += EndEventRst;
        }
        return dialog;
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level-up lines: each ends in a line break, so the pieces between breaks are one more.</summary>
    private static int LevelUpLines(string? levelupdata) => string.IsNullOrEmpty(levelupdata) ? 0 : levelupdata.Split('\n').Length - 1;

    /// <summary>Writes a text of a dialog by its child path; a missing one is reported.</summary>
    protected static void SetText(PopUp dialog, string path, string text)
    {
        ITextDisplay? display = dialog.Transform.Find(path)?.Owner.GetComponent<ITextDisplay>();
        if (display is null) Log.Warning($"the result dialog has no text \"{path}\"", dialog);
        else display.Text = text;
    }

    /// <summary>Press handler of the result dialog: OK leaves (once), the list buttons open a message dialog each time.</summary>
    public void EndEventRst(SceneObject go)
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        txtRes r = data.R;
        switch (go.GetComponent<JButton>()?.id)
        {
            case OkButton:
                if (closed) return;
                closed = true;
                Destroy(go.Parent ?? go);
                data.SetPrison();
                data.AddMoney(GlobalData.m_price);
                Del();
                break;
            case InjuredButton:
                ShowList(r.Injury + r.info, data.GetDeads());
                break;
            case PrisonersButton:
                ShowList(r.join + r.info, data.GetPrisons());
                break;
            case LevelUpButton:
                ShowList(r.levelup + r.info, string.IsNullOrEmpty(data.levelupdata) ? "NONE" : data.levelupdata);
                break;
        }
    }

    /// <summary>A message dialog over the result dialog with a list drawn small, starting higher than a message would.</summary>
    private static void ShowList(string title, string list)
    {
        PopUp? dialog = PopUp.Open(PopUp.MessagePath);
        if (dialog is null) return;
        dialog.SetTitle(title);
        if (dialog.text is not { } text) return;
        text.text = list;
        text.scale = new Vector2(ListScale);
        text.Transform.LocalPosition += new Vector3(0, ListRaise, 0);
    }

    /// <summary>Saves, detaches the roster portraits and loads <see cref="endscene"/>.</summary>
    public virtual void Del()
    {
        MainData.Handle?.Save();
        DeParent();
        Scenes.Load(endscene);
    }

    /// <summary>Detaches every roster portrait from its parent, so that it survives the scene load.</summary>
    public virtual void DeParent() => MainData.Handle?.SetDestory();

    /// <summary>Members lost for good in this scene's battle leave with it.</summary>
    protected override void OnDestroy() => SceneObject.FindObjectOfType<MainData>()?.DestroyLostPortraits();
}
