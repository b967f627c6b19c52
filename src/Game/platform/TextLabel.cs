namespace Brackwell.Game.Platform;

/// <summary>
/// The renderer's text-mesh label: a text drawn in the engine's built-in font (Latin, Hangul and Japanese) at a
/// font size, through the framework's standalone text path.
/// </summary>
public class TextLabel : zu3DSpriteFont
{
    protected override void OnCreate()
    {
        if (font.bitmapFont is null && font.dynamicFont is null) font.dynamicFont = DynamicFont.Default;
        // Lines are spaced by the font size, so the font's default size is made explicit.
        if (fontSize == 0) fontSize = DynamicFont.DefaultSize;
        base.OnCreate();
    }
}
