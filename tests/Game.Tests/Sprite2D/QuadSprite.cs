using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>
/// A layered sprite for the layer tests: <see cref="quads"/> quads side by side, each one unit wide and high, at
/// its cached world transform; its texture picks its material and its texture coordinates.
/// </summary>
internal sealed class QuadSprite : zuLayeredSprite
{
    public Texture? picture;
    public int quads = 1;

    /// <summary>Buffer updates run since the sprite was made.</summary>
    [NotSerialized] public int rebuilds;

    public override Texture? texture => picture;

    public void SetPicture(Texture? value)
    {
        picture = value;
        UpdateMaterial();
    }

    public void SetQuads(int value)
    {
        quads = value;
        if (layer is { } l) l.SetSpriteBufferSize(this, 4 * value, 6 * value);
        else OnPreAddToLayer();
    }

    protected internal override void OnPreAddToLayer()
    {
        vertexCount_ = 4 * quads;
        indexCount_ = 6 * quads;
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        rebuilds++;
        zuUpdateFlags shown = base.UpdateBuffers(vertices, uvs, colors32, indices);
        zuUpdateFlags flags = updateFlags & (zuUpdateFlags.Vertex | zuUpdateFlags.UV | zuUpdateFlags.Color | zuUpdateFlags.Index);
        if (indices is null) flags &= ~zuUpdateFlags.Index;
        Write(flags, cachedWorldMatrix, vertices.buffer, uvs.buffer, colors32?.buffer, indices?.buffer, vertexBufferIndex, indexBufferIndex);
        zuUpdateFlags all = updateFlags | shown;
        updateFlags = zuUpdateFlags.None;
        return all;
    }

    /// <summary>Writes the parts the flags name at the given slots; the same code makes the fresh build the tests compare with.</summary>
    public void Write(zuUpdateFlags flags, Matrix4x4 world, Vector3[] v, Vector2[] uv, Color32[]? colors, int[]? indices, int vb, int ib)
    {
        float layerAlpha = layer?.alpha ?? 1f;
        Color32 tint = (color with { A = color.A * layerAlpha }).ToColor32();
        float u = picture is null ? 0f : picture.Width;
        for (int q = 0; q < quads; q++)
        {
            int k = vb + 4 * q;
            if ((flags & zuUpdateFlags.Vertex) != 0)
            {
                v[k] = Corner(world, q, 0);
                v[k + 1] = Corner(world, q, 1);
                v[k + 2] = Corner(world, q + 1, 1);
                v[k + 3] = Corner(world, q + 1, 0);
            }
            if ((flags & zuUpdateFlags.UV) != 0)
                for (int c = 0; c < 4; c++) uv[k + c] = new Vector2(u, q * 4 + c);
            if ((flags & zuUpdateFlags.Color) != 0 && colors is not null)
                for (int c = 0; c < 4; c++) colors[k + c] = tint;
            if ((flags & zuUpdateFlags.Index) != 0 && indices is not null)
            {
                int i = ib + 6 * q;
                (indices[i], indices[i + 1], indices[i + 2], indices[i + 3], indices[i + 4], indices[i + 5]) = (k, k + 1, k + 2, k + 2, k + 3, k);
            }
        }
    }

    private static Vector3 Corner(Matrix4x4 world, float x, float y) => Vector3.Transform(new Vector3(x, y, 0), world) with { Z = 0 };
}
