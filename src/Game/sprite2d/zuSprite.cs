/*
 * Turns a picture and its drawing options into vertices, UVs, colours and indices inside buffers
 * that a layer shares between sprites. The image option setters hand their backing field by
 * reference to shared helpers, along with whether the sprite is in a layer. Pending changes gather
 * in updateFlags until UpdateBuffers writes the sprite's slots, returns the flags to the caller
 * and clears them. Slot counts are worked out separately, before joining a layer and again in
 * UpdateBufferSize, because a changed count means the layer must move slots.
 */
namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The layered image sprite: a picture of a texture info drawn as a simple, sliced, tiled or diced sprite, batched
/// by its layer into shared meshes, written in world space at its own buffer slots. Without a picture it collapses
/// to a point.
/// </summary>
public class zuSprite : zuLayeredSprite, zuISprite
{
    [SerializedField] protected internal zuTextureInfo? textureInfo_;
    [SerializedField] protected internal bool useTextureOffset_;
    [SerializedField] protected internal zuSpriteType spriteType_;
    [SerializedField] protected internal Vector2 tiledSpacing_;
    [SerializedField] protected internal bool borderOnly_;
    [SerializedField] protected internal bool customBorderSize_;
    [SerializedField] protected internal float leftBorderSize_, rightBorderSize_, topBorderSize_, bottomBorderSize_;

    /// <summary>
    /// A destroyed texture info counts as no picture, so the members below test this rather than
    /// the raw field.
    /// </summary>
    private zuTextureInfo? Info => textureInfo_.IsAlive() ? textureInfo_ : null;

    private bool InLayer => layer is not null;

    public zuTextureInfo? textureInfo
    {
        get => textureInfo_;
        set
        {
            // Runs before the field is replaced, since Info must still describe the old picture:
            // Hide is called only when a live picture is being taken away.
            if (value.IsAlive() && isOnEnabled) Show();
            else if (!value.IsAlive() && isOnEnabled && Info is not null) Hide();
            zuSpriteUtility.SetTextureInfo(this, ref textureInfo_, value, useTextureOffset_, spriteType_);
        }
    }

    public bool useTextureOffset
    {
        get => useTextureOffset_;
        set => ImageSpriteRules.SetUseTextureOffset(this, ref useTextureOffset_, value);
    }

    public zuSpriteType spriteType
    {
        get => spriteType_;
        // customSize_ goes along by reference because a change of type may alter it too.
        set => ImageSpriteRules.SetSpriteType(this, ref spriteType_, ref customSize_, value, InLayer);
    }

    public Vector2 tiledSpacing
    {
        get => tiledSpacing_;
        set => ImageSpriteRules.SetTiledSpacing(this, ref tiledSpacing_, value, InLayer);
    }

    public bool borderOnly
    {
        get => borderOnly_;
        set => ImageSpriteRules.SetBorderOnly(this, ref borderOnly_, value, InLayer);
    }

    public bool customBorderSize
    {
        get => customBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref customBorderSize_, value, InLayer);
    }

    // The custom sizes while they are on, else the picture's borders; 0 without either.
    public float leftBorderSize
    {
        get => Border(leftBorderSize_, Info?.borderLeft);
        set => ImageSpriteRules.SetBorder(this, ref leftBorderSize_, value, InLayer);
    }

    public float rightBorderSize
    {
        get => Border(rightBorderSize_, Info?.borderRight);
        set => ImageSpriteRules.SetBorder(this, ref rightBorderSize_, value, InLayer);
    }

    public float topBorderSize
    {
        get => Border(topBorderSize_, Info?.borderTop);
        set => ImageSpriteRules.SetBorder(this, ref topBorderSize_, value, InLayer);
    }

    public float bottomBorderSize
    {
        get => Border(bottomBorderSize_, Info?.borderBottom);
        set => ImageSpriteRules.SetBorder(this, ref bottomBorderSize_, value, InLayer);
    }

    /// <summary>
    /// With custom sizes off, a picture border of 12 gives 12 whatever custom value is stored.
    /// </summary>
    private float Border(float custom, int? picture) => customBorderSize_ ? custom : picture ?? 0;

    public override Texture? texture => Info?.texture;

    public override bool customSize
    {
        // A tiled sprite reports a custom size even while the stored flag is off.
        get => spriteType_ == zuSpriteType.Tiled || customSize_;
        set
        {
            // Tiled sprites cannot give up their custom size: assigning false still stores true,
            // and neither size nor flags change.
            if (spriteType_ == zuSpriteType.Tiled)
            {
                customSize_ = true;
                return;
            }
            customSize_ = value;
            // When the stored size already equals the picture's, switching modes moves no vertex,
            // so no rebuild is requested.
            if (Info is not { } info || (width_ == info.width && height_ == info.height)) return;
            // Switching off overwrites the stored size with the picture's; switching on brings the
            // stored one into use.
            if (!value)
            {
                width_ = info.width;
                height_ = info.height;
            }
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public override float width
    {
        get => customSize_ ? width_ : Info?.width ?? 0;
        set
        {
            // Stored first, because ResizeTiles receives only the sprite and has to read the new
            // width from it.
            base.width = value;
            ImageSpriteRules.ResizeTiles(this, InLayer);
        }
    }

    public override float height
    {
        get => customSize_ ? height_ : Info?.height ?? 0;
        set
        {
            base.height = value;
            ImageSpriteRules.ResizeTiles(this, InLayer);
        }
    }

    public override bool visible => isOnEnabled && Info is not null;

    /// <summary>New counts go through the layer, which moves the sprite's slots; outside a layer they are only stored.</summary>
    public void UpdateBufferSize()
    {
        this.GetVertexAndIndexCount(out int v, out int i);
        // Equal counts leave the layer's slots where they are.
        if (v == vertexCount_ && i == indexCount_) return;
        if (layer is { } l) l.SetSpriteBufferSize(this, v, i);
        else
        {
            vertexCount_ = v;
            indexCount_ = i;
        }
    }

    protected internal override void OnPreAddToLayer() => this.GetVertexAndIndexCount(out vertexCount_, out indexCount_);

    protected override void WriteVertices(int space, zuList<Vector3> positions)
    {
        // The list stays empty without a picture or layer, so GetVertices then returns an empty
        // array.
        if (Info is not { } info || !InLayer) return;
        UpdateBufferSize();
        ImageSpriteRules.WriteVertices(this, info, space, positions);
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        // The base runs first, and its result is kept and merged with the flags handled here.
        zuUpdateFlags r = base.UpdateBuffers(vertices, uvs, colors32, indices);
        if (Info is { } info)
        {
            ImageSpriteRules.Build(this, info, WorldSpace, vertices, uvs, indices, vertexBufferIndex, indexBufferIndex);
            if (colors32 is not null && (updateFlags & zuUpdateFlags.Color) != 0)
            {
                Color c = color_;
                // The layer's alpha scales the sprite's own: 0.5 in a layer at 0.5 is written as
                // 0.25.
                c.A *= layer?.alpha ?? 1f;
                ImageSpriteRules.FillColor(colors32, vertexBufferIndex, vertexSlots, c);
            }
        }
        else if (updateFlags != zuUpdateFlags.None)
        {
            // Without a picture the sprite collapses to its object's position.
            updateFlags = zuUpdateFlags.None;
            Vector3 point = cachedWorldMatrix.Translation with { Z = 0f };
            if (indices is not null)
            {
                // One vertex is enough here, as every index is pointed at it: with first slot 8
                // and six index slots, all six become 8 and the triangles have no area.
                vertices.buffer[vertexBufferIndex] = point;
                indices.buffer.AsSpan(indexBufferIndex, indexSlots).Fill(vertexBufferIndex);
                r |= zuUpdateFlags.Vertex | zuUpdateFlags.Index;
            }
            else
            {
                // Without an index list the existing indices still refer to all the sprite's
                // vertices, so each one has to move to the point.
                vertices.buffer.AsSpan(vertexBufferIndex, vertexSlots).Fill(point);
                r |= zuUpdateFlags.Vertex;
            }
        }
        // Adds the pending flags for a sprite with a picture; the collapsed case has already
        // cleared them and reports only what it wrote.
        r |= updateFlags;
        updateFlags = zuUpdateFlags.None;
        return r;
    }
}
