/*
 * Repeats a picture across a sprite by turning one quad into a grid of quads, stored row by row
 * from the bottom left. TiledUpdateBuffers lets SimpleUpdateBuffers fill the quad at vbIndex, then
 * the vertex, index and UV steps write the tiles over it as the update flags ask. The position and
 * UV steps both read their corners from the quad in those slots before tile 0 replaces it. Both
 * cut the last column and row by the same remainders, so the texture keeps its scale on a cut
 * tile.
 */
namespace Brackwell.Game.Sprite2D;

public static partial class SpriteBuilder
{
    /// <summary>
    /// Writes 4 vertices, 6 indices and 4 texture coordinates per tile. A zero pitch, or a tile grid the sprite's
    /// slots cannot hold, draws the picture stretched over the sprite as one untiled quad.
    /// </summary>
    public static void TiledUpdateBuffers(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, Vector2 tiledSpacing, int space,
        zuList<Vector3> positions, zuList<Vector2> uvs, zuList<int>? indices, int vbIndex, int ibIndex)
    {
        if (positions.Count == 0) return;
        SimpleUpdateBuffers(sprite, textureInfo, useTextureOffset, space, positions, uvs, indices, vbIndex, ibIndex);
        zuUpdateFlags flags = sprite.updateFlags;
        // Runs before the grid test because the untiled case needs it too: the simple quad has the
        // picture's own size unless customSize is set, and this replaces it with one of the
        // sprite's size.
        if ((flags & zuUpdateFlags.Vertex) != 0)
            TiledUpdateVertexBuffer(sprite, textureInfo, useTextureOffset, tiledSpacing, space, positions, vbIndex);
        if (!TryGetTileGrid(sprite, textureInfo, tiledSpacing, out int columns, out int rows)) return;
        // Tile k owns vertices 4k to 4k + 3 and indices 6k to 6k + 5, numbered in the same order
        // as the position and UV loops.
        if ((flags & zuUpdateFlags.Index) != 0 && indices is not null)
            for (int k = 0; k < columns * rows; k++) WriteQuadIndices(indices, ibIndex + 6 * k, vbIndex + 4 * k);
        if ((flags & zuUpdateFlags.UV) != 0) WriteTiledUV(sprite, textureInfo, tiledSpacing, uvs, vbIndex, columns, rows);
    }

    /// <summary>Writes every tile's positions from <paramref name="startIndex"/>, following shear and the world transform.</summary>
    public static void TiledUpdateVertexBuffer(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, Vector2 tiledSpacing, int space,
        zuList<Vector3> positions, int startIndex)
    {
        // The outline: one quad of the sprite's own size, anchored and trimmed like the picture.
        PictureFrame picture = PictureFrame.Of(textureInfo);
        // With customSize, WriteQuad scales by sprite size over outline size, which restores sign
        // and fraction: width -10.5 gives outline 10 and scale -1.05.
        float outlineWidth = Math.Max(MathF.Truncate(MathF.Abs(sprite.width)), 1f);
        float outlineHeight = Math.Max(MathF.Truncate(MathF.Abs(sprite.height)), 1f);
        // The raw size grows by as much as the size, so the trimmed margins that QuadCentre
        // derives from their difference stay the same unless the floor of 1 applies.
        PictureFrame outline = picture with
        {
            Width = outlineWidth,
            Height = outlineHeight,
            RawWidth = Math.Max(picture.RawWidth + outlineWidth - picture.Width, 1f),
            RawHeight = Math.Max(picture.RawHeight + outlineHeight - picture.Height, 1f),
        };
        WriteQuad(sprite, outline, useTextureOffset, space, positions, startIndex);
        if (!TryGetTileGrid(sprite, textureInfo, tiledSpacing, out int columns, out int rows)) return;

        Vector3[] v = positions.buffer;
        // Copied out because tile 0 overwrites these slots; the edge vectors taken from them
        // already carry shear and the world transform.
        Vector3 bl = v[startIndex], tl = v[startIndex + 1], tr = v[startIndex + 2];
        float w = textureInfo.width, h = textureInfo.height;
        float pitchX = w + tiledSpacing.X, pitchY = h + tiledSpacing.Y;
        float remX = sprite.width % pitchX, remY = sprite.height % pitchY;
        // The last column counts as a fraction of a pitch. Width 250, tile 100 and spacing 10
        // leave remX 30; with 3 columns the edge is divided by 2.27, a step of 110.
        Vector3 stepX = (tr - tl) / (remX > 0f ? remX / pitchX + (columns - 1) : columns);
        Vector3 stepY = (tl - bl) / (remY > 0f ? remY / pitchY + (rows - 1) : rows);
        Vector3 tileRight = stepX / pitchX * w, tileUp = stepY / pitchY * h;
        // A remainder of at least the tile size ends in the spacing, so the last tile stays whole:
        // 105 over 100 gives 1.05 and no cut.
        float fracX = Ratio(remX, w), fracY = Ratio(remY, h);
        bool cutColumn = fracX > 0f && fracX < 1f, cutRow = fracY > 0f && fracY < 1f;

        int k = startIndex;
        for (int i = 0; i < rows; i++)
        {
            Vector3 p = bl + i * stepY;
            // A cut top row ends exactly on the outline's top edge, so its upper corners start
            // from tl.
            Vector3 t = i == rows - 1 && cutRow ? tl : p + tileUp;
            for (int j = 0; j < columns; j++)
            {
                v[k] = p;
                v[k + 1] = t;
                v[k + 2] = t + tileRight;
                v[k + 3] = p + tileRight;
                p += stepX;
                t += stepX;
                k += 4;
            }
            if (cutColumn)
            {
                // k is already past the row's last tile, so k - 2 and k - 1 are its right corners.
                // With fracX 0.3 they move back by 70% of a tile.
                Vector3 cut = tileRight * (1f - fracX);
                v[k - 2] -= cut;
                v[k - 1] -= cut;
            }
        }
    }

    /// <summary>
    /// Needs the simple quad's coordinates at vbIndex, written earlier in the same call under the
    /// same UV flag.
    /// </summary>
    private static void WriteTiledUV(zuISprite sprite, zuTextureInfo info, Vector2 tiledSpacing, zuList<Vector2> uvs, int vbIndex, int columns, int rows)
    {
        Vector2[] uv = uvs.buffer;
        Vector2 c = uv[vbIndex], e = uv[vbIndex + 2], a = uv[vbIndex + 3];
        float w = info.width, h = info.height;
        float remX = sprite.width % (w + tiledSpacing.X), remY = sprite.height % (h + tiledSpacing.Y);
        float cutX = e.X, cutY = e.Y;
        if (remY > 0f && remY < h)
        {
            // In a rotated picture, going up a tile moves along texture X and going right moves
            // along texture Y, so each remainder cuts the other axis.
            if (info.rotated) cutX = VectorMath.Lerp(c.X, e.X, remY / h);
            else cutY = VectorMath.Lerp(c.Y, e.Y, remY / h);
        }
        if (remX > 0f && remX < w)
        {
            if (info.rotated) cutY = VectorMath.Lerp(c.Y, e.Y, remX / w);
            else cutX = VectorMath.Lerp(c.X, e.X, remX / w);
        }
        for (int i = 0; i < rows; i++)
        {
            bool lastRow = i == rows - 1;
            for (int j = 0; j < columns; j++)
            {
                int k = vbIndex + 4 * (i * columns + j);
                bool lastColumn = j == columns - 1;
                uv[k] = c;
                uv[k + 3] = a;
                if (!info.rotated)
                {
                    float top = lastRow ? cutY : e.Y;
                    uv[k + 1] = new Vector2(c.X, top);
                    uv[k + 2] = new Vector2(e.X, top);
                    if (lastColumn)
                    {
                        // Must follow the writes above, which gave both right corners their full,
                        // uncut coordinates.
                        uv[k + 2].X = cutX;
                        uv[k + 3].X = cutX;
                    }
                }
                else
                {
                    float side = lastRow ? cutX : e.X;
                    uv[k + 1] = new Vector2(side, c.Y);
                    uv[k + 2] = new Vector2(side, e.Y);
                    if (lastColumn)
                    {
                        uv[k + 2].Y = cutY;
                        uv[k + 3].Y = cutY;
                    }
                }
            }
        }
    }

    /// <summary>The tile grid when the picture is really tiled: a non-zero pitch and a grid that fits the sprite's slots.</summary>
    private static bool TryGetTileGrid(zuISprite sprite, zuTextureInfo info, Vector2 tiledSpacing, out int columns, out int rows)
    {
        zuSpriteUtility.GetTilingCount(sprite, out columns, out rows);
        // Spacing of -64 on a 64-wide picture gives pitch 0, which would make the callers'
        // remainders and divisions meaningless.
        bool zeroPitch = info.width + tiledSpacing.X == 0f || info.height + tiledSpacing.Y == 0f;
        // The long factor keeps a huge grid from overflowing int and passing the slot test.
        return !zeroPitch && 4L * columns * rows <= sprite.vertexCount;
    }
}
