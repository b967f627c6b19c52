using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Unicode;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// The engine's input from the window, built from the window's own events in the order they came: pointer
/// motion, button presses and releases, wheel turns, key presses (repeats of a held key included), key releases
/// and typed text. Nothing is polled, so a press and release that both come between two frames are both seen:
/// each button changes at most once a frame, and a second change waits, with everything after it, for the next
/// frame (the press this frame, the release the next). Motion and button changes do not share a frame either:
/// a change after motion, and motion after a change, wait for the next frame, so that a press or release is seen
/// where it happened, with the pointer standing still in its frame (a drag does not begin with the jump to it). Typed text goes on whole, one text event to one key event.
/// The events are fed by <see cref="WindowEventWatch"/> as the window library raises them, or by a test.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>The most text one event carries, in UTF-8 bytes (the window library's own limit).</summary>
    public const int MaxTextBytes = 32;

    private enum Kind : byte { Motion, ButtonDown, ButtonUp, Wheel, KeyDown, KeyUp, Text }

    /// <summary>Text decoded in place, so that queueing an event allocates nothing.</summary>
    [InlineArray(MaxTextBytes)]
    private struct TextBuffer
    {
        private char _first;
    }

    private struct WindowEvent
    {
        public Kind Kind;
        public int Code; // the button, the key, or the text's length
        public Vector2 Point; // the pointer in window pixels; the wheel's notches in X
        public TextBuffer Text;
    }

    // Events may come from another thread than the frame's.
    private readonly Lock _gate = new();
    private WindowEvent[] _queue = new WindowEvent[256];
    private int _queued;
    // Reused every frame: the engine reads the events during the frame they were read for.
    private readonly List<KeyEvent> _keyEvents = [];
    private readonly Func<ScreenFit> _fit;
    private Vector2 _pointer;
    private int _held;

    public DesktopInput(Func<ScreenFit> fit) => _fit = fit;

    /// <summary>The pointer moved to a point in window pixels from the top left.</summary>
    public void PointerMoved(float x, float y) => Add(Kind.Motion, 0, new Vector2(x, y));

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) went down or up at a point in window pixels; others are ignored.</summary>
    public void ButtonChanged(int button, bool down, float x, float y)
    {
        if (button is >= 0 and < 3) Add(down ? Kind.ButtonDown : Kind.ButtonUp, button, new Vector2(x, y));
    }

    /// <summary>The wheel turned, in notches, positive away from the user.</summary>
    public void WheelTurned(float notches) => Add(Kind.Wheel, 0, new Vector2(notches, 0));

    /// <summary>A key went down (again, for a repeat of a held key) or up. Keys the engine does not know are ignored.</summary>
    public void KeyChanged(Key key, bool down)
    {
        if (key != Key.None) Add(down ? Kind.KeyDown : Kind.KeyUp, (int)key, default);
    }

    /// <summary>Text was typed, as UTF-8 of at most <see cref="MaxTextBytes"/> bytes; what does not fit is dropped.</summary>
    public void TextTyped(ReadOnlySpan<byte> utf8)
    {
        var e = new WindowEvent { Kind = Kind.Text };
        Utf8.ToUtf16(utf8, e.Text, out _, out int written, replaceInvalidSequences: true, isFinalBlock: true);
        if (written == 0) return;
        e.Code = written;
        lock (_gate) Append(e);
    }

    private void Add(Kind kind, int code, Vector2 point)
    {
        var e = new WindowEvent { Kind = kind, Code = code, Point = point };
        lock (_gate) Append(e);
    }

    private void Append(in WindowEvent e)
    {
        if (_queued == _queue.Length) Array.Resize(ref _queue, 2 * _queue.Length);
        _queue[_queued++] = e;
    }

    public InputFrame Read()
    {
        List<KeyEvent> keyEvents = _keyEvents;
        keyEvents.Clear();
        float wheel = 0;
        lock (_gate)
        {
            int changed = 0, taken = 0;
            bool moved = false;
            for (; taken < _queued; taken++)
            {
                ref WindowEvent e = ref _queue[taken];
                if (e.Kind is Kind.ButtonDown or Kind.ButtonUp)
                {
                    int bit = 1 << e.Code;
                    bool down = e.Kind == Kind.ButtonDown;
                    if (((_held & bit) != 0) == down) continue; // no change
                    // A button's second change waits for the next frame, and so does a change after motion: the
                    // frame of a press or release then has the pointer standing where it happened.
                    if ((changed & bit) != 0 || moved) break;
                    changed |= bit;
                    _held ^= bit;
                    _pointer = e.Point;
                    continue;
                }
                // Motion after a press or release waits too.
                if (e.Kind == Kind.Motion && changed != 0) break;
                switch (e.Kind)
                {
                    case Kind.Motion:
                        moved |= e.Point != _pointer;
                        _pointer = e.Point;
                        break;
                    case Kind.Wheel: wheel += e.Point.X; break;
                    case Kind.KeyDown: keyEvents.Add(new KeyEvent((Key)e.Code, true)); break;
                    case Kind.KeyUp: keyEvents.Add(new KeyEvent((Key)e.Code, false)); break;
                    case Kind.Text: keyEvents.Add(new KeyEvent(Key.None, true, new string(((ReadOnlySpan<char>)e.Text)[..e.Code]))); break;
                }
            }
            _queued -= taken;
            if (_queued > 0) Array.Copy(_queue, taken, _queue, 0, _queued);
        }
        return new InputFrame
        {
            Pointer = _fit().ToScreen(_pointer),
            ButtonsHeld = _held,
            Wheel = wheel,
            KeyEvents = keyEvents,
        };
    }
}
