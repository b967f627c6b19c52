namespace Brackwell.Game.Sprite2D;

/// <summary>
/// What the layered and the standalone image sprite share: their property rules, their geometry by sprite type,
/// vertex queries and colours. <c>act</c> says whether a change resizes or rebuilds now: always for a standalone
/// sprite, only inside a layer for a layered one.
/// </summary>
internal static class ImageSpriteRules
{
    public static void SetUseTextureOffset(zuISprite sprite, ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        sprite.updateFlags |= zuUpdateFlags.Vertex;
    }

    /// <summary>Diced needs a picture with dice units; tiled always has a custom size.</summary>
    public static void SetSpriteType(zuISprite sprite, ref zuSpriteType field, ref bool customSizeField, zuSpriteType value, bool act)
    {
        if (field == value) return;
        if (value == zuSpriteType.Diced) WarnIfNotDiced(sprite.textureInfo);
        if (value == zuSpriteType.Tiled) customSizeField = true;
        field = value;
        if (!act) return;
        sprite.UpdateBufferSize();
        sprite.updateFlags |= zuUpdateFlags.All;
    }

    public static void SetTiledSpacing(zuISprite sprite, ref Vector2 field, Vector2 value, bool act)
    {
        if (field == value) return;
        field = value;
        if (!act) return;
        sprite.UpdateBufferSize();
        sprite.updateFlags |= zuUpdateFlags.Vertex | zuUpdateFlags.UV;
    }

    public static void SetBorderOnly(zuISprite sprite, ref bool field, bool value, bool act)
    {
        if (field == value) return;
        field = value;
        if (sprite.spriteType != zuSpriteType.Sliced || !act) return;
        sprite.UpdateBufferSize();
        sprite.updateFlags |= zuUpdateFlags.All;
    }

    /// <summary>The custom-border switch and sizes: a sliced sprite rebuilds its positions.</summary>
    public static void SetBorder<T>(zuISprite sprite, ref T field, T value, bool act)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (sprite.spriteType == zuSpriteType.Sliced && act) sprite.updateFlags |= zuUpdateFlags.Vertex;
    }

    /// <summary>A tiled sprite's tile count follows its size, also when the size was set to its value.</summary>
    public static void ResizeTiles(zuISprite sprite, bool act)
    {
        if (sprite.spriteType != zuSpriteType.Tiled || !act) return;
        sprite.UpdateBufferSize();
        sprite.updateFlags |= zuUpdateFlags.UV;
    }

    /// <summary>The sprite's geometry by its type, as its update flags ask, at the given slots.</summary>
    public static void Build(zuISprite sprite, zuTextureInfo info, int space, zuList<Vector3> vertices, zuList<Vector2> uvs,
        zuList<int>? indices, int vbIndex, int ibIndex)
    {
        bool offset = sprite.useTextureOffset;
        switch (sprite.spriteType)
        {
            case zuSpriteType.Sliced:
                SpriteBuilder.SlicedUpdateBuffers(sprite, info, offset, space, vertices, uvs, indices, vbIndex, ibIndex);
                break;
            case zuSpriteType.Tiled:
                SpriteBuilder.TiledUpdateBuffers(sprite, info, offset, sprite.tiledSpacing, space, vertices, uvs, indices, vbIndex, ibIndex);
                break;
            case zuSpriteType.Diced:
                SpriteBuilder.DicedUpdateBuffers(sprite, info, offset, space, vertices, uvs, indices, vbIndex, ibIndex);
                break;
            default:
                SpriteBuilder.SimpleUpdateBuffers(sprite, info, offset, space, vertices, uvs, indices, vbIndex, ibIndex);
                break;
        }
    }

    /// <summary>The sprite's positions alone, built into an empty list.</summary>
    public static void WriteVertices(zuISprite sprite, zuTextureInfo info, int space, zuList<Vector3> positions)
    {
        positions.AddRange(Math.Max(sprite.vertexCount, 0));
        bool offset = sprite.useTextureOffset;
        switch (sprite.spriteType)
        {
            case zuSpriteType.Sliced:
                SpriteBuilder.SimpleUpdateVertexBuffer(sprite, info, offset, space, positions, 0);
                SpriteBuilder.SimpleVertexBufferToSliced(sprite, info, positions, 0);
                break;
            case zuSpriteType.Tiled:
                SpriteBuilder.TiledUpdateVertexBuffer(sprite, info, offset, sprite.tiledSpacing, space, positions, 0);
                break;
            case zuSpriteType.Diced:
                SpriteBuilder.SimpleUpdateVertexBuffer(sprite, info, offset, space, positions, 0);
                SpriteBuilder.SimpleVertexBufferToDiced(sprite, info, positions, 0);
                break;
            default:
                SpriteBuilder.SimpleUpdateVertexBuffer(sprite, info, offset, space, positions, 0);
                break;
        }
    }

    /// <summary>One colour, converted to 8 bits a channel, into <paramref name="count"/> slots from <paramref name="start"/>.</summary>
    public static void FillColor(zuList<Color32> colors, int start, int count, Color color) =>
        colors.buffer.AsSpan(start, count).Fill(color.ToColor32());

    /// <summary>Without dice units a diced picture is drawn as one quad.</summary>
    private static void WarnIfNotDiced(zuTextureInfo? info)
    {
        if (info.IsAlive() && info!.diceUnitWidth == 0 && info.diceUnitHeight == 0) Log.Warning("The texture info is not diced!", info);
    }
}
