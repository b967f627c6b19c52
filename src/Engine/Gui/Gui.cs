namespace Brackwell.Engine;

/// <summary>
/// The immediate-mode GUI. Every frame it runs one layout pass, one pass per key or typed-text event and one
/// repaint pass, calling each started, enabled behaviour's GUI callback in creation order. Control rectangles are
/// GUI pixels from the top left with y down, which <see cref="Matrix"/> maps to window pixels. Before each
/// callback the matrix, the tint and the skin are reset. Mouse input is read in the repaint pass only, so a click
/// counts once per frame; the repaint pass also records the draw list the backend draws over the cameras.
/// </summary>
public static partial class Gui
{
    private static readonly GuiSkin DefaultSkin = new();
    private static readonly HashSet<Behaviour> NoLayoutPass = [];
    private static readonly List<Recording> Recorded = []; // in drawing order
    private static readonly List<GuiDrawItem> Items = [];
    private static GuiSkin _skin = DefaultSkin;

    /// <summary>A rectangle, or a text (whose glyphs are laid out once the pass has requested them all).</summary>
    private readonly record struct Recording(GuiDrawItem Item, GuiText.Run Text, bool IsText);

    // Pointer state of the frame, in window pixels from the top left.
    private static Vector2 _pointer, _pressPoint;
    private static bool _pressed, _released, _held, _clickTaken, _pressTaken;

    // The control being drawn and the focus.
    private static long _owner;
    private static int _controlIndex;
    private static string? _nextName, _focusName;
    private static (long Owner, int Index)? _focusControl;

    /// <summary>Maps GUI pixels (row vectors) to window pixels from the top left; identity at each callback's start.</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Multiplies every colour drawn; white at each callback's start.</summary>
    public static Color Tint { get; set; } = Color.White;

    /// <summary>The styles of the controls; the default skin at each callback's start (null restores it).</summary>
    public static GuiSkin Skin
    {
        get => _skin;
        set => _skin = value ?? DefaultSkin;
    }

    /// <summary>The event of the pass that runs now.</summary>
    public static GuiEvent Event { get; private set; }

    /// <summary>What the last repaint pass drew, in order: the backend draws it over every camera.</summary>
    public static IReadOnlyList<GuiDrawItem> DrawList => Items;

    /// <summary>The pointer in GUI pixels under the current matrix.</summary>
    public static Vector2 PointerPosition => ScreenToGui(Input.PointerPosition);

    /// <summary>A GUI point under the current matrix to screen pixels (y up from the bottom-left corner).</summary>
    public static Vector2 GuiToScreen(Vector2 gui)
    {
        Vector2 window = Vector2.Transform(gui, Matrix);
        return new Vector2(window.X, Screen.Height - window.Y);
    }

    /// <summary>A screen point (y up from the bottom-left corner) to GUI pixels under the current matrix.</summary>
    public static Vector2 ScreenToGui(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Matrix, out Matrix4x4 inverse)) return Vector2.Zero;
        return Vector2.Transform(new Vector2(screen.X, Screen.Height - screen.Y), inverse);
    }

    /// <summary>Leaves the behaviour out of the layout pass (it keeps every other pass).</summary>
    public static void ExcludeFromLayoutPass(Behaviour behaviour) => NoLayoutPass.Add(behaviour);

    /// <summary>Names the next control drawn, so that it can be focused by name.</summary>
    public static void SetNextControlName(string name) => _nextName = name;

    /// <summary>The name of the control with the keyboard focus, or "" when it has none.</summary>
    public static string GetNameOfFocusedControl() => _focusName ?? "";

    /// <summary>Gives the focus to the control of that name (the next time it is drawn, it is focused).</summary>
    public static void FocusControl(string name)
    {
        _focusName = string.IsNullOrEmpty(name) ? null : name;
        _focusControl = null;
    }

    // ----- Passes -----

    internal static void RunPasses()
    {
        ReadPointer();
        RunPass(new GuiEvent(GuiEventType.Layout));
        IReadOnlyList<KeyEvent> events = Input.KeyEvents;
        for (int i = 0; i < events.Count; i++) RunPass(GuiEvent.From(events[i]));
        RunPass(new GuiEvent(GuiEventType.Repaint));
        // A press that no text field took is a click elsewhere.
        if (_pressed && !_pressTaken) FocusControl("");
    }

    private static void ReadPointer()
    {
        Vector2 p = Input.PointerPosition;
        _pointer = new Vector2(p.X, Screen.Height - p.Y);
        _pressed = Input.ButtonWentDownForGui(0);
        _released = Input.ButtonWentUpForGui(0);
        _held = Input.ButtonHeldForGui(0);
        if (_pressed) _pressPoint = _pointer;
        _clickTaken = _pressTaken = false;
    }

    private static void RunPass(GuiEvent e)
    {
        Event = e;
        bool repaint = e.Type == GuiEventType.Repaint;
        if (repaint) Recorded.Clear();
        foreach (Behaviour b in World.GuiBehaviours())
        {
            // A callback earlier in the pass may have disabled or destroyed a later one.
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (e.Type == GuiEventType.Layout && NoLayoutPass.Contains(b)) continue;
            BeginCallback(b);
            World.Guard(b, "GUI", static b => b.OnGui());
        }
        if (repaint) Resolve();
        Event = default;
    }

    private static void BeginCallback(Behaviour b)
    {
        Matrix = Matrix4x4.Identity;
        Tint = Color.White;
        _skin = DefaultSkin;
        _owner = b.Id;
        _controlIndex = 0;
        _nextName = null;
        ResetFlow();
    }

    /// <summary>Turns the recorded texts into glyph quads once all their glyphs are in the font texture.</summary>
    private static void Resolve()
    {
        foreach (Recording r in Recorded)
            if (r.IsText) GuiText.Request(r.Text);
        Items.Clear();
        foreach (Recording r in Recorded)
        {
            if (r.IsText) GuiText.Layout(r.Text, Items);
            else Items.Add(r.Item);
        }
        Recorded.Clear();
    }

    internal static void Reset()
    {
        NoLayoutPass.Clear();
        Recorded.Clear();
        Items.Clear();
        Matrix = Matrix4x4.Identity;
        Tint = Color.White;
        _skin = DefaultSkin;
        _pointer = _pressPoint = Vector2.Zero;
        _pressed = _released = _held = _clickTaken = _pressTaken = false;
        _nextName = _focusName = null;
        _focusControl = null;
        Event = default;
        ResetFlow();
    }

    // ----- Helpers of the controls -----

    private static bool Drawing => Event.Type == GuiEventType.Repaint;

    /// <summary>The identity of the next control and the name set for it.</summary>
    private static ((long Owner, int Index) Key, string? Name) NextControl()
    {
        var key = (_owner, _controlIndex++);
        string? name = _nextName;
        _nextName = null;
        return (key, name);
    }

    private static bool IsFocused((long, int) key, string? name) =>
        _focusName is not null
            ? name == _focusName && (_focusControl is null || _focusControl == key)
            : _focusControl == key;

    private static void Focus((long, int) key, string? name)
    {
        _focusName = name;
        _focusControl = key;
    }

    /// <summary>A GUI rectangle (inside the current area) in window pixels.</summary>
    private static Rect ToWindow(Rect r)
    {
        Vector2 offset = AreaOffset;
        Vector2 a = Vector2.Transform(r.Position + offset, Matrix), b = Vector2.Transform(r.Position + r.Size + offset, Matrix);
        return Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>The vertical scale of the matrix (text is rasterised for it) and the horizontal one relative to it.</summary>
    private static (float Vertical, float Stretch) Scales()
    {
        float sx = new Vector2(Matrix.M11, Matrix.M12).Length(), sy = new Vector2(Matrix.M21, Matrix.M22).Length();
        if (sy < 1e-4f) sy = 1f;
        return (sy, sx / sy);
    }

    /// <summary>True once for a release over the rectangle whose press was over it too (repaint pass only).</summary>
    private static bool TakeClick(Rect window)
    {
        if (!Drawing || !_released || _clickTaken || !PointerIsOurs || !window.Contains(_pointer) || !window.Contains(_pressPoint)) return false;
        _clickTaken = true;
        return true;
    }

    private static bool IsPressedOver(Rect window) => _held && PointerIsOurs && window.Contains(_pointer) && window.Contains(_pressPoint);

    /// <summary>The pointer's buttons count for the behaviour whose GUI runs: nobody holds the pointer, or it does.</summary>
    private static bool PointerIsOurs => Input.PointerHolder is not { } holder || holder.Id == _owner;

    private static void Record(Texture? texture, Rect window, Color color)
    {
        if (color.A <= 0f || window.Width <= 0 || window.Height <= 0) return;
        Recorded.Add(new Recording(new GuiDrawItem(texture, window, GuiDrawItem.WholeTexture, color * Tint), default, false));
    }

    private static void RecordBackground(Rect window, GuiStyle style)
    {
        if (style.Background.IsAlive()) Record(style.Background, window, style.BackgroundColor.A > 0 ? style.BackgroundColor : Color.White);
        else Record(null, window, style.BackgroundColor);
    }

    private static void RecordText(string text, Rect window, GuiStyle style, Color? color = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        (float vertical, float stretch) = Scales();
        float pad = style.Padding * vertical;
        var inner = new Rect(window.X + pad, window.Y + pad, Math.Max(0, window.Width - 2 * pad), Math.Max(0, window.Height - 2 * pad));
        Recorded.Add(new Recording(default, new GuiText.Run(text, inner, GuiText.PixelSize(style, vertical), style.FontStyle, style.Alignment,
            (color ?? style.TextColor) * Tint, stretch), true));
    }
}
