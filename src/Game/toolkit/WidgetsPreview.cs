namespace Brackwell.Game.Toolkit;

/// <summary>
/// The controller of the scene "widgets_demo": it drives the widgets as the game's screens do (a press sends
/// "ONCLICK" DOWN to the widget under the pointer, the release sends UP to the widget pressed) and fills the
/// popup's drag list, so that the widgets can be tried and looked at (and shot by the window smoke run).
/// </summary>
public sealed class WidgetsPreview : Scene
{
    /// <summary>The texts of the list's rows.</summary>
    public string[] rows = [];

    public ZU_Grid? grid;
    public ZU_ClippingView? view;

    /// <summary>The row template, stretched to this size.</summary>
    public Vector2 rowSize = new(240, 26);

    private SceneObject? _pressed;

    protected override void OnCreate()
    {
        _mainCam = Camera.Main;
        FindMainData();
        if (MainData.Handle is { } data) data.mUICam = _mainCam;
    }

    protected override void OnStart()
    {
        _mainCam ??= Camera.Main; // the scene's cameras are all made by now
        SceneObject? template = Resources.Load<SceneObject>(RankTPopup.EntryTemplatePath);
        if (template is null || grid is null) return;
        for (int i = 0; i < rows.Length; i++)
        {
            SceneObject row = Instantiate(template);
            row.Name = "bt_" + i.ToString(CultureInfo.InvariantCulture);
            if (row.GetComponent<BorderedSprite>() is { } frame) frame.dimensions = rowSize;
            if (row.GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(rowSize, 0.2f);
            if (row.GetComponentInChildren<SpriteFont>() is { } label) label.text = rows[i];
            ZU_button button = row.AddComponent<ZU_button>();
            (button.SendTo, button.SendFuncName, button.SendValue) = (Owner, "OnRow", rows[i]);
            grid.Add(row);
            view?.Add(row);
        }
        MainData.Handle?.SetLocalFont();
    }

    protected override void OnUpdate()
    {
        if (Input.ButtonWentDown(0))
        {
            SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
            _pressed = hit?.GetComponent<ZU_UiRoot>() is not null ? hit : null;
            _pressed?.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        }
        else if (Input.ButtonWentUp(0) && _pressed.IsAlive())
        {
            _pressed!.SendMessage("ONCLICK", ZU_BTTYPE.UP);
            _pressed = null;
        }
    }

    public void OnRow(ZU_UiBasic.ZU_UiBasicSender sender) => Log.Info($"row: {sender.m_value}");

    /// <summary>The nickname the field hands on.</summary>
    public void OnNickname(string name) => Log.Info($"nickname: {name}");
}
