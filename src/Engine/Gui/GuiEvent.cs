namespace Brackwell.Engine;

/// <summary>What a GUI pass is for. Mouse input rides on the repaint pass and adds no pass of its own.</summary>
public enum GuiEventType { Layout, Repaint, KeyDown, KeyUp, TypedText }

/// <summary>
/// The event of the current GUI pass. Key events carry their key and, when the key typed something, its text;
/// a typed-text event carries text that came without a key: the whole text of one input event, so that a
/// composed string or an emoji sequence arrives in one pass.
/// </summary>
public readonly record struct GuiEvent(GuiEventType Type, Key Key = Key.None, string? Text = null)
{
    internal static GuiEvent From(KeyEvent e) =>
        e.Key == Key.None && e.Down ? new GuiEvent(GuiEventType.TypedText, Key.None, e.TypedText)
        : new GuiEvent(e.Down ? GuiEventType.KeyDown : GuiEventType.KeyUp, e.Key, e.TypedText);

    /// <summary>The text this event types into a text field, or null.</summary>
    internal string? TypedText => Type is GuiEventType.KeyDown or GuiEventType.TypedText ? Text : null;
}
