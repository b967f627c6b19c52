/*
 * Lays out element trees and checks the integer positions and sizes that result. El builds an
 * element with its children, Laid gives the root a font, links the tree and runs the layout, and
 * the tests then read x, y, width and height from the same elements. Those four values describe
 * the content box, so padding and margin show up in x and y. Text is not read from the element
 * that holds it but from the fragments in normalFlows, which Lines collects. With 10-pixel glyphs,
 * expected widths are character counts times ten.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>
/// Element trees laid out in a layout asset's area, in a monospace font of 10-pixel glyphs and lines: boxes,
/// margins, push sizes, alignment, inline runs and text breaking across lines.
/// </summary>
public sealed class LayoutTests : GameTest
{
    private static readonly zuBitmapFont Mono = TestFonts.Monospace(TestFonts.Common);

    private static zuCSS_size_push Px(float v) => new(zuCSS_size_push.Type.Length, v);

    private static zuCSS_size_push Push => new(zuCSS_size_push.Type.Push, 0);

    /// <summary>
    /// Children go in through AddElement, which also sets their parent. The style is never null,
    /// and Laid relies on that for the root.
    /// </summary>
    private static zuUIElement El(string name, zuCSS_display display, Action<zuUIStyle>? style = null, string text = "", params zuUIElement[] children)
    {
        var el = new zuUIElement { name = name, text = text, style = new zuUIStyle { display = display } };
        style?.Invoke(el.style);
        foreach (zuUIElement c in children) el.AddElement(c);
        return el;
    }

    /// <summary>
    /// Apply does the full layout. With bothPasses false only the preparation and a single Layout
    /// call run, so that sizes can be read before the second pass changes them.
    /// </summary>
    private static zuUILayoutInfo Laid(int width, int height, zuUIElement root, bool bothPasses = true)
    {
        root.style!.font = new zuCSS_font(zuCSS_font.Type.BitmapFont, Mono);
        var info = new zuUILayoutInfo { width = width, height = height, root = root };
        zuUILayoutInfo.LinkElement(root);
        if (bothPasses) info.Apply();
        else
        {
            root.Layout_PreProcess();
            root.Layout(0, 0, width, height);
        }
        return info;
    }

    /// <summary>The text lines an element shows (its own and its inline children's), in flow order.</summary>
    private static List<zuUIElement> Lines(zuUIElement el) => el.normalFlows.Where(f => f.isContent && f.contentType == zuUIElement.ContentType.Text).ToList();

    [Fact]
    public void AnAutoWidthBlockShrinksInTheFirstPassAndFillsItsContainerInTheSecond()
    {
        // A local function, so that each layout gets an element of its own; a shared one would
        // have its first result overwritten and its parent changed.
        zuUIElement Child() => El("child", zuCSS_display.Block, s => (s.marginLeft, s.marginRight) = (new(zuCSS_size.Type.Length, 10), new(zuCSS_size.Type.Length, 10)), "abc def");
        zuUIElement first = Child(), both = Child();
        Laid(300, 200, El("root", zuCSS_display.Block, children: first), bothPasses: false);
        Laid(300, 200, El("root", zuCSS_display.Block, children: both));

        // After one pass the width is that of the text, 7 glyphs of 10. The second pass stretches
        // it to 300 - 10 - 10 = 280.
        Assert.Equal(70, first.width);
        Assert.Equal((280, 10, 10), (both.width, both.x, both.marginRight));
    }

    [Fact]
    public void AutoMarginsCentreAFixedBlock()
    {
        zuUIElement child = El("child", zuCSS_display.Block, s =>
        {
            s.width = Px(100);
            (s.marginLeft, s.marginRight) = (new(zuCSS_size.Type.Auto, 0), new(zuCSS_size.Type.Auto, 0));
            s.paddingLeft = new(zuCSS_size_noauto.Type.Length, 4);
        });
        Laid(304, 200, El("root", zuCSS_display.Block, children: child));

        // Free room is 304 - 100 - 4 = 200, split into two margins of 100. The content box then
        // starts at 100 + 4 = 104.
        Assert.Equal((100, 100, 104), (child.marginLeft, child.marginRight, child.x));
    }

    [Theory]
    [InlineData(zuCSS_wrap.Normal, 0, 30)]
    [InlineData(zuCSS_wrap.NoWrap, 200, 0)]
    public void InlineBlocksWrapToANewLineUnlessTheParentForbidsIt(zuCSS_wrap wrap, int secondX, int secondY)
    {
        zuUIElement a = El("a", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Px(200), Px(30)));
        zuUIElement b = El("b", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Px(150), Px(20)));
        // Together the blocks need 350 of 300 pixels. Normal moves b below a, to y 30, the height
        // of a's line; NoWrap leaves it at x 200, running past the right edge.
        Laid(300, 200, El("root", zuCSS_display.Block, s => s.wrap = wrap, "", a, b));

        Assert.Equal((0, 0), (a.x, a.y));
        Assert.Equal((secondX, secondY), (b.x, b.y));
    }

    [Fact]
    public void PushWidthsShareTheFreeRoomOfTheirLine()
    {
        zuUIElement fixedOne = El("fixed", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Px(100), Px(20)));
        zuUIElement p1 = El("p1", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Push, Px(20)));
        zuUIElement p2 = El("p2", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Push, Px(20)));
        Laid(300, 200, El("root", zuCSS_display.Block, children: [fixedOne, p1, p2]));

        // The fixed block leaves 300 - 100 = 200, which the two push widths share equally.
        Assert.Equal([(0, 100), (100, 100), (200, 100)], new[] { fixedOne, p1, p2 }.Select(e => (e.x, e.width)));
    }

    [Fact]
    public void APushHeightTakesTheRoomLeftBelowTheOtherLines()
    {
        zuUIElement top = El("top", zuCSS_display.Block, s => s.height = Px(40));
        zuUIElement rest = El("rest", zuCSS_display.Block, s => s.height = Push);
        zuUIElement root = El("root", zuCSS_display.Block, children: [top, rest]);
        Laid(300, 200, root);

        Assert.Equal((40, 160), (rest.y, rest.height));
        // Root sets no height of its own; it reaches 200 because its lines, 40 and 160, fill the
        // area.
        Assert.Equal(200, root.height);
    }

    [Fact]
    public void LinesAreAlignedByTheParentAndElementsByTheirOwnVerticalAlignment()
    {
        zuUIElement tall = El("tall", zuCSS_display.InlineBlock, s => (s.width, s.height) = (Px(50), Px(31)));
        zuUIElement small = El("small", zuCSS_display.InlineBlock, s =>
        {
            (s.width, s.height) = (Px(50), Px(20));
            s.verticalAlign = zuCSS_vertical_align.Middle;
        });
        Laid(301, 200, El("root", zuCSS_display.Block, s => s.horizontalAlign = zuCSS_horizontal_align.Center, "", tall, small));

        // Both halves are fractional and lose the fraction: (301 - 100) / 2 = 100.5 gives x 100,
        // and the small block sits (31 - 20) / 2 = 5.5, so 5, below the line's top.
        Assert.Equal((100, 0), (tall.x, tall.y));
        Assert.Equal((150, 5), (small.x, small.y));
    }

    [Fact]
    public void TextBreaksAcrossLinesInsideItsBox()
    {
        zuUIElement box = El("box", zuCSS_display.Block, s =>
        {
            s.paddingLeft = s.paddingRight = s.paddingTop = new(zuCSS_size_noauto.Type.Length, 10);
        }, "aaaa bbbb cccc");
        // Padding of 10 on both sides leaves 100 of the 120 pixels, exactly the ten glyphs of
        // "aaaa bbbb " with its trailing space, which stays on the first line.
        Laid(120, 200, El("root", zuCSS_display.Block, children: box));

        List<zuUIElement> lines = Lines(box);
        Assert.Equal(["aaaa bbbb ", "cccc"], lines.Select(l => l.text));
        Assert.Equal([(0, 0), (0, 10)], lines.Select(l => (l.x, l.y))); // within the box's content box
        Assert.Equal((10, 10, 100, 20), (box.x, box.y, box.width, box.height));
    }

    [Fact]
    public void InlineRunsFlowOnOneLineAndBreakWhereTheLineIsFull()
    {
        zuUIElement first = El("first", zuCSS_display.Inline, text: "aa bb");
        zuUIElement second = El("second", zuCSS_display.Inline, text: "ccc ddd");
        zuUIElement root = El("root", zuCSS_display.Block, children: [first, second]);
        Laid(100, 200, root);

        List<zuUIElement> lines = Lines(root);
        // "aa bb" takes 50 pixels and "ccc " another 40; "ddd" would end at 120, past the limit of
        // 100, so the second element is split in two.
        Assert.Equal(["aa bb", "ccc ", "ddd"], lines.Select(l => l.text));
        Assert.Equal([(0, 0), (50, 0), (0, 10)], lines.Select(l => (l.x, l.y)));
        // A fragment keeps its source element as owner, which ties the broken-off "ddd" back to
        // second.
        Assert.Same(second, lines[2].owner);
    }

    [Theory]
    [InlineData(zuCSS_wrap.Normal, new[] { "one  two", "three" })]
    [InlineData(zuCSS_wrap.NoWrap, new[] { "one  two three" })]
    [InlineData(zuCSS_wrap.Pre, new[] { "one  two", "three" })]
    public void WrapModesDecideWhereLinesEnd(zuCSS_wrap wrap, string[] expected)
    {
        zuUIElement root = El("root", zuCSS_display.Block, s => s.wrap = wrap, "one  two\nthree");
        // At 90 pixels Normal breaks because "one two three" needs 130, its newline counting as a
        // space, while Pre breaks at the newline itself. NoWrap gets 300, so its single line fits
        // inside the area.
        Laid(wrap == zuCSS_wrap.NoWrap ? 300 : 90, 200, root);

        // Normal and NoWrap collapse each run of white space into one space; Pre keeps it.
        string[] lines = [.. Lines(root).Select(l => l.text.TrimEnd())];
        // The expected data is written with two spaces for all three modes, so it is collapsed
        // here for the other two. Line ends were trimmed, so a space left at a break does not
        // matter.
        Assert.Equal(wrap == zuCSS_wrap.Pre ? expected : expected.Select(e => e.Replace("  ", " ", StringComparison.Ordinal)), lines);
    }

    [Fact]
    public void APictureTakesItsOwnSizeWhenTheStyleSaysAuto()
    {
        zuUIElement picture = El("pic", zuCSS_display.Inline);
        picture.contentType = zuUIElement.ContentType.TextureInfo;
        picture.image = TestPictures.Info(24, 16);
        zuUIElement root = El("root", zuCSS_display.Block, text: "ab", children: picture);
        Laid(300, 200, root);

        // The picture appears as a fragment in the root's flow, like a text line. Root's own "ab"
        // comes before its children, which puts the picture at x 20.
        zuUIElement shown = root.normalFlows.Single(f => f.isContent && f.contentType == zuUIElement.ContentType.TextureInfo);
        Assert.Equal((20, 24, 16), (shown.x, shown.width, shown.height));
    }

    [Fact]
    public void AnUnlimitedAreaIsTheLargestIntegerAndSumsDoNotWrapAround()
    {
        zuUIElement child = El("child", zuCSS_display.Block, s => (s.marginLeft, s.marginRight) = (new(zuCSS_size.Type.Length, 10), new(zuCSS_size.Type.Length, 10)), "abc");
        zuUIElement rest = El("rest", zuCSS_display.Block, s => s.height = Push);
        // Negative sizes stand for no limit, and the exact value does not matter: -1 and -5 both
        // become int.MaxValue.
        zuUILayoutInfo info = Laid(-1, -5, El("root", zuCSS_display.Block, children: [child, rest]));

        Assert.Equal((int.MaxValue, int.MaxValue), (info.width, info.height));
        Assert.Equal(int.MaxValue - 20, child.width);
        // The margins of 20 taken off the width add back to exactly int.MaxValue; a sum that went
        // beyond it would wrap to a negative number.
        Assert.Equal(int.MaxValue, child.GetTotalWidth());
        Assert.True(rest.height > 0);
    }

    [Fact]
    public void TreeEditsKeepParentsAndRefuseLoops()
    {
        zuUIElement a = El("a", zuCSS_display.Block), b = El("b", zuCSS_display.Block), root = El("root", zuCSS_display.Block, children: a);
        a.AddElement(b);

        // At this point root holds a and a holds b, so this call and the next would each close a
        // loop and must change nothing. The third is allowed: it takes b away from a and appends
        // it after a.
        b.AddElement(root);
        a.AddElement(a);
        root.AddElement(b);

        Assert.Equal([a, b], root.children);
        Assert.Same(root, b.parent);
        Assert.Empty(a.children);
        Assert.True(root.Exists(b));
        // The clone copies the children as well and gets a style object of its own, so restyling
        // the copy does not replace anything on root.
        zuUIElement copy = root.Clone();
        Assert.Equal(["a", "b"], copy.children.Select(c => c.name));
        Assert.NotSame(root.style, copy.style);
    }
}
