/*
 * Supplies the layer benchmarks with a sprite that writes a single quad into its mesh's shared
 * buffers. Its vertex and index counts are set before it joins a layer, and UpdateBuffers then
 * writes at the offsets the sprite holds in those buffers. The update flags say what is stale and
 * are cleared after each write.
 */
namespace Brackwell.Sprite2D.Bench;

/// <summary>A layered sprite of one simple picture, built by the framework's own quad builder.</summary>
public class BenchSprite : zuLayeredSprite, zuISprite
{
    public zuTextureInfo? picture;

    public zuTextureInfo? textureInfo { get => picture; set => picture = value; }
    public bool useTextureOffset { get; set; }
    public zuSpriteType spriteType { get; set; }
    public Vector2 tiledSpacing { get; set; }
    public bool borderOnly { get; set; }
    public bool customBorderSize { get; set; }
    public float leftBorderSize { get; set; }
    public float rightBorderSize { get; set; }
    public float topBorderSize { get; set; }
    public float bottomBorderSize { get; set; }

    public override Texture? texture => picture?.texture;

    public void UpdateBufferSize() => OnPreAddToLayer();

    /// <summary>
    /// One quad: four corners, and two triangles of three indices each.
    /// </summary>
    protected internal override void OnPreAddToLayer()
    {
        vertexCount_ = 4;
        indexCount_ = 6;
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        zuUpdateFlags written = base.UpdateBuffers(vertices, uvs, colors32, indices);
        SpriteBuilder.SimpleUpdateBuffers(this, picture!, false, WorldSpace, vertices, uvs, indices, vertexBufferIndex, indexBufferIndex);
        if (colors32 is not null && (updateFlags & zuUpdateFlags.Color) != 0)
        {
            // Layer alpha scales the sprite's own: 0.5 under a layer at 0.5 gives 0.25.
            Color32 tint = (color with { A = color.A * (layer?.alpha ?? 1f) }).ToColor32();
            colors32.buffer.AsSpan(vertexBufferIndex, vertexCount_).Fill(tint);
        }
        // The flags must be added to the result before they are cleared, or the caller would not
        // learn what was written.
        written |= updateFlags;
        updateFlags = zuUpdateFlags.None;
        return written;
    }
}
