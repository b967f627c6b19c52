/*
 * Stands in for an image sprite so that the geometry builders and the picture binding can be
 * tested without a layer. Tests set the properties they need, and calls that a real sprite would
 * answer with work are counted or return fixed values. Build sizes its own buffers, marks them,
 * runs the builder for the sprite type and hands back copies, from which Quad reads single
 * corners.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>An image sprite as the geometry builders read it, with every property settable, for building in isolation.</summary>
internal sealed class PictureSprite(zuTextureInfo? info, SceneObject owner) : zuISprite
{
    /// <summary>A value no builder writes, to see which slots a build left alone.</summary>
    public static readonly Vector3 Untouched = new(-999, -999, -999);

    public zuTextureInfo? textureInfo { get; set; } = info;
    public bool useTextureOffset { get; set; }
    public zuSpriteType spriteType { get; set; }
    public Vector2 tiledSpacing { get; set; }
    public bool borderOnly { get; set; }
    public bool customBorderSize { get; set; }
    public float leftBorderSize { get; set; }
    public float rightBorderSize { get; set; }
    public float topBorderSize { get; set; }
    public float bottomBorderSize { get; set; }
    public bool customSize { get; set; }
    /// <summary>
    /// Width and height are taken from the picture once, at construction; a picture set later does
    /// not change them. Without a picture both are 0.
    /// </summary>
    public float width { get; set; } = info?.width ?? 0;
    public float height { get; set; } = info?.height ?? 0;
    public Anchor anchor { get; set; } = Anchor.MidCenter;
    public Color color { get; set; } = Color.White;
    public Vector2 offset { get; set; }
    public Vector2 shear { get; set; }
    public Shader? shader { get; set; }
    public zuUpdateFlags updateFlags { get; set; } = zuUpdateFlags.All;
    public int vertexCount { get; set; }
    public int indexCount { get; set; }
    public Material? material => null;
    public bool visible => true;
    public Matrix4x4 cachedWorldMatrix { get; set; } = Matrix4x4.Identity;
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public int BufferSizeUpdates { get; private set; }
    public int MaterialUpdates { get; private set; }
    public Transform transform => owner.Transform;
    public SceneObject sceneObject => owner;

    public void UpdateMaterial() => MaterialUpdates++;

    /// <summary>
    /// The plane is ignored here and in GetScaleY, so a test sets the scale directly instead of
    /// deriving it from a transform.
    /// </summary>
    public float GetScaleX(int space) => ScaleX;

    public float GetScaleY(int space) => ScaleY;

    public void UpdateBufferSize()
    {
        BufferSizeUpdates++;
        // Properties can't be passed as out arguments, so the counts go through locals.
        this.GetVertexAndIndexCount(out int v, out int i);
        (vertexCount, indexCount) = (v, i);
    }

    /// <summary>The built geometry, from slot <paramref name="vb"/> and <paramref name="ib"/> of lists with room to spare around it.</summary>
    public (Vector3[] Positions, Vector2[] Uvs, int[] Indices) Build(int space = zuPlane.LocalSpace, int vb = 0, int ib = 0, int spare = 0)
    {
        // Has to come first, because the list sizes below depend on the counts. It also raises
        // BufferSizeUpdates by one for each build.
        UpdateBufferSize();
        var positions = new zuList<Vector3>();
        var uvs = new zuList<Vector2>();
        var indices = new zuList<int>();
        // Room is left before and after the sprite's own slots. With vb = 4, four vertices and
        // spare = 4 the list has 12 slots, and a correct build writes only slots 4 to 7.
        positions.AddRange(vb + vertexCount + spare);
        uvs.AddRange(vb + vertexCount + spare);
        indices.AddRange(ib + indexCount + spare);
        // Positions and indices get values that a build does not produce, so a stray write shows
        // up. Texture coordinates are not marked, so an untouched one can't be told apart this
        // way.
        positions.AsSpan().Fill(Untouched);
        indices.AsSpan().Fill(-1);
        // A picture must be set before Build is called; the operator only silences the compiler
        // and checks nothing.
        zuTextureInfo picture = textureInfo!;
        switch (spriteType)
        {
            case zuSpriteType.Sliced: SpriteBuilder.SlicedUpdateBuffers(this, picture, useTextureOffset, space, positions, uvs, indices, vb, ib); break;
            case zuSpriteType.Tiled: SpriteBuilder.TiledUpdateBuffers(this, picture, useTextureOffset, tiledSpacing, space, positions, uvs, indices, vb, ib); break;
            case zuSpriteType.Diced: SpriteBuilder.DicedUpdateBuffers(this, picture, useTextureOffset, space, positions, uvs, indices, vb, ib); break;
            // Simple sprites and any type without a case of its own end up here.
            default: SpriteBuilder.SimpleUpdateBuffers(this, picture, useTextureOffset, space, positions, uvs, indices, vb, ib); break;
        }
        return (positions.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>The corners of quad <paramref name="q"/> as (x, y) pairs.</summary>
    public static (float, float)[] Quad(Vector3[] positions, int q) =>
        [.. positions.Skip(4 * q).Take(4).Select(p => (p.X, p.Y))];
}
