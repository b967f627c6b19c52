/*
 * Passes a changed text or depth on to whichever of the two sprites is alive, so either may be
 * missing.
 */
namespace Brackwell.Game.Sprite2D;

/// <summary>Keeps two layered text sprites on one text, the overlap drawn just above the original.</summary>
public class zuSpriteFontOverlap : Behaviour
{
    public zuSpriteFont? overlap;
    public zuSpriteFont? original;
    [SerializedField] protected string? text_;
    [SerializedField] protected float depth_;

    public string? text
    {
        get => text_;
        set
        {
            // Compares with the value stored here, so repeating it does not reset a sprite whose
            // text was set directly.
            if (text_ == value) return;
            text_ = value;
            if (original.IsAlive()) original!.text = value!;
            if (overlap.IsAlive()) overlap!.text = value!;
        }
    }

    public float depth
    {
        get => depth_;
        set
        {
            if (depth_ == value) return;
            depth_ = value;
            if (original.IsAlive()) original!.depth = value;
            // Depth 2 puts the original at 2 and the overlap at 2.1.
            if (overlap.IsAlive()) overlap!.depth = value + 0.1f;
        }
    }
}
