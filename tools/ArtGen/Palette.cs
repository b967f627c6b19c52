/*
 * Holds the named colours that the painters share, and two helpers that derive shades from them. A
 * change to a colour reaches each picture that uses it, including the shades computed by Darker
 * and Lighter. The named colours are opaque except Shadow and Blush; elsewhere callers add
 * transparency with WithAlpha.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>The one small palette every picture is drawn from, so that the screens read as one set.</summary>
public static class Palette
{
    /// <summary>
    /// Ink strokes its outlines in this colour, so it affects nearly every shape.
    /// </summary>
    public static readonly SKColor Outline = new(0x2B, 0x21, 0x35);
    /// <summary>
    /// The outline colour at alpha 0x55, a third of full strength, so that the ground shows
    /// through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x2B, 0x21, 0x35, 0x55);
    /// <summary>
    /// A warm off-white; code that needs pure white uses SKColors.White.
    /// </summary>
    public static readonly SKColor White = new(0xFB, 0xF8, 0xF0);
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor Paper = new(0xF3, 0xE2, 0xC0);
    public static readonly SKColor Wood = new(0xA8, 0x70, 0x42);
    public static readonly SKColor WoodDark = new(0x74, 0x48, 0x2C);
    public static readonly SKColor Metal = new(0xC8, 0xD4, 0xE0);
    public static readonly SKColor MetalDark = new(0x7F, 0x8F, 0xA6);
    public static readonly SKColor Gold = new(0xF4, 0xC2, 0x4B);
    public static readonly SKColor GoldDark = new(0xC6, 0x8A, 0x2A);

    public static readonly SKColor Skin = new(0xF8, 0xD5, 0xB5);
    public static readonly SKColor SkinTan = new(0xDE, 0xAA, 0x80);
    public static readonly SKColor SkinDeep = new(0xA8, 0x70, 0x4E);
    /// <summary>
    /// Translucent, so that one blush suits different skin colours.
    /// </summary>
    public static readonly SKColor Blush = new(0xF0, 0x8C, 0x8C, 0xA0);

    public static readonly SKColor Red = new(0xDC, 0x4A, 0x3F);
    public static readonly SKColor RedDark = new(0x9C, 0x2F, 0x2F);
    public static readonly SKColor Orange = new(0xEE, 0x8B, 0x35);
    public static readonly SKColor Yellow = new(0xF7, 0xDE, 0x5B);
    public static readonly SKColor Green = new(0x5D, 0xAE, 0x58);
    public static readonly SKColor GreenDark = new(0x3A, 0x7A, 0x44);
    public static readonly SKColor Teal = new(0x3F, 0xA7, 0xA3);
    public static readonly SKColor Sky = new(0x90, 0xD2, 0xF2);
    public static readonly SKColor Blue = new(0x4A, 0x72, 0xC4);
    public static readonly SKColor Navy = new(0x31, 0x3E, 0x6E);
    public static readonly SKColor Purple = new(0x8E, 0x5C, 0xC8);
    public static readonly SKColor Pink = new(0xF0, 0x8F, 0xB6);
    public static readonly SKColor Grey = new(0x9A, 0x95, 0xA3);
    public static readonly SKColor GreyDark = new(0x5E, 0x58, 0x6B);

    public static readonly SKColor HairBrown = new(0x6E, 0x43, 0x2C);
    public static readonly SKColor HairBlack = new(0x35, 0x2E, 0x42);
    public static readonly SKColor HairBlond = new(0xEC, 0xC3, 0x5E);
    public static readonly SKColor HairRed = new(0xC4, 0x4E, 0x36);
    public static readonly SKColor HairPink = new(0xE2, 0x7C, 0xA6);
    public static readonly SKColor HairBlue = new(0x4F, 0x6E, 0xB8);
    public static readonly SKColor HairGreen = new(0x58, 0x9A, 0x5A);
    public static readonly SKColor HairWhite = new(0xE4, 0xE2, 0xEC);

    /// <summary>
    /// Scales each channel, drops the fraction and keeps alpha: Red (220, 74, 63) becomes (165, 55,
    /// 47) at 0.75. Keep f between 0 and 1, since a larger factor can exceed a byte.
    /// </summary>
    public static SKColor Darker(SKColor c, float f = 0.75f) =>
        new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255 and keeps alpha: 0 changes nothing, 1
    /// gives white, and Red becomes (232, 137, 130) at 0.35.
    /// </summary>
    public static SKColor Lighter(SKColor c, float f = 0.35f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);
}
