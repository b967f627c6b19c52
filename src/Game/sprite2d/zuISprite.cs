namespace Brackwell.Game.Sprite2D;

public enum zuSpriteType
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Diced = 3,
}

/// <summary>An image sprite as the geometry builders read it: its picture and how the picture is laid out.</summary>
public interface zuISprite : zuISpriteBase, ISceneComponent
{
    zuTextureInfo? textureInfo { get; set; }

    /// <summary>Place the trimmed picture inside its untrimmed frame.</summary>
    bool useTextureOffset { get; set; }

    zuSpriteType spriteType { get; set; }

    /// <summary>Gap between tiles.</summary>
    Vector2 tiledSpacing { get; set; }

    /// <summary>A sliced sprite leaves out its centre cell.</summary>
    bool borderOnly { get; set; }

    /// <summary>The sliced border sizes come from the four properties below instead of the picture.</summary>
    bool customBorderSize { get; set; }

    float leftBorderSize { get; set; }
    float rightBorderSize { get; set; }
    float topBorderSize { get; set; }
    float bottomBorderSize { get; set; }

    /// <summary>Recomputes the vertex and index counts and resizes the sprite's buffers.</summary>
    void UpdateBufferSize();
}
