/*
 * Checks the picture and atlas data behind the sprites: how diceData decodes into cells and is
 * written back, how atlas settings are limited, and how the pixel helpers trim, rotate and bleed.
 * Most tests build a plain object, set its properties and read the derived ones, with no frame
 * run. Cells decodes a whole integer list at once, and the resulting Dice values are compared
 * field by field.
 */
using Brackwell.Game.Sprite2D;
using Dice = Brackwell.Game.Sprite2D.zuTextureInfo.Dice;
using DiceType = Brackwell.Game.Sprite2D.zuTextureInfo.DiceType;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class TextureInfoTests : GameTest
{
    /// <summary>
    /// The first two integers are the unit width and height; the cells follow, with a varying
    /// number of entries each.
    /// </summary>
    private static Dice[] Cells(params int[] data) => [.. new zuTextureInfo { diceData = [.. data] }.dices];

    [Fact]
    public void Dice_data_reads_empty_full_and_trimmed_cells()
    {
        // After the 32 × 32 unit, -1 is an empty cell of one entry; -2, 10, 20 is a full cell at
        // (10, 20); the other six are offset (4, 6), size 20 × 30 and position (100, 0). A cell's
        // first entry decides how many are read, so one wrong length shifts every later cell.
        Dice[] cells = Cells(32, 32, -1, -2, 10, 20, 4, 6, 20, 30, 100, 0);
        Assert.Equal(3, cells.Length);
        Assert.Equal(default, cells[0]);
        Assert.Equal(new Dice { sizeType = DiceType.Max, width = 32, height = 32, x = 10, y = 20 }, cells[1]);
        Assert.Equal(new Dice { sizeType = DiceType.Trimmed, offset_x = 4, offset_y = 6, width = 20, height = 30, x = 100 }, cells[2]);
    }

    [Fact]
    public void A_full_size_six_entry_cell_with_negative_width_is_a_rotated_full_cell()
    {
        // The size matches the unit once the sign is dropped, so the six entries read as a full
        // cell rather than a trimmed one. The short form -3, x, y below gives the same kind of
        // cell.
        Dice cell = Assert.Single(Cells(32, 32, 0, 0, -32, 32, 5, 7));
        Assert.Equal(new Dice { sizeType = DiceType.Max, width = 32, height = 32, x = 5, y = 7, rotated = true }, cell);
        Assert.Equal(new Dice { sizeType = DiceType.Max, width = 16, height = 16, x = 3, y = 4, rotated = true }, Assert.Single(Cells(16, 16, -3, 3, 4)));
    }

    [Fact]
    public void Unit_sizes_alone_or_nothing_yield_no_cells_and_cut_data_reads_zeros()
    {
        Assert.Empty(Cells(16, 16));
        Assert.Empty(Cells());
        var info = new zuTextureInfo();
        Assert.False(info.isDiced);
        Assert.Equal((0, 0), (info.diceUnitWidth, info.diceUnitHeight));
        // Only four of the six entries are there; the position is read as (0, 0) instead of
        // running past the end.
        Assert.Equal(new Dice { sizeType = DiceType.Trimmed, offset_x = 1, offset_y = 2, width = 3, height = 4 }, Assert.Single(Cells(8, 8, 1, 2, 3, 4)));
    }

    /// <summary>
    /// One axis is enough: 64 × 32 cuts the height and 32 × 128 the width. A unit of zero is
    /// smaller than the picture too, but counts as not diced.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 64, 64, false)]
    [InlineData(64, 64, 64, 32, true)]
    [InlineData(64, 64, 32, 128, true)]
    [InlineData(64, 64, 0, 0, false)]
    public void Diced_only_when_a_unit_is_smaller_than_the_picture(int width, int height, int unitWidth, int unitHeight, bool diced) =>
        Assert.Equal(diced, new zuTextureInfo { width = width, height = height, diceData = [unitWidth, unitHeight] }.isDiced);

    [Fact]
    public void The_writer_appends_six_entries_with_a_negated_width_for_rotated_cells()
    {
        List<int> data = [16, 16];
        // The sign of the width carries the rotation, so 20 is written as -20, which the reader
        // turns back into a rotated cell. Entries already in the list stay as they are.
        DiceEnumerator.AddDiceData(data, new Dice { offset_x = 1, offset_y = 2, width = 20, height = 30, x = 5, y = 6, rotated = true });
        Assert.Equal([16, 16, 1, 2, -20, 30, 5, 6], data);
    }

    [Fact]
    public void A_whole_texture_picture_has_its_hotspot_at_the_bottom_middle()
    {
        zuTextureInfo info = zuTextureInfo.Create(new Texture(40, 30));
        Assert.Equal((40, 30, 40, 30, 0, 0), (info.width, info.height, info.rawWidth, info.rawHeight, info.x, info.y));
        // The hotspot is half the width, 40 / 2 = 20, on the bottom edge.
        Assert.Equal(new Vector2(20, 0), info.center);
        Assert.False(info.rotated || info.trim || info.hasBorder);
    }

    [Fact]
    public void Rotated_extent_swaps_width_and_height()
    {
        var info = new zuTextureInfo { width = 10, height = 20, rotated = true };
        Assert.Equal((20, 10), (info.rotatedWidth, info.rotatedHeight));
    }

    /// <summary>
    /// The scale stays between 0.1 and 2. 1.125 is 112.5 hundredths and is kept as 112, so the half
    /// does not round up here.
    /// </summary>
    [Theory]
    [InlineData(1.234f, 1.23f)]
    [InlineData(5f, 2f)]
    [InlineData(0.01f, 0.1f)]
    [InlineData(1.125f, 1.12f)]
    public void Atlas_scale_is_clamped_and_kept_to_hundredths(float set, float stored) =>
        Assert.Equal(stored, new zuAtlas { scale = set }.scale, 5);

    /// <summary>
    /// The lower limit is 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(300, 255)]
    [InlineData(128, 128)]
    public void Atlas_trim_threshold_is_kept_within_one_byte(int set, int stored) =>
        Assert.Equal(stored, new zuAtlas { trimThreshold = set }.trimThreshold);

    [Fact]
    public void Atlas_padding_follows_its_mode()
    {
        // The steps share one atlas, so bleed is still off when the custom and none modes are
        // read; those two modes give 5 and 0 on their own.
        var atlas = new zuAtlas();
        Assert.Equal(2, atlas.actualPadding);
        atlas.usePaddingBleed = false;
        Assert.Equal(1, atlas.actualPadding);
        atlas.paddingMode = zuAtlas.PaddingMode.Custom;
        atlas.customPadding = 5;
        Assert.Equal(5, atlas.actualPadding);
        atlas.paddingMode = zuAtlas.PaddingMode.None;
        Assert.Equal(0, atlas.actualPadding);
    }

    [Fact]
    public void Atlas_finds_pictures_by_exact_name()
    {
        var a = new zuTextureInfo { Name = "button" };
        var b = new zuTextureInfo { Name = "Button" };
        // The lower-case name comes first, so a search that ignored case would return the wrong
        // picture.
        var atlas = new zuAtlas { textureInfos = [a, b] };
        Assert.Same(b, atlas.GetTextureInfoByName("Button"));
        Assert.Null(atlas.GetTextureInfoByName("butto"));
    }

    [Fact]
    public void Atlas_list_keeps_each_atlas_once_and_drops_destroyed_ones()
    {
        // The list is static and outlives a test, so it is emptied before use.
        zuAtlasUtility.atlasList.Clear();
        var a = new zuAtlas();
        var b = new zuAtlas();
        zuAtlasUtility.AddAtlas(a);
        zuAtlasUtility.AddAtlas(a);
        zuAtlasUtility.AddAtlas(b);
        // The last AddAtlas comes after the destroy, so the result shows both that the destroyed
        // atlas is gone and that a live one is not listed twice.
        EngineObject.DestroyImmediate(a);
        zuAtlasUtility.AddAtlas(b);
        Assert.Equal([b], zuAtlasUtility.atlasList);
    }

    [Fact]
    public void Trim_rectangle_holds_the_opaque_pixels()
    {
        var texture = new Texture(8, 8);
        texture.SetPixel(3, 5, new Color32(0, 0, 0, 9));
        texture.SetPixel(6, 1, new Color32(0, 0, 0, 2));
        // At threshold 3 only the pixel with alpha 9 counts, giving a 1 × 1 rectangle. At 1 both
        // count, and the upper edges lie one past the last pixel: X 3 to 7, Y 1 to 6.
        Assert.Equal(new Rect(3, 5, 1, 1), zuTextureUtility.GetTrimTextureRect(texture, 3, new Rect(0, 0, 8, 8)));
        Assert.Equal(Rect.MinMax(3, 1, 7, 6), zuTextureUtility.GetTrimTextureRect(texture, 1, new Rect(0, 0, 8, 8)));
        // When no pixel counts, the result is a rectangle without positive size, which a caller
        // has to test for.
        Rect none = zuTextureUtility.GetTrimTextureRect(texture, 255, new Rect(0, 0, 8, 8));
        Assert.True(none.Width <= 0 && none.Height <= 0);
    }

    [Fact]
    public void Rotated_fill_turns_the_block_a_quarter()
    {
        var source = new Texture(2, 3);
        // Each red value names its source pixel as x + 10y, so the order of the output shows where
        // each pixel came from.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 2; x++) source.SetPixel(x, y, new Color32((byte)(x + 10 * y), 0, 0, 255));
        var dest = new Color32[3 * 2];
        zuTextureUtility.Fill(dest, 3, source, 0, 0, 0, 0, 2, 3, rotated: true);
        // Destination (k, i) takes source (i, 2 − k).
        Assert.Equal(new byte[] { 20, 10, 0, 21, 11, 1 }, dest.Select(c => c.R).ToArray());
    }

    [Fact]
    public void Bleeds_spread_colour_into_transparent_pixels_and_one_pixel_outward()
    {
        var src = new Color32[4 * 4];
        src[1 + 1 * 4] = new Color32(200, 100, 50, 255);
        var contour = (Color32[])src.Clone();
        zuTextureUtility.ApplyContourBleed(contour, src, 4, new Rect(1, 1, 2, 2));
        // Pixel (2, 2) touches the opaque one diagonally: it takes the colour but keeps alpha 0,
        // so it stays invisible while filtering no longer blends in black. Pixel (0, 0) lies
        // outside the rectangle and is left alone.
        Assert.Equal(new Color32(200, 100, 50, 0), contour[2 + 2 * 4]);
        Assert.Equal(default, contour[0]);

        var padded = (Color32[])src.Clone();
        zuTextureUtility.ApplyPaddingBleed(padded, src, 4, 4, new Rect(1, 1, 2, 2));
        // The padding takes the edge pixel whole, alpha included: indices 0, 1 and 4 are (0, 0),
        // (1, 0) and (0, 1), just outside the rectangle.
        Assert.Equal(src[1 + 1 * 4], padded[0]);
        Assert.Equal(src[1 + 1 * 4], padded[1]);
        Assert.Equal(src[1 + 1 * 4], padded[4]);
    }
}
