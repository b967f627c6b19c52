namespace Brackwell.Game.Platform;

/// <summary>
/// A bordered sprite of the 2D sprite package: a nine-slice frame whose borders (from its texture info) keep their
/// size while its centre stretches to its width and height (the popups', buttons' and speech bubbles' panels).
/// </summary>
public class BorderedSprite : AtlasSprite
{
    public BorderedSprite()
    {
        spriteType_ = zuSpriteType.Sliced;
        customSize_ = true;
    }

    /// <summary>Width and height before the scale.</summary>
    public Vector2 dimensions
    {
        get => new(width, height);
        set
        {
            width = value.X;
            height = value.Y;
        }
    }
}
