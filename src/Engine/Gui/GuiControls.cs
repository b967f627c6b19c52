namespace Brackwell.Engine;

public static partial class Gui
{
    /// <summary>A text in the label style (or the given one).</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        NextControl();
        if (!Drawing) return;
        style ??= Skin.Label;
        Rect window = ToWindow(Sized(rect, style));
        RecordBackground(window, style);
        RecordText(text, window, style);
    }

    /// <summary>A filled box with an optional text, in the box style.</summary>
    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => Label(rect, text, style ?? Skin.Box);

    /// <summary>The texture stretched over the rectangle, tinted. A missing texture draws nothing.</summary>
    public static void DrawTexture(Rect rect, Texture? texture)
    {
        if (Drawing && texture.IsAlive()) Record(texture, ToWindow(rect), Color.White);
    }

    /// <summary>The texture over the whole window, whatever the matrix, tinted.</summary>
    public static void DrawTextureFullScreen(Texture? texture)
    {
        if (Drawing && texture.IsAlive()) Record(texture, new Rect(0, 0, Screen.Width, Screen.Height), Color.White);
    }

    /// <summary>
    /// A button drawn with its normal texture, or its active one while it is held down. True once when a press
    /// that began over it is released over it, in the repaint pass (never in the layout pass).
    /// </summary>
    public static bool Button(Rect rect, Texture? normal, Texture? active)
    {
        NextControl();
        if (Event.Type == GuiEventType.Layout) return false;
        Rect window = ToWindow(rect);
        if (Drawing)
        {
            Texture? shown = IsPressedOver(window) && active.IsAlive() ? active : normal;
            if (shown.IsAlive()) Record(shown, window, Color.White);
        }
        return TakeClick(window);
    }

    /// <summary>A button with a text in the button style (or the given one); reports clicks like the textured one.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        NextControl();
        if (Event.Type == GuiEventType.Layout) return false;
        style ??= Skin.Button;
        Rect window = ToWindow(Sized(rect, style));
        if (Drawing)
        {
            RecordBackground(window, style);
            if (IsPressedOver(window)) Record(null, window, new Color(1, 1, 1, 0.2f));
            RecordText(text, window, style);
        }
        return TakeClick(window);
    }

    /// <summary>A check box with a text; a click flips the value.</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        NextControl();
        if (Event.Type == GuiEventType.Layout) return value;
        style ??= Skin.Label;
        Rect window = ToWindow(rect);
        if (Drawing)
        {
            float side = window.Height;
            var box = new Rect(window.X, window.Y, side, side);
            Record(null, box, Skin.TextField.BackgroundColor);
            if (value) Record(null, new Rect(box.X + side / 4, box.Y + side / 4, side / 2, side / 2), style.TextColor);
            RecordText(text, new Rect(window.X + side, window.Y, Math.Max(0, window.Width - side), window.Height), style);
        }
        return TakeClick(window) ? !value : value;
    }

    /// <summary>
    /// A one-line text field. While it has the focus, typed characters are appended (up to
    /// <paramref name="maxLength"/> UTF-16 units; negative means no limit) and Backspace removes the last one.
    /// A press inside it takes the focus. Returns the edited text, cut to the maximum length.
    /// </summary>
    public static string TextField(Rect rect, string? text, int maxLength = -1, GuiStyle? style = null)
    {
        var (key, name) = NextControl();
        text = Limit(text ?? "", maxLength);
        style ??= Skin.TextField;
        Rect window = ToWindow(Sized(rect, style));
        if (Drawing && _pressed && !_pressTaken && PointerIsOurs && window.Contains(_pressPoint))
        {
            Focus(key, name);
            _pressTaken = true;
        }
        bool focused = IsFocused(key, name);
        if (focused)
        {
            char c = Event.TypedCharacter;
            if (c != '\0' && (maxLength < 0 || text.Length < maxLength)) text += c;
            else if (Event.Type == GuiEventType.KeyDown && Event.Key == Key.Backspace && text.Length > 0) text = RemoveLast(text);
        }
        if (Drawing)
        {
            RecordBackground(window, style);
            RecordText(focused ? text + "|" : text, window, style);
        }
        return text;
    }

    private static string Limit(string text, int maxLength)
    {
        if (maxLength < 0 || text.Length <= maxLength) return text;
        int cut = maxLength;
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--; // never split a surrogate pair
        return text[..cut];
    }

    private static string RemoveLast(string text)
    {
        int n = text.Length - 1;
        if (n > 0 && char.IsLowSurrogate(text[n]) && char.IsHighSurrogate(text[n - 1])) n--;
        return text[..n];
    }

    /// <summary>The rectangle with the style's fixed width and height, where it has them.</summary>
    private static Rect Sized(Rect r, GuiStyle style) =>
        new(r.X, r.Y, style.FixedWidth > 0 ? style.FixedWidth : r.Width, style.FixedHeight > 0 ? style.FixedHeight : r.Height);

    /// <summary>The size a text takes in a style, in GUI pixels under the current matrix, padding and fixed sizes included.</summary>
    public static Vector2 CalcSize(string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        Vector2 size = GuiText.Measure(text ?? "", style, Scales().Vertical) + new Vector2(style.Padding * 2);
        return new Vector2(style.FixedWidth > 0 ? style.FixedWidth : size.X, style.FixedHeight > 0 ? style.FixedHeight : size.Y);
    }

    /// <summary>A box with a title line; <paramref name="content"/> draws inside it as in an area below the title.</summary>
    public static void Window(Rect rect, string title, Action content)
    {
        Box(rect, title);
        float titleHeight = CalcSize(title, Skin.Box).Y;
        BeginArea(new Rect(rect.X + Skin.Box.Padding, rect.Y + titleHeight, rect.Width - 2 * Skin.Box.Padding, rect.Height - titleHeight));
        try { content(); }
        finally { EndArea(); }
    }
}
