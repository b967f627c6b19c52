namespace Brackwell.Game.Platform;

/// <summary>
/// A sprite of the 2D sprite package: one frame of an atlas, with a colour, a scale and a size. Frames are chosen
/// by name or by their number in the atlas (portraits show their face number). It is the framework's standalone
/// image sprite, so it draws, clips and animates as every sprite does.
/// </summary>
public class AtlasSprite : zu3DSprite, IFrameSprite
{
    [SerializedField] protected internal Vector2 scale_ = Vector2.One;

    /// <summary>Scales the drawn frame (not the object).</summary>
    public Vector2 scale
    {
        get => scale_;
        set
        {
            if (scale_ == value) return;
            scale_ = value;
            updateFlags |= zuUpdateFlags.Vertex;
        }
    }

    /// <summary>The size drawn: the frame's (or the set) size times the scale.</summary>
    public Vector2 size => new Vector2(width, height) * scale_;

    /// <summary>Shows the atlas's frame of that number; a number the atlas does not have is reported and changes nothing.</summary>
    public void SetFrame(int frame)
    {
        if (!atlas.IsAlive() || (uint)frame >= (uint)atlas!.textureInfos.Count)
        {
            Log.Warning($"frame {frame.ToString(CultureInfo.InvariantCulture)} is not in the atlas of \"{Name}\"", this);
            return;
        }
        textureInfo = atlas.textureInfos[frame];
    }

    /// <summary>Shows the atlas's frame of that name.</summary>
    public void SetFrame(string frameName) => SetTextureInfoByAtlasName(frameName);

    public override zuUpdateFlags UpdateBuffers(zuList<Vector3> vertices, zuList<Vector2> uvs, zuList<Color32>? colors32, zuList<int>? indices)
    {
        zuUpdateFlags written = base.UpdateBuffers(vertices, uvs, colors32, indices);
        MeshScale.Apply(written, vertices, vertexCount, scale_);
        return written;
    }
}
