using System.Text;

namespace Brackwell.Engine;

/// <summary>
/// Input state, sampled once at the start of every frame from <see cref="Source"/>. "Went down" and "went up"
/// hold for the one frame in which the change was seen. Without a source nothing changes.
/// </summary>
public static partial class Input
{
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    private static readonly HashSet<Key> Held = [];
    private static readonly HashSet<Key> Pressed = [];
    private static readonly HashSet<Key> Released = [];
    private static int _buttons, _previousButtons;
    private static float _wheel;
    private static readonly StringBuilder Typed = new();

    public static IInputSource? Source { get; set; }

    /// <summary>The primary pointer (the mouse) in screen pixels, y up from the bottom-left corner.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse buttons 0 (left), 1 (right) and 2 (middle); all idle while a <see cref="PointerHolder"/> has the pointer.</summary>
    public static bool ButtonWentDown(int button) => PointerFree && WentDown(button);

    public static bool ButtonHeld(int button) => PointerFree && IsSet(_buttons, button);

    public static bool ButtonWentUp(int button) => PointerFree && WentUp(button);

    private static bool WentDown(int button) => IsSet(_buttons, button) && !IsSet(_previousButtons, button);

    private static bool WentUp(int button) => !IsSet(_buttons, button) && IsSet(_previousButtons, button);

    private static bool IsSet(int bits, int button) => button is >= 0 and < 3 && (bits & (1 << button)) != 0;

    /// <summary>
    /// The axis "Mouse ScrollWheel": wheel notches this frame, positive away from the user (0 while a
    /// <see cref="PointerHolder"/> has the pointer). Other names read 0.
    /// </summary>
    public static float Axis(string name) => name == ScrollWheelAxis && PointerFree ? _wheel : 0f;

    public static bool KeyWentDown(Key key) => Pressed.Contains(key);

    public static bool KeyHeld(Key key) => Held.Contains(key);

    public static bool KeyWentUp(Key key) => Released.Contains(key);

    /// <summary>The characters typed this frame (control characters left out), for text fields.</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>This frame's key events in order, for the GUI's key passes.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents { get; private set; } = [];

    /// <summary>The touches of this frame (none while a <see cref="PointerHolder"/> has the pointer); none on the desktop.</summary>
    public static IReadOnlyList<Touch> Touches => PointerFree ? _touches : [];

    private static IReadOnlyList<Touch> _touches = [];

    public static int TouchCount => Touches.Count;

    public static PlatformKind Platform => PlatformKind.DesktopWithMouse;

    internal static void BeginFrame()
    {
        InputFrame frame = Source is { } source ? source.Read() : new InputFrame { Pointer = PointerPosition, ButtonsHeld = _buttons };
        PointerPosition = frame.Pointer;
        _previousButtons = _buttons;
        _buttons = frame.ButtonsHeld & 0b111;
        _wheel = frame.Wheel;
        _touches = frame.Touches;
        KeyEvents = frame.KeyEvents;
        Pressed.Clear();
        Released.Clear();
        Typed.Clear();
        IReadOnlyList<KeyEvent> events = frame.KeyEvents;
        for (int i = 0; i < events.Count; i++)
        {
            KeyEvent e = events[i];
            if (e.Down && e.Character != '\0' && !char.IsControl(e.Character)) Typed.Append(e.Character);
            if (e.Key == Key.None) continue;
            // A key repeated while held is no new press; a press and release within one frame count as both.
            if (e.Down && Held.Add(e.Key)) Pressed.Add(e.Key);
            else if (!e.Down && Held.Remove(e.Key)) Released.Add(e.Key);
        }
        TypedText = Typed.Length == 0 ? "" : Typed.ToString();
    }

    internal static void Reset()
    {
        Source = null;
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        _buttons = _previousButtons = 0;
        _wheel = 0;
        PointerPosition = Vector2.Zero;
        TypedText = "";
        KeyEvents = [];
        _touches = [];
        PointerHolder = null;
    }
}
