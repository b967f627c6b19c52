namespace Brackwell.Game.Sprite2D;

/// <summary>Where each line of a text sits within its block.</summary>
public enum zuTextAlign { Left, Center, Right }

/// <summary>A text sprite as its builder reads it: the text, its font and how it is laid out and coloured.</summary>
public interface zuISpriteFont : zuISpriteBase
{
    string text { get; set; }

    /// <summary>The characters that show, without making a string of them.</summary>
    ReadOnlySpan<char> shownText => text;

    /// <summary>A string that holds every shown character (maybe more), for the font's glyph requests.</summary>
    string textCharacters => text;
    int fontSize { get; set; }
    FontStyle fontStyle { get; set; }
    zuFont font { get; }
    zuBitmapFont? bitmapFont { get; }
    DynamicFont? dynamicFont { get; }
    bool wrapWord { get; set; }
    int lineHeight { get; set; }
    bool customLineHeight { get; set; }
    int letterSpacing { get; set; }
    int wordSpacing { get; set; }
    zuTextAlign textAlign { get; set; }
    bool useKerning { get; set; }
    Color topColor { get; set; }
    Color botColor { get; set; }
    void SetFont(zuBitmapFont? font);
    void SetFont(DynamicFont? font);
}
