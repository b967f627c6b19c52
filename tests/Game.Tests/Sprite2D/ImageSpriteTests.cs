/*
 * Follows image sprites from their settings to the vertices, indices, UVs and colours they
 * produce. Two kinds are compared: zu3DSprite, which draws through a mesh and renderer of its own,
 * and zuSprite, which writes into the shared buffers of a layer's mesh. Setup code mostly writes
 * the underscore fields directly, so that a later property assignment is the change under test.
 * Geometry is read after Frames has let the sprite build its mesh, whereas tests of updateFlags
 * clear the flags first and read them before another frame runs.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class ImageSpriteTests : GameTest
{
    /// <summary>
    /// The bottom-left anchor makes the corner coordinates start at 0 and grow with the size. The
    /// extra setup runs last, so a test can override any of these defaults.
    /// </summary>
    private static zu3DSprite Standalone(zuTextureInfo? info, zuSpriteType type = zuSpriteType.Simple, Action<zu3DSprite>? more = null) =>
        TestPictures.Make<zu3DSprite>(s =>
        {
            s.textureInfo_ = info;
            s.spriteType_ = type;
            s.anchor_ = Anchor.BotLeft;
            more?.Invoke(s);
        });

    [Fact]
    public void ASimpleSpriteDrawsOneQuadOfItsPicture()
    {
        zu3DSprite sprite = Standalone(TestPictures.Info(10, 20), more: s =>
        {
            s.anchor_ = Anchor.TopLeft;
            s.color_ = new Color(1, 0.5f, 0, 1);
        });
        Frames();

        Mesh mesh = TestPictures.MeshOf(sprite);
        // With the anchor at the top left the picture hangs below the origin, from y = 0 to -20.
        // The corners run bottom left, top left, top right, bottom right, and other tests rely on
        // this when they read vertex 2 as the top right.
        Assert.Equal([new(0, -20, 0), new(0, 0, 0), new(10, 0, 0), new(10, -20, 0)], mesh.Vertices.ToArray());
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices.ToArray());
        Assert.Equal([new(0, 0), new(0, 20 / 64f), new(10 / 64f, 20 / 64f), new(10 / 64f, 0)], mesh.UV.ToArray());
        // Half green is 0.5 × 255 = 127.5, which is rounded up to 128.
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(new Color32(255, 128, 0, 255), c));
        Assert.True(sprite.cachedRenderer.Enabled);
        Assert.Same(sprite.texture, sprite.cachedRenderer.SharedMaterial!.MainTexture);
    }

    /// <summary>
    /// A 4 by 4 grid of vertices makes nine cells of six indices, 54 in all. Border only leaves out
    /// the centre cell, giving 48, but keeps all 16 vertices.
    /// </summary>
    [Theory]
    [InlineData(false, 16, 54)]
    [InlineData(true, 16, 48)]
    public void ASlicedSpriteKeepsItsBordersAndStretchesItsCentre(bool borderOnly, int vertices, int indices)
    {
        zuTextureInfo info = TestPictures.Info(30, 30);
        (info.borderLeft, info.borderRight, info.borderTop, info.borderBottom) = (5, 6, 7, 8);
        zu3DSprite sprite = Standalone(info, zuSpriteType.Sliced, s =>
        {
            s.borderOnly_ = borderOnly;
            s.customSize_ = true;
            (s.width_, s.height_) = (100, 50);
        });
        Frames();

        Mesh mesh = TestPictures.MeshOf(sprite);
        Assert.Equal((vertices, indices), (mesh.VertexCount, mesh.Indices.Length));
        // The grid is stored row by row from the bottom, so the first four vertices give the
        // columns and each fourth vertex starts a row.
        float[] columns = Enumerable.Range(0, 4).Select(c => mesh.Vertices[c].X).ToArray();
        float[] rows = Enumerable.Range(0, 4).Select(r => mesh.Vertices[4 * r].Y).ToArray();
        // Borders keep their size in pixels and the centre takes the rest: columns at 5 and 100 -
        // 6 = 94, rows at 8 and 50 - 7 = 43.
        Assert.Equal([0f, 5f, 94f, 100f], columns);
        Assert.Equal([0f, 8f, 43f, 50f], rows);
    }

    [Fact]
    public void ATiledSpriteCutsItsLastTile()
    {
        zu3DSprite sprite = Standalone(TestPictures.Info(10, 10), zuSpriteType.Tiled, s =>
        {
            s.customSize_ = true;
            (s.width_, s.height_) = (25, 10);
        });
        Frames();

        Mesh mesh = TestPictures.MeshOf(sprite);
        // A width of 25 needs three tiles of 10, each with four vertices of its own. The last tile
        // is 5 wide, and its UV stops at 5 texels too, so the picture is cut and not squeezed.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(25f, mesh.Vertices[11].X, 4);
        Assert.Equal(5 / 64f, mesh.UV[11].X, 5);
    }

    [Fact]
    public void ADicedSpriteDrawsItsCellsButNotTheEmptyOnes()
    {
        zuTextureInfo info = TestPictures.Info(64, 32);
        info.diceData = [32, 32, -2, 0, 0, -1];
        zu3DSprite sprite = Standalone(info, zuSpriteType.Diced);
        Frames();

        Mesh mesh = TestPictures.MeshOf(sprite);
        // Empty cells add neither vertices nor indices. The one quad left has its top right corner
        // at (32, 32), half the width of the picture.
        Assert.Equal((4, 6), (mesh.VertexCount, mesh.Indices.Length));
        Assert.Equal(new Vector3(32, 32, 0), mesh.Vertices[2]);
    }

    [Fact]
    public void ChoosingDicedForAPictureWithoutDiceDrawsOneQuadAndWarns()
    {
        zu3DSprite sprite = Standalone(TestPictures.Info(10, 10));
        Frames();
        // The type is changed through the property after a first build, so the warning and the
        // fallback to a plain quad both come from a change on a live sprite.
        sprite.spriteType = zuSpriteType.Diced;
        Frames();

        Assert.Contains("The texture info is not diced!", Logged.Warnings);
        Assert.Equal(4, TestPictures.MeshOf(sprite).VertexCount);
    }

    [Fact]
    public void AStandaloneImageIsRebuiltOnlyAfterAChange()
    {
        zu3DSprite sprite = Standalone(TestPictures.Info(10, 10));
        Frames();
        int version = TestPictures.MeshOf(sprite).Version;
        // Idle frames must leave the mesh version alone, since an upload in each frame would cost
        // time for nothing. The colour change below then has to raise it.
        Frames(3);
        Assert.Equal(version, TestPictures.MeshOf(sprite).Version);

        sprite.color = Color.Red;
        Frames();
        Assert.NotEqual(version, TestPictures.MeshOf(sprite).Version);
        Assert.Equal(new Color32(255, 0, 0, 255), TestPictures.MeshOf(sprite).Colors[0]);
    }

    [Fact]
    public void ASpriteMadeInactiveAndSetUpBeforeItsFirstEnableStillGetsItsMaterial()
    {
        var holder = new SceneObject("holder");
        // Under an inactive holder the new component does not get enabled, so the two property
        // assignments run before its first enable.
        holder.SetActive(false);
        var sprite = new SceneObject("sprite", holder.Transform).AddComponent<zu3DSprite>();
        sprite.textureInfo = TestPictures.Info(10, 10);
        sprite.spriteType = zuSpriteType.Sliced; // fills the buffers before any enable
        holder.SetActive(true);
        Frames();

        Assert.NotNull(sprite.cachedRenderer.SharedMaterial);
        Assert.Equal(16, TestPictures.MeshOf(sprite).VertexCount);
    }

    [Fact]
    public void TurningCustomSizeOnRaisesNothingOnAStandaloneSpriteButDoesOnALayeredOne()
    {
        zuTextureInfo info = TestPictures.Info(10, 10);
        zu3DSprite standalone = Standalone(info, more: s => (s.width_, s.height_) = (30, 30));
        var layered = TestPictures.Make<zuSprite>(s => { s.textureInfo_ = info; (s.width_, s.height_) = (30, 30); });
        // Clearing both flags first means that whatever is read afterwards was raised by the
        // customSize setter alone.
        standalone.updateFlags = layered.updateFlags = zuUpdateFlags.None;

        standalone.customSize = true;
        layered.customSize = true;

        Assert.Equal(zuUpdateFlags.None, standalone.updateFlags);
        // The layered sprite changes from the picture's size of 10 to its stored 30, so its
        // vertices have to be written again.
        Assert.Equal(zuUpdateFlags.Vertex, layered.updateFlags);
        Assert.Equal(30f, layered.width);
    }

    [Fact]
    public void BorderSizesComeFromThePictureOnALayeredSpriteAndAreStoredOnAStandaloneOne()
    {
        zuTextureInfo info = TestPictures.Info(10, 10);
        info.borderLeft = 3;
        zu3DSprite standalone = Standalone(info, more: s => s.leftBorderSize_ = 7);
        var layered = TestPictures.Make<zuSprite>(s => { s.textureInfo_ = info; s.leftBorderSize_ = 7; });

        Assert.Equal(7f, standalone.leftBorderSize);
        // The layered sprite reads 3 from the picture although 7 is stored. The stored value only
        // counts once customBorderSize is on, while the standalone sprite returns its stored 7
        // straight away.
        Assert.Equal(3f, layered.leftBorderSize);
        layered.customBorderSize = true;
        Assert.Equal(7f, layered.leftBorderSize);
    }

    [Fact]
    public void ALayeredSpriteWithoutCustomBordersOrPictureReadsZeroBorders()
    {
        var sprite = TestPictures.Make<zuSprite>(_ => { });
        // With no picture to ask, each border falls back to 0 instead of failing on the null.
        Assert.Equal([0f, 0f, 0f, 0f], new[] { sprite.leftBorderSize, sprite.rightBorderSize, sprite.topBorderSize, sprite.bottomBorderSize });
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void RemovingThePictureHidesAnEnabledSpriteOrForgetsTheSizeOfADisabledOne(bool enabled, float sizeAfter)
    {
        zu3DSprite sprite = Standalone(TestPictures.Info(10, 10));
        sprite.textureInfo = sprite.textureInfo; // binds the size
        Frames();
        sprite.Enabled = enabled;

        sprite.textureInfo = null;

        // The enabled sprite still reports its old size of 10 after losing the picture, so
        // textureSize does not tell whether a picture is set. The renderer is off in both cases.
        Assert.Equal(sizeAfter, sprite.textureSize.X);
        Assert.False(sprite.cachedRenderer.Enabled);
    }

    [Fact]
    public void SettingTheWidthToItsValueRecountsATiledSpriteWithoutTurningCustomSizeOn()
    {
        zuTextureInfo info = TestPictures.Info(10, 10);
        var plain = TestPictures.Make<zuSprite>(s => { s.textureInfo_ = info; s.width_ = 10; });
        plain.updateFlags = zuUpdateFlags.None;
        // The width already equals 10, so the setter must not take this as a wish for a custom
        // size, nor raise a flag.
        plain.width = 10;
        Assert.False(plain.customSize_);
        Assert.Equal(zuUpdateFlags.None, plain.updateFlags);

        zu3DSprite tiled = Standalone(info, zuSpriteType.Tiled, s => (s.customSize_, s.width_, s.height_) = (true, 30, 10));
        Frames();
        tiled.updateFlags = zuUpdateFlags.None;
        tiled.width = 30;
        // On a tiled sprite even an unchanged width raises the UV flag, because the tiles are
        // counted again.
        Assert.Equal(zuUpdateFlags.UV, tiled.updateFlags);
    }

    [Fact]
    public void PicturesAreChosenByNameFromTheAtlas()
    {
        var atlas = new zuAtlas();
        zuTextureInfo a = TestPictures.Info(4, 4, name: "a"), b = TestPictures.Info(8, 8, name: "b");
        a.atlas = b.atlas = atlas;
        atlas.textureInfos.AddRange([a, b]);
        zu3DSprite sprite = Standalone(a);
        sprite.textureInfo = a;

        sprite.SetTextureInfoByAtlasName("b");
        Assert.Same(b, sprite.textureInfo);
        Assert.Same(atlas, sprite.atlas);
        // A name that the atlas lacks leaves the current picture in place and logs a warning.
        sprite.SetTextureInfoByAtlasName("c");
        Assert.Same(b, sprite.textureInfo);
        Assert.Contains("zuTextureInfo not found this! c/2", Logged.Warnings);
    }

    [Fact]
    public void ALayeredSpriteOutsideALayerHasNoVertices() =>
        Assert.Empty(TestPictures.Make<zuSprite>(s => s.textureInfo_ = TestPictures.Info(4, 4)).GetVertices(zuPlane.LocalSpace));

    [Fact]
    public void ALayeredSpriteWritesWorldQuadsWithTheLayerAlpha()
    {
        var stage = SpriteStage.Create();
        stage.Layer.alpha = 0.5f;
        var sprite = TestPictures.Make<zuSprite>(s =>
        {
            s.textureInfo_ = TestPictures.Info(10, 10);
            s.anchor_ = Anchor.BotLeft;
            s.Transform.LocalPosition = new Vector3(100, 50, 0);
        }, parent: stage.Layer.Transform);
        Frames();

        zuMesh mesh = stage.Layer.meshList.Single();
        // Layered vertices are in world space: the position (100, 50) plus the top right corner
        // (10, 10). The sprite's own vertexBufferIndex has to be added, because the buffer is
        // shared by the sprites of the mesh.
        Assert.Equal(new Vector3(110, 60, 0), mesh.vertices.buffer[sprite.vertexBufferIndex + 2]);
        // The layer's alpha of 0.5 is multiplied into the vertex colour, and 127.5 rounds to 128.
        Assert.Equal(128, mesh.colors32.buffer[sprite.vertexBufferIndex].A);
    }

    [Fact]
    public void ALayeredSpriteWithoutAPictureCollapsesToItsPosition()
    {
        var stage = SpriteStage.Create();
        var sprite = TestPictures.Make<zuSprite>(s => s.Transform.LocalPosition = new Vector3(100, 50, 0), parent: stage.Layer.Transform);
        Frames();

        zuMesh mesh = stage.Layer.meshList.Single();
        Assert.Equal(new Vector3(100, 50, 0), mesh.vertices.buffer[sprite.vertexBufferIndex]);
        // The six index slots stay reserved but point to one vertex, so the triangles have no area
        // and nothing is drawn.
        Assert.All(mesh.indices.buffer.AsSpan(sprite.indexBufferIndex, 6).ToArray(), i => Assert.Equal(sprite.vertexBufferIndex, i));
    }
}
