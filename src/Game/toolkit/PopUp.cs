namespace Brackwell.Game.Toolkit;

/// <summary>
/// The older screens' modal dialog. When made it hangs in front of the main camera, nearer than every dialog
/// already open, and its first box collider covers the screen so that taps aimed at what lies behind are caught.
/// Scenes write its texts, subscribe to its buttons' <see cref="JButton.OnDown"/> and close it by destroying the
/// pressed button's parent.
/// </summary>
public class PopUp : Behaviour
{
    /// <summary>The message dialog (title, text and a closing OK) and the confirm dialog (title, text, OK and cancel).</summary>
    public const string MessagePath = "ui/ui_popupok", ConfirmPath = "ui/ui_popupshop";

    /// <summary>Depth of the first dialog in front of the camera, plus one step per dialog open.</summary>
    private const float FarthestDepth = 200, DepthStep = 50;

    /// <summary>Width at which the body text wraps, in font pixels times the text's scale.</summary>
    private const float WrapWidth = 160;

    [NotSerialized] public List<JButton>? buttons;

    public SpriteFont? title;

    public SpriteFont? text;

    /// <summary>A dialog made from a template in front of the main camera; none (logged) when the content lacks it.</summary>
    public static PopUp? Open(string path)
    {
        PopUp? template = Resources.Load<PopUp>(path);
        return template is null ? null : Instantiate(template);
    }

    protected override void OnCreate()
    {
        Camera? cam = Camera.Main;
        if (cam is null)
        {
            Log.Warning("a dialog needs a main camera to stand in front of", this);
            return;
        }
        Transform.SetParent(cam.Transform, false);
        int open = SceneObject.FindObjectsOfType<PopUp>().Count;
        Transform.LocalPosition = cam.LocalMiddleAt(FarthestDepth - DepthStep * open);
        Transform.Rotation = cam.Transform.Rotation;
        BoxCollider? blocker = GetComponentInChildren<BoxCollider>(true);
        if (blocker is not null) blocker.Size = ScreenSize();
    }

    /// <summary>The visible frame in design units, the dialog's own units in front of the game's cameras.</summary>
    private static Vector3 ScreenSize()
    {
        MainData? data = MainData.Handle;
        Vector2 frame = data is null ? new Vector2(Screen.Width, Screen.Height) : data.frameSize;
        return new Vector3(frame, 1);
    }

    protected override void OnStart()
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        foreach (IPackageSpriteFont font in GetComponentsInChildren<IPackageSpriteFont>()) data.SetFont(font);
    }

    public void SetLocalPosition(Vector3 v) => Transform.LocalPosition = v;

    public void SetPosition(Vector3 v) => Transform.Position = v;

    public void SetTitle(string v)
    {
        if (title is not null) title.text = v;
    }

    public void SetText(string v)
    {
        if (text is null) return;
        text.text = "";
        Make(v);
    }

    /// <summary>Lays the text out by characters: a line ends after the character that crossed the wrap width.</summary>
    public void Make(string v)
    {
        if (text is null) return;
        var done = new System.Text.StringBuilder();
        foreach (char c in v)
        {
            text.text += c;
            if (CalcWidth() <= WrapWidth) continue;
            done.Append(text.text).Append('\n');
            text.text = "";
        }
        text.text = done + text.text;
    }

    /// <summary>The width of the body text's last line, scaled.</summary>
    public float CalcWidth() => text is null ? 0 : text.lastLineWidth * text.scale.X;

    public void AddButton(JButton? bt, Vector3 v)
    {
        if (bt is null)
        {
            Log.Warning("bt null", this);
            return;
        }
        (buttons ??= []).Add(bt);
        bt.Transform.SetParent(Transform, false);
        bt.Transform.LocalPosition = v;
    }

    /// <summary>Drops every listed button and destroys the dialog.</summary>
    public void Del()
    {
        if (buttons is not null)
            foreach (JButton bt in buttons) bt.Del();
        buttons = null;
        Destroy(Owner);
    }

    /// <summary>The object of the collider under a screen point, by a ray from the main camera; none when it hits nothing.</summary>
    public SceneObject? GetClickedObject(out RayHit? hit, Vector2 screen)
    {
        hit = Camera.Main is { } cam ? Physics.CastRay(cam.ScreenPointRay(screen)) : null;
        return hit?.Collider.Owner;
    }
}
