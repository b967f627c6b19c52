namespace Brackwell.Game.Sprite2D;

/// <summary>Tile and dice counts of image sprites, and the binding of a new picture to a sprite.</summary>
public static partial class zuSpriteUtility
{
    /// <summary>Tiles per axis at most once a tiled sprite is cut for being too big.</summary>
    internal const int MaxTilesPerAxis = 127;

    /// <summary>Vertices from which a sprite is too big for one mesh.</summary>
    internal const int TooManyVertices = 65001;

    /// <summary>
    /// The tile grid: the sprite's size over the tile pitch (picture plus spacing), at least 1 × 1; 1 × 1 without
    /// a picture or with a zero pitch. A grid that would need too many vertices has every axis of 128 tiles or
    /// more cut to 127.
    /// </summary>
    public static void GetTilingCount(zuISprite sprite, out int columns, out int rows)
    {
        (double c, double r) = RawTilingCount(sprite);
        if (IsTooBig(c, r))
        {
            c = Math.Min(c, MaxTilesPerAxis);
            r = Math.Min(r, MaxTilesPerAxis);
        }
        columns = (int)c;
        rows = (int)r;
    }

    /// <summary>The tile counts before any cut, in double precision so that no size overflows them.</summary>
    internal static (double Columns, double Rows) RawTilingCount(zuISprite sprite)
    {
        zuTextureInfo? info = sprite.textureInfo;
        if (!info.IsAlive()) return (1, 1);
        float pitchX = info!.width + sprite.tiledSpacing.X, pitchY = info.height + sprite.tiledSpacing.Y;
        if (pitchX == 0f || pitchY == 0f) return (1, 1);
        return (AtLeastOne(MathF.Ceiling(sprite.width / pitchX)), AtLeastOne(MathF.Ceiling(sprite.height / pitchY)));
    }

    private static double AtLeastOne(float count) => count >= 1f ? count : 1;

    internal static bool IsTooBig(double columns, double rows) => 4.0 * columns * rows >= TooManyVertices;

    /// <summary>The dice grid of a picture: its size over the dice unit, rounded up per axis; 1 × 1 without units.</summary>
    public static void GetDicingCount(zuTextureInfo? textureInfo, out int columns, out int rows)
    {
        columns = rows = 1;
        if (!textureInfo.IsAlive()) return;
        int unitWidth = textureInfo!.diceUnitWidth, unitHeight = textureInfo.diceUnitHeight;
        if (unitWidth > 0 && textureInfo.width > 0) columns = (textureInfo.width + unitWidth - 1) / unitWidth;
        if (unitHeight > 0 && textureInfo.height > 0) rows = (textureInfo.height + unitHeight - 1) / unitHeight;
    }

    /// <summary>The number of cells of a picture's dice data that are not empty.</summary>
    internal static int CountDices(zuTextureInfo textureInfo)
    {
        int n = 0;
        foreach (zuTextureInfo.Dice dice in textureInfo.dices)
            if (dice.sizeType != zuTextureInfo.DiceType.Empty) n++;
        return n;
    }

    /// <summary>Stores a new picture in the sprite's field and raises what it needs: sizes, texture coordinates, material.</summary>
    public static void SetTextureInfo(zuISprite sprite, ref zuTextureInfo? textureInfoField, zuTextureInfo? newTextureInfo,
        bool useTextureOffset, zuSpriteType type)
    {
        zuTextureInfo? old = textureInfoField;
        textureInfoField = newTextureInfo;
        if (!newTextureInfo.IsAlive()) return;
        if (!newTextureInfo!.texture.IsAlive()) Log.Warning("invalid textureInfo", newTextureInfo);
        bool hadOld = old.IsAlive();
        bool sizeDiffers = !hadOld || old!.width != newTextureInfo.width || old.height != newTextureInfo.height;
        zuUpdateFlags raise = zuUpdateFlags.None;
        switch (type)
        {
            case zuSpriteType.Diced:
                sprite.UpdateBufferSize();
                raise |= zuUpdateFlags.Vertex;
                break;
            case zuSpriteType.Tiled:
                if (ReferenceEquals(old, newTextureInfo) || sizeDiffers)
                {
                    sprite.UpdateBufferSize();
                    raise |= zuUpdateFlags.Vertex;
                }
                break;
            default:
                if (!sprite.customSize && sizeDiffers) raise |= zuUpdateFlags.Vertex;
                break;
        }
        if (useTextureOffset) raise |= zuUpdateFlags.Vertex;
        raise |= zuUpdateFlags.UV;
        bool textureChanged = !hadOld || !ReferenceEquals(old!.texture, newTextureInfo.texture);
        if (textureChanged) raise |= zuUpdateFlags.Vertex | zuUpdateFlags.UV;
        sprite.updateFlags |= raise;
        if (textureChanged) sprite.UpdateMaterial();
    }
}
