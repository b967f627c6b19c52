namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Turns an image sprite into mesh data at given buffer slots, in world space (the sprite's cached world matrix,
/// z set to 0) or in local space. The sprite's update flags choose the work: Vertex positions, Index triangle
/// indices (only when an index list is given), UV texture coordinates. The builders write by index only: the
/// caller has made the lists long enough. Quads run bottom-left, top-left, top-right, bottom-right.
/// </summary>
public static partial class SpriteBuilder
{
    /// <summary>The picture a quad is built from: its size and its place inside its untrimmed frame.</summary>
    private readonly record struct PictureFrame(float Width, float Height, float TrimX, float TrimY, float RawWidth, float RawHeight, Vector2 Center)
    {
        public static PictureFrame Of(zuTextureInfo info) =>
            new(info.width, info.height, info.trim_x, info.trim_y, info.rawWidth, info.rawHeight, info.center);
    }

    /// <summary>Writes one quad: 4 positions, 6 indices and 4 texture coordinates, as the flags ask.</summary>
    public static void SimpleUpdateBuffers(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, int space,
        zuList<Vector3> positions, zuList<Vector2> uvs, zuList<int>? indices, int vbIndex, int ibIndex)
    {
        zuUpdateFlags flags = sprite.updateFlags;
        if ((flags & zuUpdateFlags.Vertex) != 0)
            SimpleUpdateVertexBuffer(sprite, textureInfo, useTextureOffset, space, positions, vbIndex);
        if ((flags & zuUpdateFlags.Index) != 0 && indices is not null) WriteQuadIndices(indices, ibIndex, vbIndex);
        if ((flags & zuUpdateFlags.UV) != 0)
        {
            Vector2 texel = TexelSize(textureInfo);
            var start = new Vector2(texel.X * textureInfo.x, texel.Y * textureInfo.y);
            var end = new Vector2(texel.X * (textureInfo.x + textureInfo.rotatedWidth), texel.Y * (textureInfo.y + textureInfo.rotatedHeight));
            WriteQuadUV(uvs, vbIndex, start, end, textureInfo.rotated);
        }
    }

    /// <summary>Writes the 4 quad positions of the picture at <paramref name="startIndex"/>.</summary>
    public static void SimpleUpdateVertexBuffer(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, int space,
        zuList<Vector3> positions, int startIndex) =>
        WriteQuad(sprite, PictureFrame.Of(textureInfo), useTextureOffset, space, positions, startIndex);

    private static void WriteQuad(zuISprite sprite, PictureFrame picture, bool useTextureOffset, int space, zuList<Vector3> positions, int startIndex)
    {
        float hw = picture.Width * 0.5f, hh = picture.Height * 0.5f;
        Vector2 a = QuadCentre(sprite.anchor, useTextureOffset, picture);
        float xLeft = a.X - hw, xRight = a.X + hw, yBottom = a.Y - hh, yTop = a.Y + hh;
        var c0 = new Vector3(xLeft, yBottom, 0);
        var c1 = new Vector3(xLeft, yTop, 0);
        var c2 = new Vector3(xRight, yTop, 0);
        var c3 = new Vector3(xRight, yBottom, 0);
        if (sprite.customSize)
        {
            var scale = new Vector3(Ratio(sprite.width, picture.Width), Ratio(sprite.height, picture.Height), 1f);
            c0 *= scale;
            c1 *= scale;
            c2 *= scale;
            c3 *= scale;
        }
        var offset = new Vector3(sprite.offset, 0f);
        c0 += offset;
        c1 += offset;
        c2 += offset;
        c3 += offset;
        Vector2 shear = sprite.shear;
        if (shear.X != 0f)
        {
            float s = shear.X * sprite.GetScaleY(space);
            c0.X += s * yBottom;
            c3.X += s * yBottom;
            c1.X += s * yTop;
            c2.X += s * yTop;
        }
        if (shear.Y != 0f)
        {
            float t = shear.Y * sprite.GetScaleX(space);
            c0.Y += t * xLeft;
            c1.Y += t * xLeft;
            c2.Y += t * xRight;
            c3.Y += t * xRight;
        }
        Vector3[] buffer = positions.buffer;
        buffer[startIndex] = ToSpace(c0, sprite, space);
        buffer[startIndex + 1] = ToSpace(c1, sprite, space);
        buffer[startIndex + 2] = ToSpace(c2, sprite, space);
        buffer[startIndex + 3] = ToSpace(c3, sprite, space);
    }

    /// <summary>Where the quad's centre lies from the origin, by anchor, on the picture or on its untrimmed frame.</summary>
    private static Vector2 QuadCentre(Anchor anchor, bool useTextureOffset, PictureFrame p)
    {
        float hw = p.Width * 0.5f, hh = p.Height * 0.5f, cx = p.Center.X, cy = p.Center.Y;
        if (!useTextureOffset) return AnchorPoint.Of(anchor, hw, 0, -hw, -hh, 0, hh, new Vector2(hw - cx, cy - hh));
        float tx = p.TrimX, ty = p.TrimY, dx = p.RawWidth - p.Width, dy = p.RawHeight - p.Height;
        float left = hw + tx, top = ty - hh - dy;
        return AnchorPoint.Of(anchor, left, tx - dx * 0.5f, tx - hw - dx, top, ty - dy * 0.5f, hh + ty, new Vector2(left - cx, cy + top));
    }

    private static Vector3 ToSpace(Vector3 p, zuISprite sprite, int space)
    {
        if (space != zuPlane.WorldSpace) return p;
        Vector3 world = Vector3.Transform(p, sprite.cachedWorldMatrix);
        world.Z = 0f;
        return world;
    }

    /// <summary>One texel of the picture's texture, or of its raw size when it has none.</summary>
    private static Vector2 TexelSize(zuTextureInfo info) => info.texture.IsAlive()
        ? new Vector2(1f / info.texture!.Width, 1f / info.texture.Height)
        : new Vector2(Ratio(1f, info.rawWidth), Ratio(1f, info.rawHeight));

    /// <summary>A quad's texture coordinates from the start and end of its atlas rectangle.</summary>
    private static void WriteQuadUV(zuList<Vector2> uvs, int vbIndex, Vector2 s, Vector2 e, bool rotated)
    {
        Vector2[] uv = uvs.buffer;
        if (!rotated)
        {
            uv[vbIndex] = s;
            uv[vbIndex + 1] = new Vector2(s.X, e.Y);
            uv[vbIndex + 2] = e;
            uv[vbIndex + 3] = new Vector2(e.X, s.Y);
        }
        else
        {
            uv[vbIndex] = new Vector2(e.X, s.Y);
            uv[vbIndex + 1] = s;
            uv[vbIndex + 2] = new Vector2(s.X, e.Y);
            uv[vbIndex + 3] = e;
        }
    }

    /// <summary>The two triangles of a quad: bottom-left, top-left, top-right and top-right, bottom-right, bottom-left.</summary>
    private static void WriteQuadIndices(zuList<int> indices, int ibIndex, int firstVertex) =>
        Quad.WriteIndices(indices.buffer.AsSpan(ibIndex, 6), firstVertex);

    /// <summary>a / b, or 0 when b is 0, so that an empty size never writes NaN into a shared batch.</summary>
    private static float Ratio(float a, float b) => b == 0f ? 0f : a / b;

    // ----- Sliced -----

    /// <summary>Writes the 16 vertices, 54 indices (48 with borderOnly) and 16 texture coordinates of a nine-slice grid.</summary>
    public static void SlicedUpdateBuffers(zuISprite sprite, zuTextureInfo textureInfo, bool useTextureOffset, int space,
        zuList<Vector3> positions, zuList<Vector2> uvs, zuList<int>? indices, int vbIndex, int ibIndex)
    {
        SimpleUpdateBuffers(sprite, textureInfo, useTextureOffset, space, positions, uvs, indices, vbIndex, ibIndex);
        zuUpdateFlags flags = sprite.updateFlags;
        if ((flags & zuUpdateFlags.Vertex) != 0) SimpleVertexBufferToSliced(sprite, textureInfo, positions, vbIndex);
        if ((flags & zuUpdateFlags.Index) != 0 && indices is not null) WriteSlicedIndices(indices, ibIndex, vbIndex, sprite.borderOnly);
        if ((flags & zuUpdateFlags.UV) != 0) WriteSlicedUV(textureInfo, uvs, vbIndex);
    }

    /// <summary>Expands the quad at <paramref name="startIndex"/> in place into the 4 × 4 grid of a nine-slice sprite.</summary>
    public static void SimpleVertexBufferToSliced(zuISprite sprite, zuTextureInfo textureInfo, zuList<Vector3> positions, int startIndex)
    {
        float l, r, t, b;
        if (sprite.customBorderSize)
            (l, r, t, b) = (sprite.leftBorderSize, sprite.rightBorderSize, sprite.topBorderSize, sprite.bottomBorderSize);
        else
            (l, r, t, b) = (textureInfo.borderLeft, textureInfo.borderRight, textureInfo.borderTop, textureInfo.borderBottom);
        float w = sprite.width, h = sprite.height;
        Vector3[] v = positions.buffer;
        int s = startIndex;
        Vector3 bl = v[s], tl = v[s + 1], tr = v[s + 2], br = v[s + 3];
        v[s + 12] = tl;
        v[s + 15] = tr;
        v[s + 4] = bl + (tl - bl) * Ratio(b, h);
        v[s + 7] = br + (tr - br) * Ratio(b, h);
        v[s + 8] = bl + (tl - bl) * Ratio(h - t, h);
        v[s + 11] = br + (tr - br) * Ratio(h - t, h);
        v[s] = bl;
        v[s + 3] = br;
        for (int row = s; row <= s + 12; row += 4)
        {
            Vector3 edge = v[row + 3] - v[row];
            v[row + 1] = v[row] + edge * Ratio(l, w);
            v[row + 2] = v[row] + edge * Ratio(w - r, w);
        }
    }

    /// <summary>The cells' bottom-left vertex numbers, bottom row first; 5 is the centre cell.</summary>
    private static readonly int[] SlicedCells = [0, 1, 2, 4, 5, 6, 8, 9, 10];

    private static void WriteSlicedIndices(zuList<int> indices, int ibIndex, int vbIndex, bool borderOnly)
    {
        int[] ib = indices.buffer;
        foreach (int j in SlicedCells)
        {
            if (borderOnly && j == 5) continue;
            int v = vbIndex + j;
            ib[ibIndex] = v;
            ib[ibIndex + 1] = v + 4;
            ib[ibIndex + 2] = v + 5;
            ib[ibIndex + 3] = v + 5;
            ib[ibIndex + 4] = v + 1;
            ib[ibIndex + 5] = v;
            ibIndex += 6;
        }
    }

    /// <summary>The grid's texture coordinates; the cuts always follow the picture's own borders.</summary>
    private static void WriteSlicedUV(zuTextureInfo info, zuList<Vector2> uvs, int vbIndex)
    {
        Vector2[] uv = uvs.buffer;
        float a = uv[vbIndex].X, b = uv[vbIndex].Y, c = uv[vbIndex + 2].X, d = uv[vbIndex + 2].Y;
        float w = info.width, h = info.height;
        float bl = info.borderLeft, br = info.borderRight, bt = info.borderTop, bb = info.borderBottom;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        if (!info.rotated)
        {
            xs[1] = a + Ratio(bl, w) * (c - a);
            ys[1] = b + Ratio(bb, h) * (d - b);
            xs[2] = a + Ratio(w - br, w) * (c - a);
            ys[2] = b + Ratio(h - bt, h) * (d - b);
        }
        else
        {
            xs[1] = a + Ratio(bb, h) * (c - a);
            ys[1] = b + Ratio(bl, w) * (d - b);
            xs[2] = a + Ratio(h - bt, h) * (c - a);
            ys[2] = b + Ratio(w - br, w) * (d - b);
        }
        (xs[0], xs[3], ys[0], ys[3]) = (a, c, b, d);
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                uv[vbIndex + row * 4 + column] = info.rotated ? new Vector2(xs[row], ys[column]) : new Vector2(xs[column], ys[row]);
    }
}
