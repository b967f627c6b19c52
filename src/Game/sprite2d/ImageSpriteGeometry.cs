namespace Brackwell.Game.Sprite2D;

/// <summary>What the layered and the standalone image sprite build alike: geometry by sprite type, vertex queries and colours.</summary>
internal static class ImageSpriteGeometry
{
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

    /// <summary>The sprite's positions alone, built into the shared scratch list and copied out.</summary>
    public static Vector3[] Vertices(zuISprite sprite, zuTextureInfo info, int space)
    {
        zuList<Vector3> positions = zuList<Vector3>.GetTempList();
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
        return positions.ToArray();
    }

    /// <summary>One colour, converted to 8 bits a channel, into <paramref name="count"/> slots from <paramref name="start"/>.</summary>
    public static void FillColor(zuList<Color32> colors, int start, int count, Color color) =>
        colors.buffer.AsSpan(start, count).Fill(color.ToColor32());

    /// <summary>The diced type needs a picture with dice units; without them it is drawn as one quad.</summary>
    public static void WarnIfNotDiced(zuTextureInfo? info)
    {
        if (info.IsAlive() && info!.diceUnitWidth == 0 && info.diceUnitHeight == 0) Log.Warning("The texture info is not diced!", info);
    }
}
