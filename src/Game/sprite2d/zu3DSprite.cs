/*
 * Holds one sprite's picture, layout and size settings and turns them into mesh data when asked.
 * Most setters pass their backing field by reference to shared rule helpers along with the sprite,
 * and pending work collects in updateFlags until UpdateBuffers returns and clears it. Drawing,
 * visibility, the texture and GetPixels depend on Info, so a missing or destroyed picture shows
 * nothing and writes no vertices. A picture is changed through the textureInfo property, by the
 * lookups by name as well, because its setter keeps visibility, textureSize_ and the atlas in
 * step.
 */
namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The standalone image sprite: a picture of a texture info drawn as a simple, sliced, tiled or diced sprite in
/// its object's local space, with a mesh of its own. Pictures can be chosen by name from its atlas.
/// </summary>
public class zu3DSprite : zuStandaloneSprite, zuISprite
{
    [SerializedField] protected internal zuAtlas? atlas_;
    [SerializedField] protected internal zuTextureInfo? textureInfo_;
    [SerializedField] protected internal Vector2 textureSize_;
    [SerializedField] protected internal bool useTextureOffset_;
    [SerializedField] protected internal zuSpriteType spriteType_;
    [SerializedField] protected internal Vector2 tiledSpacing_;
    [SerializedField] protected internal bool borderOnly_;
    [SerializedField] protected internal bool customBorderSize_;
    [SerializedField] protected internal float leftBorderSize_, rightBorderSize_, topBorderSize_, bottomBorderSize_;

    /// <summary>
    /// A destroyed picture counts as none here, whereas the textureInfo getter hands out the stored
    /// reference as it is.
    /// </summary>
    private zuTextureInfo? Info => textureInfo_.IsAlive() ? textureInfo_ : null;

    /// <summary>The atlas pictures are chosen from by name; setting none keeps the current one.</summary>
    public zuAtlas? atlas
    {
        get => atlas_;
        set
        {
            if (value is not null) atlas_ = value;
        }
    }

    public zuTextureInfo? textureInfo
    {
        get => textureInfo_;
        set
        {
            // Info still reads the outgoing picture in these branches, because textureInfo_ is
            // passed for replacement only further down. Hide therefore runs only when an enabled
            // sprite loses a live picture, and textureSize_ is zeroed only when the sprite is
            // disabled or had no live picture.
            if (value.IsAlive())
            {
                if (isOnEnabled) Show();
                textureSize_ = new Vector2(value!.width, value.height);
            }
            else if (isOnEnabled && Info is not null)
            {
                Hide();
            }
            else
            {
                textureSize_ = Vector2.Zero;
            }
            zuSpriteUtility.SetTextureInfo(this, ref textureInfo_, value, useTextureOffset_, spriteType_);
            // The sprite follows the picture to its own atlas, so later lookups by name search
            // there. A picture without an atlas leaves the current one in place, since the atlas
            // setter ignores null.
            if (value.IsAlive() && !ReferenceEquals(atlas_, value!.atlas)) atlas = value.atlas;
        }
    }

    public Vector2 textureSize => textureSize_;

    public bool useTextureOffset
    {
        get => useTextureOffset_;
        set => ImageSpriteRules.SetUseTextureOffset(this, ref useTextureOffset_, value);
    }

    public zuSpriteType spriteType
    {
        get => spriteType_;
        // customSize_ goes along by reference, so a change of type can also change whether the
        // stored size counts.
        set => ImageSpriteRules.SetSpriteType(this, ref spriteType_, ref customSize_, value, true);
    }

    public Vector2 tiledSpacing
    {
        get => tiledSpacing_;
        set => ImageSpriteRules.SetTiledSpacing(this, ref tiledSpacing_, value, true);
    }

    public bool borderOnly
    {
        get => borderOnly_;
        set => ImageSpriteRules.SetBorderOnly(this, ref borderOnly_, value, true);
    }

    public bool customBorderSize
    {
        get => customBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref customBorderSize_, value, true);
    }

    // The stored sizes, whether or not they are in use.
    public float leftBorderSize
    {
        get => leftBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref leftBorderSize_, value, true);
    }

    public float rightBorderSize
    {
        get => rightBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref rightBorderSize_, value, true);
    }

    public float topBorderSize
    {
        get => topBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref topBorderSize_, value, true);
    }

    public float bottomBorderSize
    {
        get => bottomBorderSize_;
        set => ImageSpriteRules.SetBorder(this, ref bottomBorderSize_, value, true);
    }

    public override Texture? texture => Info?.texture;

    public override bool customSize
    {
        get => spriteType_ == zuSpriteType.Tiled || customSize_;
        set
        {
            // A tiled sprite is custom sized whatever is asked, so even false stores true here and
            // the stored size stays in force.
            if (spriteType_ == zuSpriteType.Tiled)
            {
                customSize_ = true;
                return;
            }
            customSize_ = value;
            // Turning custom size off takes the picture's size back.
            if (value || Info is not { } info || (width_ == info.width && height_ == info.height)) return;
            // With a 64 by 32 picture and a stored size of 100 by 50, turning custom size off
            // writes 64 and 32 and raises Vertex. A stored size that already matches has returned
            // above without a flag.
            width_ = info.width;
            height_ = info.height;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    public override float width
    {
        // Without a custom size the picture's width is reported, or 0 when there is no live
        // picture, and width_ keeps its last value unseen.
        get => customSize_ ? width_ : Info?.width ?? 0;
        set
        {
            // The base setter runs first so that ResizeTiles works with the new width; height
            // keeps the same order.
            base.width = value;
            ImageSpriteRules.ResizeTiles(this, true);
        }
    }

    public override float height
    {
        get => customSize_ ? height_ : Info?.height ?? 0;
        set
        {
            base.height = value;
            ImageSpriteRules.ResizeTiles(this, true);
        }
    }

    public override bool visible => isOnEnabled && Info is not null;

    /// <summary>
    /// UpdateBuffers fills as many colours as vertexCount_ says, so the counts must be current
    /// before it runs.
    /// </summary>
    public override void UpdateVertexAndIndexCount() => this.GetVertexAndIndexCount(out vertexCount_, out indexCount_);

    protected override void WriteVertices(int space, zuList<Vector3> positions)
    {
        if (Info is not { } info) return;
        UpdateBufferSize();
        // The builders read the world matrix from the cache, which nothing else fills for a standalone sprite.
        if (space == WorldSpace) cachedWorldMatrix = Transform.LocalToWorld;
        ImageSpriteRules.WriteVertices(this, info, space, positions);
    }

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        // The flags are copied before they are cleared, so the caller still learns what was
        // pending. Without a live picture no list is written, yet the flags are cleared all the
        // same.
        zuUpdateFlags flags = updateFlags;
        if (Info is { } info)
        {
            ImageSpriteRules.Build(this, info, LocalSpace, vertices, uvs, indices, 0, 0);
            // Colours need both a list and a pending Color flag, so a change of position alone
            // leaves the existing ones untouched.
            if (colors32 is not null && (flags & zuUpdateFlags.Color) != 0) ImageSpriteRules.FillColor(colors32, 0, vertexCount_, color_);
        }
        updateFlags = zuUpdateFlags.None;
        return flags;
    }

    /// <summary>Shows the atlas's picture of that name.</summary>
    public void SetTextureInfoByAtlasName(string name)
    {
        if (!atlas_.IsAlive())
        {
            Log.Warning("atlas not found this!", this);
            return;
        }
        zuTextureInfo? found = atlas_!.GetTextureInfoByName(name);
        // Assigning through the property brings visibility, textureSize_ and the atlas along. An
        // unknown name keeps the current picture and logs the name with the atlas's picture count,
        // for example hero/12.
        if (found is not null) textureInfo = found;
        else Log.Warning("zuTextureInfo not found this! " + name + "/" + atlas_.textureInfos.Count.ToString(CultureInfo.InvariantCulture), this);
    }

    /// <summary>Shows the picture of that name from another atlas; nothing when it has none.</summary>
    public void SetTextureInfoByAtlasName(zuAtlas? fromAtlas, string name)
    {
        if (!fromAtlas.IsAlive()) return;
        // fromAtlas itself is not stored; the textureInfo setter takes over the atlas that the
        // found picture names.
        zuTextureInfo? found = fromAtlas!.GetTextureInfoByName(name);
        if (found is not null) textureInfo = found;
    }

    /// <summary>The pixels of the picture's rectangle in its texture (bottom row first).</summary>
    public Color32[] GetPixels()
    {
        // A missing picture or texture gives an empty array, never null.
        if (Info is not { texture: { } tex } info) return [];
        int w = info.rotatedWidth, h = info.rotatedHeight;
        var pixels = new Color32[w * h];
        // The rectangle is copied as it lies in the texture, and nothing turns a rotated picture
        // back. With w = 4, the pixel at x = 2, y = 1 lands at index 1 * 4 + 2 = 6.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) pixels[y * w + x] = tex.GetPixel(info.x + x, info.y + y);
        return pixels;
    }
}
