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
/// One keyboard event, in the order they happened. A typed character arrives as a key-down event carrying it
/// (with the key that typed it, or <see cref="Key.None"/> when there is none, as for composed characters).
/// </summary>
public readonly record struct KeyEvent(Key Key, bool Down, char Character = '\0');

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on a touch screen: its number, position in screen pixels and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>The kind of device the game runs on; this build runs on desktops only.</summary>
public enum PlatformKind { DesktopWithMouse }
