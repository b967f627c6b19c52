namespace Brackwell.Game.Sprite2D;

public static partial class SpriteBuilder
{
    /// <summary>
    /// Writes one quad per non-empty cell. A picture that is not diced, whose cells are all empty, or whose cells
    /// the sprite's slots cannot hold (the "too many dices" count) is drawn as one simple quad.
    /// </summary>
    public static void DicedUpdateBuffers(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, int space,
        zuList<Vector3> positions, zuList<Vector2> uvs, zuList<int>? indices, int vbIndex, int ibIndex)
    {
        if (!DrawsCells(sprite, textureInfo, out int cells))
        {
            SimpleUpdateBuffers(sprite, textureInfo, useTextureOffset, space, positions, uvs, indices, vbIndex, ibIndex);
            return;
        }
        zuUpdateFlags flags = sprite.updateFlags;
        if ((flags & zuUpdateFlags.Vertex) != 0)
        {
            SimpleUpdateVertexBuffer(sprite, textureInfo, useTextureOffset, space, positions, vbIndex);
            SimpleVertexBufferToDiced(sprite, textureInfo, positions, vbIndex);
        }
        if ((flags & zuUpdateFlags.Index) != 0 && indices is not null)
            for (int q = 0; q < cells; q++) WriteQuadIndices(indices, ibIndex + 6 * q, vbIndex + 4 * q);
        if ((flags & zuUpdateFlags.UV) != 0)
        {
            Vector2 texel = TexelSize(textureInfo);
            int q = 0;
            foreach (zuTextureInfo.Dice dice in textureInfo.dices)
            {
                if (dice.sizeType == zuTextureInfo.DiceType.Empty) continue;
                if (q == cells) break;
                var s = new Vector2(texel.X * dice.x, texel.Y * dice.y);
                var e = new Vector2(texel.X * (dice.x + dice.rotatedWidth), texel.Y * (dice.y + dice.rotatedHeight));
                WriteQuadUV(uvs, vbIndex + 4 * q++, s, e, dice.rotated);
            }
        }
    }

    /// <summary>
    /// Replaces the simple quad at <paramref name="startIndex"/> by the cell quads, one unit cell per grid step
    /// along the quad's edges. Slots the dice data leaves unwritten are collapsed onto the quad's first corner.
    /// </summary>
    public static void SimpleVertexBufferToDiced(zuISprite sprite, zuTextureInfo textureInfo, zuList<Vector3> positions, int startIndex)
    {
        if (!DrawsCells(sprite, textureInfo, out int cells)) return;
        Vector3[] v = positions.buffer;
        Vector3 bl = v[startIndex], tl = v[startIndex + 1], tr = v[startIndex + 2];
        zuSpriteUtility.GetDicingCount(textureInfo, out int columns, out int rows);
        int unitWidth = textureInfo.diceUnitWidth, unitHeight = textureInfo.diceUnitHeight;
        int remX = unitWidth > 0 ? textureInfo.width % unitWidth : 0;
        int remY = unitHeight > 0 ? textureInfo.height % unitHeight : 0;
        Vector3 stepX = (tr - tl) / (remX > 0 ? (float)remX / unitWidth + (columns - 1) : columns);
        Vector3 stepY = (tl - bl) / (remY > 0 ? (float)remY / unitHeight + (rows - 1) : rows);
        Vector3 pixelX = unitWidth > 0 ? stepX / unitWidth : Vector3.Zero;
        Vector3 pixelY = unitHeight > 0 ? stepY / unitHeight : Vector3.Zero;

        int k = startIndex, end = startIndex + 4 * cells;
        DiceEnumerator sequence = textureInfo.dices;
        for (int row = 0; row < rows && k < end; row++)
        {
            Vector3 p = bl + row * stepY, t = p + stepY;
            for (int column = 0; column < columns && k < end; column++)
            {
                if (!sequence.MoveNext()) break;
                zuTextureInfo.Dice dice = sequence.Current;
                switch (dice.sizeType)
                {
                    case zuTextureInfo.DiceType.Max:
                        v[k] = p;
                        v[k + 1] = t;
                        v[k + 2] = t + stepX;
                        v[k + 3] = p + stepX;
                        k += 4;
                        break;
                    case zuTextureInfo.DiceType.Trimmed:
                        Vector3 left = pixelX * dice.offset_x, right = pixelX * (dice.offset_x + dice.width);
                        Vector3 bottom = pixelY * dice.offset_y, top = pixelY * (dice.offset_y + dice.height);
                        v[k] = p + left + bottom;
                        v[k + 1] = p + left + top;
                        v[k + 2] = p + right + top;
                        v[k + 3] = p + right + bottom;
                        k += 4;
                        break;
                }
                p += stepX;
                t += stepX;
            }
        }
        for (; k < end; k++) v[k] = bl;
    }

    /// <summary>True when the picture is drawn as cells: diced, at least one non-empty cell, and every cell within the sprite's slots.</summary>
    private static bool DrawsCells(zuISprite sprite, zuTextureInfo info, out int cells)
    {
        cells = info.isDiced ? zuSpriteUtility.CountDices(info) : 0;
        return cells > 0 && 4L * cells <= sprite.vertexCount;
    }
}
