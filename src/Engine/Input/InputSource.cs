using System.Text;

namespace Brackwell.Engine;

/// <summary>
/// What the devices report for one frame. Positions are screen pixels, y up from the bottom-left. A value, so
/// that reading a frame allocates nothing; a source may hand out the same event list every frame.
/// </summary>
public readonly struct InputFrame
{
    public InputFrame() { }

    public Vector2 Pointer { get; init; }

    /// <summary>Bit b is set while mouse button b is held (0 left, 1 right, 2 middle).</summary>
    public int ButtonsHeld { get; init; }

    /// <summary>Wheel notches turned since the last frame, positive away from the user.</summary>
    public float Wheel { get; init; }

    /// <summary>Key downs, key ups and typed characters since the last frame, in order.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents { get; init; } = [];

    public IReadOnlyList<Touch> Touches { get; init; } = [];
}

/// <summary>Where input comes from: the window backend on the desktop, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame.</summary>
    InputFrame Read();
}

/// <summary>
/// Input written by a test: the pointer position and held buttons stay until changed; wheel turns, key events
/// and touches go out with the next frame only.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<KeyEvent> _events = [];
    private Touch[] _touches = [];
    private Vector2 _pointer;
    private int _held;
    private float _wheel;

    public void MovePointer(Vector2 position) => _pointer = position;

    public void PressButton(int button = 0) => _held |= 1 << button;

    public void ReleaseButton(int button = 0) => _held &= ~(1 << button);

    public void Scroll(float notches) => _wheel += notches;

    public void PressKey(Key key, char character = '\0') => _events.Add(new KeyEvent(key, true, character));

    public void ReleaseKey(Key key) => _events.Add(new KeyEvent(key, false));

    /// <summary>Types the text one character at a time, as keystrokes do (without a key; a surrogate pair is one character).</summary>
    public void Type(string text)
    {
        foreach (Rune r in text.EnumerateRunes()) _events.Add(new KeyEvent(Key.None, true, r.ToString()));
    }

    /// <summary>Types the text in one event, as an input method or an emoji picker hands over what it composed.</summary>
    public void TypeAtOnce(string text) => _events.Add(new KeyEvent(Key.None, true, text));

    public void SetTouches(params Touch[] touches) => _touches = touches;

    public InputFrame Read()
    {
        var frame = new InputFrame { Pointer = _pointer, ButtonsHeld = _held, Wheel = _wheel, KeyEvents = _events.Count == 0 ? [] : _events.ToArray(), Touches = _touches };
        _events.Clear();
        _touches = [];
        _wheel = 0;
        return frame;
    }
}
