namespace Brackwell.Game.Online;

/// <summary>The pointer's phase as the score ranking popup hands it to its parts.</summary>
public enum MOUSETYPE { DOWN = 0, UP = 1, REPEAT = 2, MOVE = 3, END = 4 }

/// <summary>
/// The score ranking popup: pages through the server's score ranking ten rows at a time in a scrolling list, with
/// tabs for the day, the month and all time and a jump to the player's own rank. It follows the older popups: a
/// dark backdrop, a grow-in, the game's time held while open, taps read after each frame; it listens to the network
/// client's receive event while it lives, and only to the page it asked for.
/// </summary>
public class RankPopup : GrowInPopup
{
    /// <summary>Rows a page holds; a shorter page is the last.</summary>
    public const int PageRows = 10;

    /// <summary>How far the knob travels down its track.</summary>
    public const float KnobTravel = 226;

    /// <summary>Rows shown above the player's own when jumping to it.</summary>
    private const int RowsAboveOwn = 5;

    /// <summary>The scroll track (its height is the knob's travel) and the knob.</summary>
    public SceneObject? ScrollBar, ScrollBt;

    public float ScrollPer;

    /// <summary>Index of the next row to ask for.</summary>
    [NotSerialized] public int page_no;

    [NotSerialized] public Jstring jsr = new();
    [NotSerialized] public Vector3 movePos, pressPos;
    [NotSerialized] public bool isRepeat, isScroll, isNoMore;

    private View? _view;
    private Jnet? _listened;

    protected override float SnapThreshold => 0.1f;

    protected override void OnCreate()
    {
        R.SetRes(MainData.Handle?.lang);
        SetFonts();
        SetData();
    }

    /// <summary>The first page, the day ranking, the player's id; the own rank is not known yet.</summary>
    public void SetData()
    {
        page_no = 0;
        Global.DID = 1;
        Global.TID = 1;
        Global.OID = 0;
        Global.UID = MainData.Handle?.rtData?.userid ?? 0;
        Global.MYRANK = -1;
        Label("bt_type", "Ranking");
    }

    protected override void OnStart()
    {
        cam = FindCamera();
        _view = GetComponentInChildren<View>();
        bExit = false;
        float z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(0, 0, z);
        MainData? data = MainData.Handle;
        float s = data is null ? 1 : MathF.Min(data.aspect_xx, data.aspect_xy);
        mScale = new Vector3(s, s, z);
        SetBlack(Transform.Position);
        Init();
        ScrollPer = 0;
        if (_view is not null) _view.scr_btheight = ScrollBar?.GetComponent<zuPlane>()?.height ?? KnobTravel;
        _listened = data?.network;
        if (_listened is not null) _listened.rcvEvt.MyEvent += OnReceive;
        Label("bt_day", R.day);
        Label("bt_month", R.month);
        Label("bt_total", R.total);
        Label("bt_more", R.more);
        ShowMyRank();
        InitSend();
    }

    /// <summary>Holds the game's time, plays the popup's sound, starts the growth and tells the owner.</summary>
    public void Init()
    {
        PauseTime();
        MainData.Handle?.PlayClip(null, PopSound);
        bActive = true;
        RaiseStart();
    }

    /// <summary>Asks for the first page again, with an empty list.</summary>
    public void InitSend()
    {
        isNoMore = false;
        page_no = 0;
        _view?.Clear();
        Ask();
    }

    private void Ask()
    {
        jsr = ArenaRequests.ScorePage(page_no);
        MainData.Handle?.network?.Send(jsr);
    }

    // ----- Taps -----

    protected override void OnLateUpdate()
    {
        if (bActive) Grow();
        if (bExit && Transform.LocalScale.Y < SnapThreshold)
        {
            Del();
            return;
        }
        var pointer = new Vector3(Input.PointerPosition, 0);
        if (Input.ButtonWentDown(0))
        {
            pressPos = movePos = pointer;
            if (Picked() is { } go)
            {
                if (go == exit)
                {
                    ClickExit(go);
                    go.GetComponent<SpriteAnimation>()?.Stop();
                    Exit();
                }
                else Click(go, MOUSETYPE.DOWN);
            }
            isRepeat = true;
        }
        else if (Input.ButtonWentUp(0))
        {
            isRepeat = isScroll = false;
            if (Picked() is { } go) Click(go, MOUSETYPE.UP);
            _view?.SetYend();
        }
        else if (isRepeat)
        {
            if (isScroll) KnobToPointer();
            else if (Picked() is { } go) Click(go, MOUSETYPE.REPEAT);
        }
    }

    /// <summary>The object under the pointer when it belongs to the popup.</summary>
    private SceneObject? Picked()
    {
        SceneObject? go = GetClickedObject(Input.PointerPosition);
        return go is not null && go.Transform.IsChildOf(Transform) ? go : null;
    }

    public override void Click(SceneObject target) => Click(target, MOUSETYPE.DOWN);

    /// <summary>The scroll parts, the list and the tabs, by the tapped object's tag.</summary>
    public virtual void Click(SceneObject target, MOUSETYPE phase)
    {
        switch (target.Tag)
        {
            case "SCRBAR" when phase == MOUSETYPE.DOWN:
                isScroll = true;
                KnobToPointer();
                break;
            case "SCRHUP" or "SCRHDN":
                if (ScrollBt.IsAlive()) ScrollBt!.Transform.Position = ScrollBt.Transform.Position with { Y = target.Transform.Position.Y };
                isScroll = true;
                ScrollPer = target.CompareTag("SCRHUP") ? 0 : 1;
                _view?.SetY(ScrollPer);
                break;
            case "SCRCLIP":
                var pointer = new Vector3(Input.PointerPosition, 0);
                _view?.SetYabs((pointer.Y - pressPos.Y) * 2);
                pressPos = pointer;
                break;
            case "FBUTTON" when phase == MOUSETYPE.DOWN:
                Tab(target.Name);
                break;
        }
    }

    /// <summary>The period tabs and the own-rank jump start the list again; "more" appends the next page until the last came.</summary>
    private void Tab(string name)
    {
        switch (name)
        {
            case "bt_day" or "bt_month" or "bt_total":
                page_no = 0;
                isNoMore = false;
                Global.DID = name switch { "bt_day" => 1, "bt_month" => 0, _ => 2 };
                _view?.Clear();
                break;
            case "bt_rank" when Global.MYRANK >= 0:
                isNoMore = false;
                page_no = Math.Max(0, Global.MYRANK - RowsAboveOwn);
                _view?.Clear();
                break;
            case "bt_more" when !isNoMore:
                break;
            default:
                return;
        }
        Ask();
    }

    /// <summary>The knob follows the pointer's height along its track, and the list follows the knob.</summary>
    private void KnobToPointer()
    {
        if (!ScrollBt.IsAlive() || Camera.Main is not { } main) return;
        Transform knob = ScrollBt!.Transform;
        knob.Position = knob.Position with { Y = main.ScreenToWorld(Input.PointerPosition).Y };
        float y = Math.Clamp(knob.LocalPosition.Y, -KnobTravel, 0);
        knob.LocalPosition = knob.LocalPosition with { Y = y };
        ScrollPer = y / -KnobTravel;
        _view?.SetY(ScrollPer);
    }

    // ----- Replies -----

    private void OnReceive(object? sender, EventArgs args) => RcvSync(sender, args as NetEventArgs);

    /// <summary>
    /// Takes the head reply line off the client's list; a page of the ranking is shown when it is the page asked
    /// for and the list has not ended. Rows come ten at most; a shorter page ends the list.
    /// </summary>
    public void RcvSync(object? sender, NetEventArgs? args)
    {
        if (args is not { mState: NetEventArgs.Success } || args.mObject.TakeReceived() is not { } line) return;
        var js = new Jstring(line);
        if (js.CMD != "RRGP") return;
        int start = js.getParamIntDel("STT");
        if (isNoMore || start != page_no)
        {
            Log.Info($"score page from {start.ToString(CultureInfo.InvariantCulture)} ignored: page {page_no.ToString(CultureInfo.InvariantCulture)} was asked for");
            return;
        }
        int count = js.getParamIntDel("MAX");
        if (count > PageRows) Log.Warning($"a score page of {count.ToString(CultureInfo.InvariantCulture)} rows is cut to {PageRows.ToString(CultureInfo.InvariantCulture)}", this);
        List<Jstring> rows = count > 0 ? js.getRows("NM", Math.Min(count, PageRows)) : [];
        for (int i = 0; i < rows.Count; i++) AddRow(rows[i], page_no + i + 1);
        if (rows.Count < PageRows)
        {
            _view?.AddRank("", "", "NO MORE", "", "", View.EndRow);
            isNoMore = true;
        }
        if (rows.Count > 0)
        {
            Global.MYRANK = js.getParamInt("MRK");
            ShowMyRank();
        }
        page_no += rows.Count;
        _view?.AddRankEnd();
    }

    /// <summary>One row: "NM" is the name, "_" and the user id; a name without a number there is another player's.</summary>
    private void AddRow(Jstring row, int rank)
    {
        string name = row.getParamStr("NM") ?? "";
        int cut = name.LastIndexOf('_');
        bool own = cut >= 0 && int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int uid)
            && uid == Global.UID;
        _view?.AddRank(rank.ToString(CultureInfo.InvariantCulture), row.getParamStr("SC") ?? "", name,
            row.getParamStr("NT") ?? "", row.getParamStr("CMT") ?? "", own ? View.OwnRow : View.OtherRow);
    }

    private void ShowMyRank() =>
        Label("bt_rank", R.myrank + (Global.MYRANK < 0 ? "0" : Global.MYRANK.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The sprite font under a named child shows a text.</summary>
    private void Label(string child, string? text)
    {
        if (Transform.Find(child)?.Owner.GetComponentInChildren<SpriteFont>() is { } font) font.text = text ?? "";
    }

    // ----- End -----

    /// <summary>Closed: the receive handler goes, the connection is closed, the backdrop and the popup go.</summary>
    public override void Del()
    {
        StopListening();
        MainData.Handle?.network?.Disconnect();
        base.Del();
    }

    /// <summary>Destroyed any way (its scene ends): the time it holds comes back, its own receive handler goes.</summary>
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (_listened is not null) _listened.rcvEvt.MyEvent -= OnReceive;
        _listened = null;
    }
}
