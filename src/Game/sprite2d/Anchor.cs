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

internal static class AnchorPoint
{
    /// <summary>
    /// The point of a 3 × 3 grid (columns left, centre, right; rows top, middle, bottom) that an anchor names;
    /// Hotspot gives <paramref name="hotspot"/>, any other value the middle of the grid.
    /// </summary>
    public static Vector2 Of(Anchor anchor, float left, float centre, float right, float top, float middle, float bottom, Vector2 hotspot) =>
        anchor switch
        {
            Anchor.TopLeft => new(left, top),
            Anchor.TopCenter => new(centre, top),
            Anchor.TopRight => new(right, top),
            Anchor.MidLeft => new(left, middle),
            Anchor.MidRight => new(right, middle),
            Anchor.BotLeft => new(left, bottom),
            Anchor.BotCenter => new(centre, bottom),
            Anchor.BotRight => new(right, bottom),
            Anchor.Hotspot => hotspot,
            _ => new(centre, middle),
        };
}
