namespace Brackwell.Engine;

/// <summary>The keyboard keys the game reads. Escape is the back key.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Backspace, Tab, Return, Space, Minus, Equals,
    Up, Down, Left, Right,
    Delete, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>
/// One keyboard event, in the order they happened. Typed text arrives as a key-down event carrying it (with the
/// key that typed it, or <see cref="Key.None"/> when there is none): the whole text of one input event, which may
/// be more than one character, as a composed string or an emoji sequence is.
/// </summary>
public readonly record struct KeyEvent(Key Key, bool Down, string? Text = null)
{
    /// <summary>A key that types one character (a control character, such as Backspace's, types nothing).</summary>
    public KeyEvent(Key key, bool down, char character)
        : this(key, down, character == '\0' ? null : character.ToString()) { }

    /// <summary>What this event types into a text field: its text without control characters, or null for none.</summary>
    internal string? TypedText
    {
        get
        {
            if (!Down || string.IsNullOrEmpty(Text)) return null;
            if (!Text.AsSpan().ContainsAnyInRange('\0', '\u001f') && !Text.AsSpan().ContainsAnyInRange('\u007f', '\u009f')) return Text;
            string printable = string.Concat(Text.Where(c => !char.IsControl(c)));
            return printable.Length == 0 ? null : printable;
        }
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on a touch screen: its number, position in screen pixels and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>The kind of device the game runs on; this build runs on desktops only.</summary>
public enum PlatformKind { DesktopWithMouse }
