namespace Brackwell.Engine;

/// <summary>What a GUI pass is for. Mouse input rides on the repaint pass and adds no pass of its own.</summary>
public enum GuiEventType { Layout, Repaint, KeyDown, KeyUp, TypedText }

/// <summary>
/// The event of the current GUI pass. Key events carry their key and, when the key typed one, its character;
/// a typed-text event carries a character that came without a key (composed input).
/// </summary>
public readonly record struct GuiEvent(GuiEventType Type, Key Key = Key.None, char Character = '\0')
{
    internal static GuiEvent From(KeyEvent e) =>
        e.Key == Key.None && e.Down ? new GuiEvent(GuiEventType.TypedText, Key.None, e.Character)
        : new GuiEvent(e.Down ? GuiEventType.KeyDown : GuiEventType.KeyUp, e.Key, e.Character);

    /// <summary>The character this event types into a text field, or '\0'.</summary>
    internal char TypedCharacter =>
        Type is GuiEventType.KeyDown or GuiEventType.TypedText && Character != '\0' && !char.IsControl(Character) ? Character : '\0';
}
