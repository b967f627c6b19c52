/*
 * Checks how text is measured and placed, and how flowing controls and windows lay out their
 * content. Sizes are measured with CalcSize inside the callback, under the same matrix as the
 * label, and compared after the frame with the glyph quads in the draw list. Padding is set to 0
 * where positions matter, so that offsets come from the text alone. Most position checks use
 * ranges, because a glyph's quad need not fill its measured box.
 */
namespace Brackwell.Engine.Tests.Gui;

using Gui = Engine.Gui;

public class GuiTextTests : GuiTestBase
{
    [Fact]
    public void A_label_draws_its_glyphs_from_the_built_in_font_in_the_style_colour()
    {
        var style = new GuiStyle { TextColor = Color.Yellow, Padding = 0 };
        Probe("label", () => Gui.Label(new Rect(10, 20, 300, 40), "Hi 한글 かな", style));

        Frames();

        Assert.Equal(6, Gui.DrawList.Count); // spaces have no quad
        Assert.All(Gui.DrawList, i =>
        {
            Assert.Same(DynamicFont.Default.Texture, i.Texture);
            Assert.Equal(Color.Yellow, i.Color);
            Assert.InRange(i.Screen.X, 10, 310);
            Assert.InRange(i.Screen.Y, 20, 60);
        });
        Assert.True(Gui.DrawList[0].Screen.X < Gui.DrawList[1].Screen.X);
    }

    /// <summary>
    /// The two numbers are the shares of the free space left of and above the text: 0 puts it at
    /// the start, 0.5 in the middle, 1 at the end.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Text_is_aligned_inside_its_rectangle(TextAlignment alignment, float fx, float fy)
    {
        var style = new GuiStyle { Alignment = alignment, Padding = 0, FontSize = 20 };
        Vector2 size = Vector2.Zero;
        Probe("label", () =>
        {
            size = Gui.CalcSize("MM", style);
            Gui.Label(new Rect(0, 0, 400, 200), "MM", style);
        });

        Frames();

        float left = Gui.DrawList.Min(i => i.Screen.X), right = Gui.DrawList.Max(i => i.Screen.XMax);
        // With a measured width of 40, for example, the centred text would start at (400 - 40) *
        // 0.5 = 180 and end at 220.
        Assert.InRange(left, (400 - size.X) * fx - 1, (400 - size.X) * fx + 3);
        Assert.InRange(right, (400 - size.X) * fx + size.X - 4, (400 - size.X) * fx + size.X + 1);
        float top = Gui.DrawList.Min(i => i.Screen.Y);
        // The top is checked only to within one text height, since a quad starts somewhere below
        // the top of its line.
        Assert.InRange(top, (200 - size.Y) * fy, (200 - size.Y) * fy + size.Y);
    }

    [Fact]
    public void A_text_of_several_lines_measures_its_widest_line_and_lays_each_line_below_the_last()
    {
        var style = new GuiStyle { Padding = 0, FontSize = 20 };
        Vector2 one = Vector2.Zero, wide = Vector2.Zero, two = Vector2.Zero;
        Probe("label", () =>
        {
            one = Gui.CalcSize("ab", style);
            wide = Gui.CalcSize("abcd", style);
            // Three lines count here: "ab", "abcd" and the empty one after the last break. The
            // width is that of "abcd".
            two = Gui.CalcSize("ab\nabcd\n", style);
            Gui.Label(new Rect(0, 0, 400, 200), "ab\nabcd", style);
        });

        Frames();

        Assert.Equal(wide.X, two.X, 3);
        Assert.Equal(3 * one.Y, two.Y, 3); // a trailing break starts an empty line
        Assert.Equal(6, Gui.DrawList.Count);
        float lineHeight = one.Y;
        // Quads 0 and 2 are the letter a at the start of each line; being the same glyph, they
        // differ in height by the line step alone.
        Assert.InRange(Gui.DrawList[2].Screen.Y - Gui.DrawList[0].Screen.Y, lineHeight - 1, lineHeight + 1); // baselines are whole pixels
        Assert.Equal(Gui.DrawList[0].Screen.X, Gui.DrawList[2].Screen.X, 3);
    }

    [Fact]
    public void Text_under_a_scaling_matrix_is_rasterised_at_the_scaled_size()
    {
        var style = new GuiStyle { FontSize = 20, Padding = 0 };
        Vector2 plain = Vector2.Zero, scaled = Vector2.Zero;
        float plainHeight = 0, scaledHeight = 0;
        Probe("plain", () =>
        {
            plain = Gui.CalcSize("H", style);
            Gui.Label(new Rect(0, 0, 100, 100), "H", style);
        });
        Probe("scaled", () =>
        {
            Gui.Matrix = Matrix4x4.CreateScale(2f);
            scaled = Gui.CalcSize("H", style);
            Gui.Label(new Rect(0, 0, 100, 100), "H", style);
        });

        Frames();
        // Each label has one glyph, and the plain probe was created first, so quad 0 is the plain
        // H and quad 1 the scaled one.
        plainHeight = Gui.DrawList[0].Screen.Height;
        scaledHeight = Gui.DrawList[1].Screen.Height;

        Assert.True(Vector2.Distance(plain, scaled) < 1.5f, "sizes are in GUI pixels either way");
        Assert.InRange(scaledHeight, plainHeight * 2 - 2, plainHeight * 2 + 2);
        Assert.True(DynamicFont.Default.TryGetGlyph('H', 40, FontStyle.Normal, out _), "drawn from a 40 px glyph");
    }

    [Fact]
    public void Flowing_controls_stack_in_columns_and_sit_side_by_side_in_rows()
    {
        var rects = new List<Rect>();
        var style = new GuiStyle { FixedWidth = 50, FixedHeight = 20 };
        Probe("debug", () =>
        {
            // The callback runs for layout and again for repaint; clearing keeps the rectangles of
            // the last pass only.
            rects.Clear();
            Gui.BeginArea(new Rect(10, 10, 300, 300));
            rects.Add(Gui.Reserve(new Vector2(50, 20)));
            Gui.BeginRow();
            rects.Add(Gui.Reserve(new Vector2(50, 20)));
            Gui.Space(10);
            rects.Add(Gui.Reserve(new Vector2(30, 40)));
            Gui.EndRow();
            rects.Add(Gui.Reserve(new Vector2(50, 20)));
            Gui.EndArea();
        });

        Frames();

        float s = Gui.FlowSpacing;
        // Rectangles are relative to the area, so the first starts at (0, 0) and not at (10, 10).
        // In the row, the explicit 10 adds to the usual spacing. The control after the row starts
        // below its tallest member, which is 40 high.
        Assert.Equal(
            [
                new Rect(0, 0, 50, 20),
                new Rect(0, 20 + s, 50, 20),
                new Rect(50 + 10 + s, 20 + s, 30, 40),
                new Rect(0, 20 + s + 40 + s, 50, 20),
            ], rects);
    }

    [Fact]
    public void A_window_draws_its_content_inside_below_its_title()
    {
        Probe("debug", () => Gui.Window(new Rect(100, 100, 200, 150), "Stats", () => Gui.FlowButton("reset")));

        Frames();

        GuiDrawItem frame = Gui.DrawList[0];
        Assert.Equal(new Rect(100, 100, 200, 150), frame.Screen);
        // Glyph quads carry the font's texture, so looking for a null one skips the title and the
        // button's text.
        GuiDrawItem button = Gui.DrawList.First(i => i.Texture is null && i != frame);
        Assert.True(button.Screen.X >= 100 && button.Screen.Y > 110, $"button at {button.Screen}");
    }
}
