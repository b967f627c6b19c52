namespace Brackwell.Game.Sprite2D;

/// <summary>The setter rule the two text sprites share: store a changed value and raise its flag.</summary>
internal static class TextSettings
{
    /// <summary>True when the value changed (and was stored, and the flag raised).</summary>
    public static bool Set<T>(zuSpriteBase sprite, ref T field, T value, zuUpdateFlags flag)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        sprite.updateFlags |= flag;
        return true;
    }

    /// <summary>Spacings change the wrap of a wrapped text, else only the positions.</summary>
    public static zuUpdateFlags SpacingFlag(bool wrapWord) => wrapWord ? zuUpdateFlags.Text : zuUpdateFlags.Vertex;
}
