namespace Brackwell.Game.Sprite2D;

/// <summary>Which point of a rectangle lies at its component's origin; Hotspot uses the picture's hotspot.</summary>
public enum Anchor
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MidLeft = 3,
    MidCenter = 4,
    MidRight = 5,
    BotLeft = 6,
    BotCenter = 7,
    BotRight = 8,
    Hotspot = 9,
}
