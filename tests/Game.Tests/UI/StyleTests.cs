/*
 * Checks how style values are stored and how a style resolves into the concrete numbers, colours
 * and alignments of an element. Most tests build a style, pass it through Resolve and compare the
 * fields that Compute wrote to the element; the others look at the value objects themselves.
 * Inheritance reads the parent element's resolved values, so parents are resolved before their
 * children. The last two tests cover derived and copied styles, which must not share their mutable
 * values with the source.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>CSS-like values and the style's resolution into an element.</summary>
public sealed class StyleTests : GameTest
{
    /// <summary>
    /// The element joins its parent before Compute, because inherited and percentage values are
    /// looked up there. Width and height are the size of the containing block, against which
    /// margins in percent are taken.
    /// </summary>
    private static zuUIElement Resolve(zuUIStyle style, zuUIElement? parent = null, int width = 300, int height = 200)
    {
        var el = new zuUIElement { style = style };
        parent?.AddElement(el);
        style.Compute(el, 0, 0, width, height);
        return el;
    }

    [Fact]
    public void ANewStyleAtTheRootResolvesToTheDefaults()
    {
        var style = new zuUIStyle();
        zuUIElement el = Resolve(style);

        Assert.Equal((16, 16), (el.fontSize, el.lineHeight));
        Assert.Equal(Color.White, el.contentColor); // stored as 255, resolved on the 0-1 scale
        Assert.Equal(255f, style.contentColor.val.R);
        Assert.Equal(Color.White, el.borderColor);
        Assert.Equal((zuCSS_horizontal_align.Left, zuCSS_vertical_align.Top, zuCSS_wrap.Normal), (el.horizontalAlign, el.verticalAlign, el.wrap));
        // The largest integer stands for "no maximum", so a comparison with it needs no special
        // case.
        Assert.Equal((int.MaxValue, int.MaxValue), (el.maxWidth, el.maxHeight));
        Assert.Equal(0, el.marginLeft + el.marginTop + el.paddingLeft + el.paddingBottom + el.borderSizeLeft + el.borderSizeTop);
        Assert.Null(el.font);
    }

    [Fact]
    public void InheritedValuesComeFromTheParentOrTheirRootDefaults()
    {
        var parentStyle = new zuUIStyle { contentColor = new zuCSS_color(zuCSS_color.Type.Color, new Color(1, 0, 0, 1)) };
        parentStyle.fontSize = new zuCSS_size_noauto(zuCSS_size_noauto.Type.Length, 20);
        parentStyle.horizontalAlign = zuCSS_horizontal_align.Center;
        zuUIElement parent = Resolve(parentStyle);
        var childStyle = new zuUIStyle
        {
            fontSize = new zuCSS_size_noauto(zuCSS_size_noauto.Type.Percentage, 150),
            contentColor = new zuCSS_color(zuCSS_color.Type.Inherit, default),
        };

        zuUIElement child = Resolve(childStyle, parent);
        // The same values without a parent fall back to the root defaults: 150% of 16 is 24, and
        // the inherited colour is white. Under the parent, 150% of 20 gives 30.
        zuUIElement orphan = Resolve(childStyle.Clone());

        Assert.Equal((30, new Color(1, 0, 0, 1), zuCSS_horizontal_align.Center), (child.fontSize, child.contentColor, child.horizontalAlign));
        Assert.Equal((24, Color.White), (orphan.fontSize, orphan.contentColor));
    }

    [Fact]
    public void AnAutoLineHeightIsTheBitmapFontsLineHeight()
    {
        zuBitmapFont font = TestFonts.Monospace("ab");
        // Size and line height differ on purpose: a line height taken from the font size would
        // give 18 and fail.
        font.size = 18;
        font.lineHeight = 22;
        var style = new zuUIStyle { font = new zuCSS_font(zuCSS_font.Type.BitmapFont, font) };

        Assert.Equal(22, Resolve(style).lineHeight);
    }

    [Theory]
    [InlineData(zuCSS_size.Type.Length, 12.7f, 12f)]
    [InlineData(zuCSS_size.Type.Length, -0.5f, -1f)]
    [InlineData(zuCSS_size.Type.Percentage, 12.7f, 12.7f)]
    public void ALengthIsKeptInWholePixels(zuCSS_size.Type kind, float set, float stored)
    {
        // The value is assigned after construction so that the property's setter does the
        // rounding. Lengths are rounded down, so -0.5 becomes -1 and not 0, while a percentage
        // keeps its fraction until it is resolved.
        var v = new zuCSS_size(kind, 0) { val = set };

        Assert.Equal(stored, v.val);
    }

    [Theory]
    [InlineData(zuCSS_size.Type.Percentage, 10f, 300, 200, 20, 30)]     // vertical margins take the height, horizontal the width
    [InlineData(zuCSS_size.Type.Percentage, -0.25f, 300, 200, -1, -1)] // floored, not truncated
    [InlineData(zuCSS_size.Type.Auto, 5f, 300, 200, 0, 0)]
    [InlineData(zuCSS_size.Type.Percentage, 200f, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)] // saturates
    public void MarginsResolveAgainstTheContainingBlock(zuCSS_size.Type kind, float value, int width, int height, int top, int left)
    {
        // One value goes to both margins, so a difference in the results comes from the reference
        // side: 10% gives 20 of the height 200 and 30 of the width 300. For -0.25% these are -0.5
        // and -0.75, both floored to -1. Twice the largest integer must stop at that integer and
        // not wrap to a negative number.
        var style = new zuUIStyle { marginTop = new zuCSS_size(kind, value), marginLeft = new zuCSS_size(kind, value) };

        zuUIElement el = Resolve(style, width: width, height: height);

        Assert.Equal((top, left), (el.marginTop, el.marginLeft));
    }

    [Fact]
    public void InlineContentKeepsTheSizeKindsAndTextProperties()
    {
        var style = new zuUIStyle { wrap = zuCSS_wrap.Pre, height = new zuCSS_size_push(zuCSS_size_push.Type.Length, 3) };
        style.fontSize = new zuCSS_size_noauto(zuCSS_size_noauto.Type.Length, 12);

        zuUIStyle inline = style.InlineContent(40, 12);

        // The width is automatic yet still carries the 40 passed in, while the height is a fixed
        // length whose 12 replaces the source's 3.
        Assert.Equal((zuCSS_size_push.Type.Auto, 40f), (inline.width.type, inline.width.val));
        Assert.Equal((zuCSS_size_push.Type.Length, 12f), (inline.height.type, inline.height.val));
        Assert.Equal((zuCSS_display.Inline, zuCSS_wrap.Pre, 12f), (inline.display, inline.wrap, inline.fontSize.val));
        // The font size is equal but a separate object, so changing it on the inline style leaves
        // the source alone.
        Assert.NotSame(style.fontSize, inline.fontSize);
    }

    [Fact]
    public void ACloneSharesNoValueObject()
    {
        var style = new zuUIStyle();
        zuUIStyle copy = style.Clone();
        // Value objects can be changed in place, so a clone that copied only the references would
        // pass these edits on to the source style.
        copy.marginLeft.val = 9;
        copy.paddingTop.val = 4;

        Assert.Equal(0f, style.marginLeft.val);
        Assert.Equal(0f, style.paddingTop.val);
        Assert.Equal(style.maxWidth.type, copy.maxWidth.type);
    }
}
