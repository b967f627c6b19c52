/*
 * Checks the vertices, texture coordinates and indices that simple and sliced sprites write, by
 * comparing them with numbers worked out by hand. A test makes a zuTextureInfo, wraps it in a
 * PictureSprite, sets the fields under test and calls Build, which returns the three arrays. Quad
 * corners run bottom left, top left, top right, bottom right, with y pointing up. Sliced sprites
 * use a grid of 4 × 4 vertices, numbered by row from the bottom left.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class SimpleSlicedGeometryTests : GameTest
{
    /// <summary>
    /// The raw size equals the trimmed size here, so the picture fills its frame until a test
    /// changes it. The 64 × 64 texture is the divisor behind the expected texture coordinates.
    /// </summary>
    private static zuTextureInfo Picture(int width = 10, int height = 20) =>
        new() { width = width, height = height, rawWidth = width, rawHeight = height, texture = new Texture(64, 64) };

    private PictureSprite Sprite(zuTextureInfo info) => new(info, new SceneObject("sprite"));

    /// <summary>
    /// The anchor names the point of the 10 × 20 picture that lands on the origin: TopLeft spans x
    /// 0 to 10 and y -20 to 0. Hotspot uses center, counted from the top left with y down, so (3,
    /// 4) gives left -3 and bottom 4 - 20 = -16.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 0, -20)]
    [InlineData(Anchor.TopCenter, -5, -20)]
    [InlineData(Anchor.TopRight, -10, -20)]
    [InlineData(Anchor.MidLeft, 0, -10)]
    [InlineData(Anchor.MidCenter, -5, -10)]
    [InlineData(Anchor.MidRight, -10, -10)]
    [InlineData(Anchor.BotLeft, 0, 0)]
    [InlineData(Anchor.BotCenter, -5, 0)]
    [InlineData(Anchor.BotRight, -10, 0)]
    [InlineData(Anchor.Hotspot, -3, -16)]
    public void The_anchor_places_the_quad(Anchor anchor, float left, float bottom)
    {
        zuTextureInfo info = Picture();
        info.center = new Vector2(3, 4);
        PictureSprite sprite = Sprite(info);
        sprite.anchor = anchor;
        Assert.Equal([(left, bottom), (left, bottom + 20), (left + 10, bottom + 20), (left + 10, bottom)], PictureSprite.Quad(sprite.Build().Positions, 0));
    }

    /// <summary>
    /// The anchor applies to the whole frame, and the trim is then added from its bottom-left
    /// corner. For MidCenter the frame starts at (-8, -12), so the picture starts at (-6, -11). For
    /// Hotspot the bottom is 4 - 24 + 1 = -19.
    /// </summary>
    [Theory]
    [InlineData(Anchor.MidCenter, -6, -11)]
    [InlineData(Anchor.TopLeft, 2, -23)]
    [InlineData(Anchor.BotRight, -14, 1)]
    [InlineData(Anchor.Hotspot, -1, -19)]
    public void The_texture_offset_places_the_trimmed_picture_inside_its_frame(Anchor anchor, float left, float bottom)
    {
        // A 10 × 20 picture trimmed out of a 16 × 24 frame at (2, 1).
        zuTextureInfo info = Picture();
        (info.rawWidth, info.rawHeight, info.trim_x, info.trim_y, info.center) = (16, 24, 2, 1, new Vector2(3, 4));
        PictureSprite sprite = Sprite(info);
        sprite.anchor = anchor;
        sprite.useTextureOffset = true;
        Assert.Equal((left, bottom), PictureSprite.Quad(sprite.Build().Positions, 0)[0]);
    }

    [Fact]
    public void Custom_size_stretches_and_offset_moves()
    {
        PictureSprite sprite = Sprite(Picture());
        (sprite.customSize, sprite.width, sprite.height, sprite.offset) = (true, 20, 40, new Vector2(1, 2));
        // Centred, the 20 × 40 quad starts at (-10, -20); the offset of (1, 2) then moves each
        // corner.
        Assert.Equal([(-9, -18), (-9, 22), (11, 22), (11, -18)], PictureSprite.Quad(sprite.Build().Positions, 0));
    }

    [Fact]
    public void Shear_follows_the_unscaled_picture_and_the_scale_of_the_space()
    {
        PictureSprite plain = Sprite(Picture());
        plain.shear = new Vector2(0.5f, 0);
        PictureSprite tall = Sprite(Picture());
        (tall.shear, tall.customSize, tall.width, tall.height) = (new Vector2(0.5f, 0), true, 10, 40);
        (float, float)[] p = PictureSprite.Quad(plain.Build().Positions, 0);
        (float, float)[] t = PictureSprite.Quad(tall.Build().Positions, 0);
        // Each corner moves in x by 0.5 times its y, so the bottom at y -10 shifts by -5 and the
        // top by 5.
        Assert.Equal([(-10, -10), (0, 10), (10, 10), (0, -10)], p);
        // Stretching to height 40 leaves the slant at 5 units either way, because the shear works
        // on the picture's own height of 20 and not on the custom one.
        Assert.Equal([(-10, -20), (0, 20), (10, 20), (0, -20)], t);

        PictureSprite sheared = Sprite(Picture());
        (sheared.shear, sheared.ScaleX) = (new Vector2(0, 1), 2);
        // The vertical shear is multiplied by ScaleX: at x -5 the shift is -5 × 1 × 2 = -10, so
        // the left edge runs from -20 to 0.
        Assert.Equal([(-5, -20), (-5, 0), (5, 20), (5, 0)], PictureSprite.Quad(sheared.Build().Positions, 0));
    }

    [Fact]
    public void World_space_applies_the_cached_matrix_and_flattens_z()
    {
        PictureSprite sprite = Sprite(Picture());
        // System.Numerics applies the left matrix first, so corners are scaled and then moved: x
        // is -5 × 2 + 100 = 90 and y is -10 × 2 + 50 = 30. The z of 7 is dropped.
        sprite.cachedWorldMatrix = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(100, 50, 7);
        Vector3[] p = sprite.Build(zuPlane.WorldSpace).Positions;
        Assert.Equal([new(90, 30, 0), new(90, 70, 0), new(110, 70, 0), new(110, 30, 0)], p);
    }

    [Fact]
    public void Texture_coordinates_cover_the_atlas_rectangle_and_turn_with_a_rotated_picture()
    {
        zuTextureInfo info = Picture(16, 8);
        (info.x, info.y) = (8, 16);
        Vector2[] plain = Sprite(info).Build().Uvs;
        // The 16 × 8 picture at (8, 16) covers x 8 to 24 and y 16 to 24 of the atlas.
        Assert.Equal([new(8 / 64f, 16 / 64f), new(8 / 64f, 24 / 64f), new(24 / 64f, 24 / 64f), new(24 / 64f, 16 / 64f)], plain);

        info.rotated = true;
        Vector2[] rotated = Sprite(info).Build().Uvs;
        // Stored turned: 8 wide and 16 high in the atlas; the bottom-left corner maps to (end x, start y).
        Assert.Equal([new(16 / 64f, 16 / 64f), new(8 / 64f, 16 / 64f), new(8 / 64f, 32 / 64f), new(16 / 64f, 32 / 64f)], rotated);
    }

    [Fact]
    public void Without_a_texture_the_coordinates_come_from_the_raw_size()
    {
        var info = new zuTextureInfo { width = 5, height = 5, rawWidth = 10, rawHeight = 20, x = 5, y = 5 };
        // With no texture to divide by, x is 5 / 10 and y is 5 / 20.
        Assert.Equal(new Vector2(0.5f, 0.25f), Sprite(info).Build().Uvs[0]);
    }

    [Fact]
    public void Indices_are_absolute_at_the_given_slots_and_only_with_the_index_flag()
    {
        PictureSprite sprite = Sprite(Picture());
        int[] indices = sprite.Build(vb: 8, ib: 12).Indices;
        // The pattern 0, 1, 2, 2, 3, 0 is raised by the first vertex slot, 8, and stored from
        // index slot 12 on.
        Assert.Equal([8, 9, 10, 10, 11, 8], indices[12..18]);

        sprite.updateFlags = zuUpdateFlags.UV;
        (Vector3[] positions, _, int[] none) = sprite.Build();
        // The -1 and Untouched values are what a slot holds when nothing was written to it, so
        // they show that the UV flag alone leaves indices and positions untouched.
        Assert.All(none, i => Assert.Equal(-1, i));
        Assert.All(positions, p => Assert.Equal(PictureSprite.Untouched, p));
    }

    /// <summary>
    /// Gives the four borders different widths, so that a swapped side shows up in the expected
    /// numbers. The picture is 30 × 30, and the custom size stretches it.
    /// </summary>
    private PictureSprite Sliced(int width = 60, int height = 40)
    {
        zuTextureInfo info = Picture(30, 30);
        (info.borderLeft, info.borderRight, info.borderTop, info.borderBottom) = (5, 6, 7, 8);
        PictureSprite sprite = Sprite(info);
        (sprite.spriteType, sprite.customSize, sprite.width, sprite.height) = (zuSpriteType.Sliced, true, width, height);
        return sprite;
    }

    [Fact]
    public void A_sliced_grid_keeps_its_borders_and_stretches_its_centre()
    {
        (Vector3[] p, Vector2[] uv, int[] indices) = Sliced().Build();
        // The borders keep their pixel sizes at the edges: -30 + 5 = -25 and 30 - 6 = 24 across,
        // -20 + 8 = -12 and 20 - 7 = 13 upwards.
        float[] xs = [-30, -25, 24, 30], ys = [-20, -12, 13, 20];
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(new Vector3(xs[column], ys[row], 0), p[row * 4 + column]);
        // Nine cells of six indices each. A cell whose lowest vertex is n uses n, n + 4, n + 5, n
        // + 5, n + 1, n, and the last cell starts at vertex 10.
        Assert.Equal(54, indices.Length);
        Assert.Equal([0, 4, 5, 5, 1, 0], indices[..6]);
        Assert.Equal([10, 14, 15, 15, 11, 10], indices[48..]);
        // Texture coordinates cut at the picture's own borders: 5 and 30 − 6 of its 30 pixels across.
        Assert.Equal(new Vector2(5 / 64f, 8 / 64f), uv[5]);
        // Upwards the second cut lies at 30 - 7 = 23.
        Assert.Equal(new Vector2(24 / 64f, 23 / 64f), uv[10]);
    }

    [Fact]
    public void Custom_border_sizes_move_the_positions_but_not_the_texture_coordinates()
    {
        PictureSprite sprite = Sliced();
        (sprite.customBorderSize, sprite.leftBorderSize, sprite.rightBorderSize, sprite.topBorderSize, sprite.bottomBorderSize) = (true, 10, 10, 10, 10);
        (Vector3[] p, Vector2[] uv, _) = sprite.Build();
        // Vertex 5 is the inner bottom-left corner: -30 + 10 = -20 and -20 + 10 = -10.
        Assert.Equal(new Vector3(-20, -10, 0), p[5]);
        Assert.Equal(new Vector2(5 / 64f, 8 / 64f), uv[5]);
    }

    [Fact]
    public void Border_only_leaves_out_the_centre_cell()
    {
        PictureSprite sprite = Sliced();
        sprite.borderOnly = true;
        (Vector3[] p, Vector2[] uv, int[] indices) = sprite.Build();
        // Dropping one cell of nine leaves 8 × 6 = 48 indices. The centre cell is the only one
        // whose corners are all among vertices 5, 6, 9 and 10, while the full set of 16 vertices
        // is still written.
        Assert.Equal(48, indices.Length);
        for (int t = 0; t < indices.Length; t += 3)
            Assert.False(new[] { indices[t], indices[t + 1], indices[t + 2] }.All(new[] { 5, 6, 9, 10 }.Contains), "a centre triangle was written");
        Assert.DoesNotContain(PictureSprite.Untouched, p);
        Assert.Equal(16, uv.Length);
    }

    /// <summary>
    /// A zero width or height is where a division by the size would give NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(60, 0)]
    [InlineData(0, 0)]
    public void A_sliced_sprite_of_no_size_writes_no_NaN(int width, int height)
    {
        Vector3[] p = Sliced(width, height).Build().Positions;
        Assert.All(p, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void A_rotated_sliced_picture_swaps_rows_and_columns_of_its_coordinates()
    {
        PictureSprite sprite = Sliced();
        sprite.textureInfo!.rotated = true;
        Vector2[] uv = sprite.Build().Uvs;
        // Rows run along the atlas x axis, columns along its y axis.
        Assert.Equal(uv[1].X, uv[0].X);
        Assert.Equal(uv[4].Y, uv[0].Y);
        Assert.NotEqual(uv[4].X, uv[0].X);
    }

    /// <summary>
    /// Border only removes indices but no vertices, and a type value outside the two named here is
    /// counted as a simple quad.
    /// </summary>
    public static TheoryData<zuSpriteType, bool, int, int> Counts => new()
    {
        { zuSpriteType.Simple, false, 4, 6 },
        { zuSpriteType.Sliced, false, 16, 54 },
        { zuSpriteType.Sliced, true, 16, 48 },
        { (zuSpriteType)9, false, 4, 6 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Vertex_and_index_counts_by_type(zuSpriteType type, bool borderOnly, int vertices, int indices)
    {
        PictureSprite sprite = Sprite(Picture());
        (sprite.spriteType, sprite.borderOnly) = (type, borderOnly);
        sprite.GetVertexAndIndexCount(out int v, out int i);
        Assert.Equal((vertices, indices), (v, i));
    }

    /// <summary>
    /// The frame has 6 spare units across and 4 upwards. BotLeft shifts by the trim (2, 1),
    /// MidCenter takes off half the spare space, (2 - 3, 1 - 2), and TopRight takes off the whole,
    /// (2 - 6, 1 - 4).
    /// </summary>
    [Theory]
    [InlineData(Anchor.BotLeft, 2, 1)]
    [InlineData(Anchor.MidCenter, -1, -1)]
    [InlineData(Anchor.TopRight, -4, -3)]
    public void Texture_offset_shift_by_anchor(Anchor anchor, float x, float y)
    {
        zuTextureInfo info = Picture();
        (info.rawWidth, info.rawHeight, info.trim_x, info.trim_y) = (16, 24, 2, 1);
        PictureSprite sprite = Sprite(info);
        (sprite.anchor, sprite.useTextureOffset) = (anchor, true);
        Assert.Equal(new Vector2(x, y), sprite.GetTextureOffset());
        sprite.useTextureOffset = false;
        Assert.Equal(Vector2.Zero, sprite.GetTextureOffset());
    }
}
