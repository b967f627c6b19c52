/*
 * Turns an image sprite's type into the vertex and index counts of its mesh. Sliced sprites have
 * fixed counts; the others go through a quad count, with four vertices and six indices per quad.
 * Counting can change the sprite, because an oversized tiled one has its width or height reduced
 * first. The texture offset calculation is independent of the counts.
 */
namespace Brackwell.Game.Sprite2D;

/// <summary>The vertex and index counts of an image sprite's geometry, and the shift of its texture offset.</summary>
public static class zuISpriteExtends
{
    /// <summary>The counts for the sprite's type; a tiled or diced sprite too big for one mesh is cut and reported.</summary>
    public static void GetVertexAndIndexCount(this zuISprite sprite, out int vertexCount, out int indexCount)
    {
        int quads = 1;
        switch (sprite.spriteType)
        {
            case zuSpriteType.Sliced:
                // A 4 by 4 vertex grid makes 9 cells of 6 indices, 54; without the centre, 8 cells
                // give 48.
                vertexCount = 16;
                indexCount = sprite.borderOnly ? 48 : 54;
                return;
            case zuSpriteType.Tiled:
                quads = TiledQuads(sprite);
                break;
            case zuSpriteType.Diced:
                quads = DicedQuads(sprite);
                break;
        }
        vertexCount = 4 * quads;
        indexCount = 6 * quads;
    }

    private static int TiledQuads(zuISprite sprite)
    {
        (double columns, double rows) = zuSpriteUtility.RawTilingCount(sprite);
        if (zuSpriteUtility.IsTooBig(columns, rows))
        {
            Log.Warning(sprite.sceneObject.Name + " is too big. Consider using a bigger texture.", sprite.sceneObject);
            zuTextureInfo info = sprite.textureInfo!;
            if (columns > zuSpriteUtility.MaxTilesPerAxis) sprite.width = (info.width + sprite.tiledSpacing.X) * zuSpriteUtility.MaxTilesPerAxis;
            if (rows > zuSpriteUtility.MaxTilesPerAxis) sprite.height = (info.height + sprite.tiledSpacing.Y) * zuSpriteUtility.MaxTilesPerAxis;
        }
        // Counted after the cut above, so the result matches the reduced size.
        zuSpriteUtility.GetTilingCount(sprite, out int c, out int r);
        return c * r;
    }

    private static int DicedQuads(zuISprite sprite)
    {
        zuTextureInfo? info = sprite.textureInfo;
        if (!info.IsAlive() || !info!.isDiced) return 1;
        int cells = Math.Max(zuSpriteUtility.CountDices(info), 1);
        // The long multiplication keeps a huge cell count from overflowing and passing the test;
        // too many cells fall back to one quad.
        if (4L * cells < zuSpriteUtility.TooManyVertices) return cells;
        Log.Error("The texture info [" + info.Name + "] has too many dices! Please using a bigger dice value.", info);
        return 1;
    }

    /// <summary>The shift the texture offset gives the sprite, scaled by the sprite's size over the picture's.</summary>
    public static Vector2 GetTextureOffset(this zuISprite sprite)
    {
        zuTextureInfo? info = sprite.textureInfo;
        if (!sprite.useTextureOffset || !info.IsAlive()) return Vector2.Zero;
        float tx = info!.trim_x, ty = info.trim_y, w = info.width, h = info.height, rW = info.rawWidth, rH = info.rawHeight;
        // With raw height 100, trimmed height 60 and trim_y 10, top is -30, the middle -10 and the
        // bottom 10.
        float top = ty + h - rH;
        Vector2 shift = AnchorPoint.Of(sprite.anchor, tx, tx - (rW - w) * 0.5f, tx + w - rW, top, ty - (rH - h) * 0.5f, ty,
            new Vector2(tx - info.center.X, info.center.Y + top));
        // A picture 60 wide drawn 120 wide doubles the shift; a zero-sized picture axis gives no
        // shift instead of dividing by zero.
        return shift * new Vector2(w == 0f ? 0f : sprite.width / w, h == 0f ? 0f : sprite.height / h);
    }
}
