/*
 * Checks the quads that tiled and diced sprites write, and how many vertices and indices they ask
 * for. Tiled and Diced describe a sprite anchored at its bottom-left corner, so expected positions
 * can be read straight from the origin; Build returns its positions, texture coordinates and
 * indices, while UpdateBufferSize alone settles the counts. Tiles and cells run left to right and
 * then upwards, each as four vertices (bottom-left, top-left, top-right, bottom-right) and six
 * indices. Buffer slots outside a sprite's own range carry marker values that must survive.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class TiledDicedGeometryTests : GameTest
{
    /// <summary>
    /// The default picture fills its 10 × 10 texture, so an uncut tile runs from 0 to 1 in texture
    /// coordinates and a cut one ends at the fraction shown. customSize makes the given width and
    /// height count instead of the picture's.
    /// </summary>
    private PictureSprite Tiled(float width, float height, int pictureWidth = 10, int pictureHeight = 10, Vector2 spacing = default)
    {
        var info = new zuTextureInfo { width = pictureWidth, height = pictureHeight, rawWidth = pictureWidth, rawHeight = pictureHeight, texture = new Texture(10, 10) };
        var sprite = new PictureSprite(info, new SceneObject("tiled"))
        {
            spriteType = zuSpriteType.Tiled, customSize = true, width = width, height = height, tiledSpacing = spacing, anchor = Anchor.BotLeft,
        };
        return sprite;
    }

    /// <summary>
    /// Vertex 0 of a quad is its bottom-left corner; Rights uses vertex 3, the bottom-right.
    /// </summary>
    private static float[] Lefts(Vector3[] p, int tiles) => [.. Enumerable.Range(0, tiles).Select(k => p[4 * k].X)];

    private static float[] Rights(Vector3[] p, int tiles) => [.. Enumerable.Range(0, tiles).Select(k => p[4 * k + 3].X)];

    [Fact]
    public void The_last_column_shows_what_is_left_of_the_picture()
    {
        (Vector3[] p, Vector2[] uv, int[] indices) = Tiled(25, 10).Build();
        // A width of 25 holds two whole pictures and 5 units of a third, so there are three quads,
        // and the last one stops at half the picture's width.
        Assert.Equal(12, p.Length);
        Assert.Equal([0, 10, 20], Lefts(p, 3));
        Assert.Equal([10, 20, 25], Rights(p, 3));
        Assert.Equal(0.5f, uv[11].X, 5);
        Assert.Equal(1f, uv[7].X, 5);
        Assert.Equal([8, 9, 10, 10, 11, 8], indices[12..]);
    }

    [Fact]
    public void Spacing_leaves_gaps_and_a_whole_last_picture_is_not_cut()
    {
        (Vector3[] p, Vector2[] uv, _) = Tiled(34, 10, spacing: new Vector2(2, 0)).Build();
        // The pitch is 10 + 2 = 12. Two steps take 24 of the 34 units, and the 10 left are exactly
        // one picture, with no gap after it.
        Assert.Equal([0, 12, 24], Lefts(p, 3));
        Assert.Equal([10, 22, 34], Rights(p, 3));
        Assert.Equal(1f, uv[11].X, 5);
    }

    [Fact]
    public void An_exact_multiple_of_the_pitch_cuts_nothing()
    {
        // 30 is three whole pitches with remainder zero, which has to mean a full last tile, not
        // one of width zero.
        Vector3[] p = Tiled(30, 10).Build().Positions;
        Assert.Equal([10, 20, 30], Rights(p, 3));
    }

    [Fact]
    public void The_last_row_ends_at_the_sprites_top_edge()
    {
        (Vector3[] p, Vector2[] uv, _) = Tiled(10, 15).Build();
        // The height of 15 gives a second row of 5 units, so its quad runs from Y 10 to 15 and
        // shows half the picture's height.
        Assert.Equal(8, p.Length);
        Assert.Equal(new Vector3(0, 15, 0), p[5]);
        Assert.Equal(new Vector3(0, 10, 0), p[1]);
        Assert.Equal(0.5f, uv[5].Y, 5);
    }

    [Fact]
    public void A_rotated_picture_cuts_its_coordinates_along_the_other_axis()
    {
        PictureSprite sprite = Tiled(25, 10);
        // A rotated picture lies in the texture with its width along Y, so the 5 of 10 units left
        // in the last column limit Y, not X.
        sprite.textureInfo!.rotated = true;
        Vector2[] uv = sprite.Build().Uvs;
        // Tile 2, top-right and bottom-right: the cut runs along the atlas y axis.
        Assert.Equal(0.5f, uv[10].Y, 5);
        Assert.Equal(0.5f, uv[11].Y, 5);
    }

    [Fact]
    public void A_sprite_too_big_for_one_mesh_is_cut_to_127_tiles_per_axis()
    {
        // 200 × 200 tiles would need 160,000 vertices. At 127 per axis there are 127 × 127 × 4 =
        // 64,516, while 128 would need 65,536. The sprite's own size shrinks to match, 127 × 10 =
        // 1270.
        PictureSprite sprite = Tiled(2000, 2000);
        sprite.UpdateBufferSize();
        Assert.Contains("tiled is too big. Consider using a bigger texture.", Logged.Warnings);
        Assert.Equal((1270f, 1270f), (sprite.width, sprite.height));
        Assert.Equal((4 * 127 * 127, 6 * 127 * 127), (sprite.vertexCount, sprite.indexCount));
    }

    [Fact]
    public void A_long_thin_sprite_below_the_limit_keeps_all_its_columns()
    {
        // 300 columns in one row need only 1200 vertices. The limit of 127 per axis applies when
        // the whole grid is too big, not whenever one axis is long.
        PictureSprite sprite = Tiled(3000, 10);
        sprite.UpdateBufferSize();
        Assert.Equal(1200, sprite.vertexCount);
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void A_huge_size_is_counted_without_overflow()
    {
        // With a pitch of 1 each axis asks for 1e12 tiles, more than an int holds, so the count
        // must be limited before it is converted or multiplied.
        PictureSprite sprite = Tiled(1e12f, 1e12f, 1, 1);
        sprite.UpdateBufferSize();
        Assert.Equal(4 * 127 * 127, sprite.vertexCount);
        zuSpriteUtility.GetTilingCount(sprite, out int columns, out int rows);
        Assert.Equal((127, 127), (columns, rows));
    }

    [Fact]
    public void A_zero_pitch_draws_one_untiled_quad()
    {
        // Spacing of -10 cancels the picture's width, so the pitch is zero and no number of
        // columns can be worked out from it. The picture is stretched over the whole sprite
        // instead.
        PictureSprite sprite = Tiled(25, 10, spacing: new Vector2(-10, 0));
        (Vector3[] p, Vector2[] uv, int[] indices) = sprite.Build();
        Assert.Equal(4, p.Length);
        Assert.Equal([(0, 0), (0, 10), (25, 10), (25, 0)], PictureSprite.Quad(p, 0));
        Assert.Equal(new Vector2(1, 1), uv[2]);
        Assert.Equal([0, 1, 2, 2, 3, 0], indices);
    }

    [Fact]
    public void A_grid_the_slots_cannot_hold_draws_one_quad_and_leaves_the_neighbours_alone()
    {
        PictureSprite sprite = Tiled(25, 10);
        sprite.UpdateBufferSize();
        // The slots were counted for width 25: three tiles, 12 vertices and 18 indices. Width 55
        // needs six tiles, so the grid no longer fits what was reserved.
        sprite.width = 55;
        var positions = new zuList<Vector3>();
        var uvs = new zuList<Vector2>();
        var indices = new zuList<int>();
        // The lists hold one quad more than the sprite's three; that last quad stands for a
        // neighbour in a shared buffer, and its marker values show any write past the sprite's
        // range.
        positions.AddRange(16);
        uvs.AddRange(16);
        indices.AddRange(24);
        positions.AsSpan().Fill(PictureSprite.Untouched);
        indices.AsSpan().Fill(-1);
        SpriteBuilder.TiledUpdateBuffers(sprite, sprite.textureInfo!, false, sprite.tiledSpacing, zuPlane.LocalSpace, positions, uvs, indices, 0, 0);
        Assert.Equal([(0, 0), (0, 10), (55, 10), (55, 0)], PictureSprite.Quad(positions.ToArray(), 0));
        Assert.All(positions.buffer[12..16], p => Assert.Equal(PictureSprite.Untouched, p));
        Assert.All(indices.buffer[18..24], i => Assert.Equal(-1, i));
    }

    // ----- Diced -----

    /// <summary>A 100 × 60 picture in 32 × 32 cells: a 4 × 2 grid whose last column is 4 wide and whose top row is 28 high.</summary>
    private static zuTextureInfo DicedPicture(params int[] cells) => new()
    {
        width = 100, height = 60, rawWidth = 100, rawHeight = 60, texture = new Texture(256, 256), diceData = [32, 32, .. cells],
    };

    /// <summary>
    /// The lower line is the bottom row: three full cells, then a trimmed one 4 wide. The top row
    /// has two cells 28 high, one empty cell (-1) and the 4 × 28 corner, so seven of the eight
    /// cells are drawn.
    /// </summary>
    private static readonly int[] FullGrid =
    [
        -2, 0, 0, -2, 32, 0, -2, 64, 0, 0, 0, 4, 32, 96, 0,
        0, 0, 32, 28, 0, 32, 0, 0, 32, 28, 32, 32, -1, 0, 0, 4, 28, 96, 32,
    ];

    /// <summary>
    /// At scale 1 customSize stays off and the picture's own size is used; any other scale turns it
    /// on.
    /// </summary>
    private PictureSprite Diced(zuTextureInfo info, float scale = 1f) => new(info, new SceneObject("diced"))
    {
        spriteType = zuSpriteType.Diced, anchor = Anchor.BotLeft, customSize = scale != 1f, width = 100 * scale, height = 60 * scale,
    };

    [Fact]
    public void Cells_sit_one_unit_step_apart_and_trimmed_cells_keep_their_own_size()
    {
        (Vector3[] p, _, int[] indices) = Diced(DicedPicture(FullGrid)).Build();
        Assert.Equal(7 * 4, p.Length);
        Assert.Equal(7 * 6, indices.Length);
        Assert.Equal([(0, 0), (0, 32), (32, 32), (32, 0)], PictureSprite.Quad(p, 0));
        Assert.Equal([(96, 0), (96, 32), (100, 32), (100, 0)], PictureSprite.Quad(p, 3));
        Assert.Equal([(0, 32), (0, 60), (32, 60), (32, 32)], PictureSprite.Quad(p, 4));
        // The empty third cell of the top row is skipped: quad 6 is the last column's.
        Assert.Equal([(96, 32), (96, 60), (100, 60), (100, 32)], PictureSprite.Quad(p, 6));
    }

    [Fact]
    public void A_stretched_diced_sprite_scales_its_unit_step()
    {
        Vector3[] p = Diced(DicedPicture(FullGrid), 2f).Build().Positions;
        // At double size the step is 64, so the fourth column starts at 3 × 64 = 192, and its 4
        // units of width become 8.
        Assert.Equal([(192, 0), (192, 64), (200, 64), (200, 0)], PictureSprite.Quad(p, 3));
    }

    [Fact]
    public void Quads_are_numbered_over_the_non_empty_cells_with_their_own_coordinates()
    {
        (_, Vector2[] uv, int[] indices) = Diced(DicedPicture(-1, -3, 64, 128, -1, -1, 0, 0, 0, 0, 0, 0, 0, 0, 4, 28, 96, 32)).Build();
        // The bottom row holds one rotated cell between empty ones. The top row starts with a
        // six-entry cell of size zero, which is skipped like an empty one, then the 4 × 28 cell;
        // the data stops before the grid does. That leaves two quads, numbered without gaps.
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], indices);
        // The rotated full cell: bottom-left at (end x, start y).
        Assert.Equal(new Vector2(96 / 256f, 128 / 256f), uv[0]);
        Assert.Equal(new Vector2(96 / 256f, 32 / 256f), uv[4]);
    }

    [Fact]
    public void A_diced_sprite_in_a_shared_buffer_writes_only_its_own_slots()
    {
        PictureSprite sprite = Diced(DicedPicture(FullGrid));
        (Vector3[] p, _, int[] indices) = sprite.Build(vb: 8, ib: 12, spare: 8);
        Assert.All(p[..8], v => Assert.Equal(PictureSprite.Untouched, v));
        Assert.All(p[(8 + 28)..], v => Assert.Equal(PictureSprite.Untouched, v));
        Assert.All(indices[..12], i => Assert.Equal(-1, i));
        Assert.All(indices[(12 + 42)..], i => Assert.Equal(-1, i));
        Assert.Equal([8, 9, 10, 10, 11, 8], indices[12..18]);
    }

    [Fact]
    public void Dice_data_longer_than_the_grid_leaves_no_stale_slot()
    {
        // 32 × 16 in 16 × 16 units is a grid of 2 × 1, but the data lists three cells. Slots are
        // reserved for all three, so the third quad has no place in the grid and is collapsed at
        // the origin instead of keeping old contents.
        var info = new zuTextureInfo { width = 32, height = 16, rawWidth = 32, rawHeight = 16, diceData = [16, 16, -2, 0, 0, -2, 16, 0, -2, 32, 0] };
        var sprite = new PictureSprite(info, new SceneObject("long")) { spriteType = zuSpriteType.Diced, anchor = Anchor.BotLeft };
        Vector3[] p = sprite.Build().Positions;
        Assert.Equal(12, p.Length);
        Assert.All(p[8..], v => Assert.Equal(new Vector3(0, 0, 0), v));
    }

    /// <summary>
    /// The number is how many errors the case logs. Missing or wholly empty dice data falls back
    /// silently; 16251 full cells would need 65,004 vertices, and that is reported.
    /// </summary>
    public static TheoryData<string, zuTextureInfo, int> FallbackPictures => new()
    {
        { "no dice data", new zuTextureInfo { width = 10, height = 10 }, 0 },
        { "every cell empty", new zuTextureInfo { width = 64, height = 32, diceData = [32, 32, -1, -1] }, 0 },
        { "too many dices", new zuTextureInfo { width = 2, height = 65004, diceData = [1, 1, .. Enumerable.Repeat(-2, 16251 * 3)] }, 1 },
    };

    [Theory]
    [MemberData(nameof(FallbackPictures))]
    public void Pictures_drawn_as_one_simple_quad(string what, zuTextureInfo info, int errors)
    {
        _ = what;
        var sprite = new PictureSprite(info, new SceneObject("fallback")) { spriteType = zuSpriteType.Diced, anchor = Anchor.BotLeft };
        (Vector3[] p, _, int[] indices) = sprite.Build(spare: 8);
        // The counts must drop to one quad as well, or the layer would reserve slots that nobody
        // fills.
        Assert.Equal((4, 6), (sprite.vertexCount, sprite.indexCount));
        Assert.Equal([(0, 0), (0, info.height), (info.width, info.height), (info.width, 0)], PictureSprite.Quad(p, 0));
        Assert.All(p[4..], v => Assert.Equal(PictureSprite.Untouched, v));
        Assert.Equal([0, 1, 2, 2, 3, 0], indices[..6]);
        Assert.Equal(errors, Logged.Errors.Count(e => e.Contains("has too many dices! Please using a bigger dice value.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A partly filled cell counts as a whole one: 100 / 32 = 3.125 gives 4 columns and 60 / 32
    /// gives 2 rows. A unit of zero gives one cell on that axis instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 32, 32, 4, 2)]
    [InlineData(64, 64, 32, 0, 2, 1)]
    [InlineData(64, 64, 0, 0, 1, 1)]
    public void Dice_grid_size(int width, int height, int unitWidth, int unitHeight, int columns, int rows)
    {
        zuSpriteUtility.GetDicingCount(new zuTextureInfo { width = width, height = height, diceData = [unitWidth, unitHeight] }, out int c, out int r);
        Assert.Equal((columns, rows), (c, r));
    }
}
