using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// The engine's input from the window: mouse position (mapped to the screen as drawing is), buttons and wheel, key presses and
/// releases from the keyboard state, and typed characters from the window's text input, each typed character
/// riding on the key-down event of the key that typed it (repeats of a held key included).
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private static readonly Dictionary<XnaKeys, Key> KeyMap = BuildKeyMap();
    private readonly Queue<TextInputEventArgs> _typed = new();
    // Reused every frame: the engine reads the events during the frame they were read for.
    private readonly List<KeyEvent> _events = [];
    private readonly HashSet<Key> _typedBy = [];
    private readonly Func<ScreenFit> _fit;
    private KeyboardState _lastKeys;
    private int _lastWheel;
    private bool _wheelKnown;

    public DesktopInput(GameWindow window, Func<ScreenFit> fit)
    {
        _fit = fit;
        window.TextInput += (_, e) => _typed.Enqueue(e);
    }

    public InputFrame Read()
    {
        MouseState mouse = Mouse.GetState();
        KeyboardState keys = Keyboard.GetState();
        int buttons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0)
            | (mouse.RightButton == ButtonState.Pressed ? 2 : 0)
            | (mouse.MiddleButton == ButtonState.Pressed ? 4 : 0);
        float wheel = _wheelKnown ? (mouse.ScrollWheelValue - _lastWheel) / 120f : 0f;
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;

        List<KeyEvent> events = _events;
        HashSet<Key> typedBy = _typedBy;
        events.Clear();
        typedBy.Clear();
        while (_typed.Count > 0)
        {
            TextInputEventArgs t = _typed.Dequeue();
            // Held keys repeat here too; the engine counts only the first press of a held key as a new one.
            Key key = KeyMap.GetValueOrDefault(t.Key);
            events.Add(new KeyEvent(key, true, t.Character));
            typedBy.Add(key);
        }
        foreach ((XnaKeys xna, Key key) in KeyMap)
        {
            bool down = keys.IsKeyDown(xna), was = _lastKeys.IsKeyDown(xna);
            if (down && !was && !typedBy.Contains(key)) events.Add(new KeyEvent(key, true));
            // A key typed and let go within one frame is up again by now: release it too, or it would seem held.
            else if (!down && (was || typedBy.Contains(key))) events.Add(new KeyEvent(key, false));
        }
        _lastKeys = keys;
        return new InputFrame
        {
            Pointer = _fit().ToScreen(new System.Numerics.Vector2(mouse.X, mouse.Y)),
            ButtonsHeld = buttons,
            Wheel = wheel,
            KeyEvents = events,
        };
    }

    private static Dictionary<XnaKeys, Key> BuildKeyMap()
    {
        var map = new Dictionary<XnaKeys, Key>();
        for (int i = 0; i < 26; i++) map[XnaKeys.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) map[XnaKeys.D0 + i] = Key.Digit0 + i;
        map[XnaKeys.Escape] = Key.Escape;
        map[XnaKeys.Back] = Key.Backspace;
        map[XnaKeys.Tab] = Key.Tab;
        map[XnaKeys.Enter] = Key.Return;
        map[XnaKeys.Space] = Key.Space;
        map[XnaKeys.OemMinus] = Key.Minus;
        map[XnaKeys.OemPlus] = Key.Equals;
        map[XnaKeys.Up] = Key.Up;
        map[XnaKeys.Down] = Key.Down;
        map[XnaKeys.Left] = Key.Left;
        map[XnaKeys.Right] = Key.Right;
        map[XnaKeys.Delete] = Key.Delete;
        map[XnaKeys.Home] = Key.Home;
        map[XnaKeys.End] = Key.End;
        map[XnaKeys.LeftShift] = Key.LeftShift;
        map[XnaKeys.RightShift] = Key.RightShift;
        map[XnaKeys.LeftControl] = Key.LeftControl;
        map[XnaKeys.RightControl] = Key.RightControl;
        map[XnaKeys.LeftAlt] = Key.LeftAlt;
        map[XnaKeys.RightAlt] = Key.RightAlt;
        return map;
    }
}
