/*
 * Turns a declared, CSS-like style into the plain numbers, colours and inherited text settings
 * that an element is laid out with. Compute is the path from one to the other: it reads the
 * style's value objects, takes percentages of the containing block or of the parent element, and
 * writes every result into the element, leaving the style itself unchanged. Inherited settings
 * come from the parent element's resolved fields, so a tree has to be computed from the root
 * downward. The small helpers each settle one kind of value and all end in Floor, which keeps
 * results inside the integer range. Clone and InlineContent build styles whose value objects are
 * not shared with this one.
 */
using System.Reflection;

namespace Brackwell.Game.UI;

/// <summary>
/// One element's declared look, as CSS-like values, and its resolution into the element's whole-pixel box and
/// inherited text properties. Percentages are stored as percent; y is measured downward.
/// </summary>
[Serializable]
public class zuUIStyle
{
    private const float OnAScaleOf255 = 255f;

    /// <summary>
    /// Compute does not resolve these two; InlineContent keeps their type and replaces only the
    /// number.
    /// </summary>
    public zuCSS_size_push width = new(zuCSS_size_push.Type.Auto, -1), height = new(zuCSS_size_push.Type.Auto, -1);
    public zuCSS_min_size minWidth = new(zuCSS_min_size.Type.Length, 0), minHeight = new(zuCSS_min_size.Type.Length, 0);
    /// <summary>
    /// The -1 is never used as a limit while the type is None, because Maximum then returns
    /// int.MaxValue without reading the number.
    /// </summary>
    public zuCSS_max_size maxWidth = new(zuCSS_max_size.Type.None, -1), maxHeight = new(zuCSS_max_size.Type.None, -1);
    public zuCSS_display display = zuCSS_display.Block;
    public zuCSS_position position = zuCSS_position.Static;
    public zuCSS_size top = Auto(), right = Auto(), bottom = Auto(), left = Auto();
    public zuCSS_size marginTop = Zero(), marginRight = Zero(), marginBottom = Zero(), marginLeft = Zero();
    public bool lockMarginRight = true, lockMarginBottom = true, lockMarginLeft = true;
    public zuCSS_size_noauto paddingTop = ZeroPadding(), paddingRight = ZeroPadding(), paddingBottom = ZeroPadding(), paddingLeft = ZeroPadding();
    public bool lockPaddingRight = true, lockPaddingBottom = true, lockPaddingLeft = true;
    public zuCSS_image borderImage = new(zuCSS_image.Type.TextureInfo, null);
    public zuCSS_color borderColor = new(zuCSS_color.Type.Color, new Color(OnAScaleOf255, OnAScaleOf255, OnAScaleOf255, OnAScaleOf255));
    public zuCSS_size_lengthonly borderSizeTop = ZeroBorder(), borderSizeRight = ZeroBorder(), borderSizeBottom = ZeroBorder(), borderSizeLeft = ZeroBorder();
    public bool lockBorderSizeRight = true, lockBorderSizeBottom = true, lockBorderSizeLeft = true;
    public zuCSS_color backgroundColor = new(zuCSS_color.Type.Color, new Color(0, 0, 0, 0));
    public zuCSS_image backgroundImage = new(zuCSS_image.Type.TextureInfo, null);
    public zuCSS_background_repeat backgroundRepeat = zuCSS_background_repeat.NoRepeat;
    public zuCSS_font font = new(zuCSS_font.Type.Inherit, null);
    /// <summary>
    /// The 16 here is not read while the type is Inherit; an element without a parent gets its 16
    /// from the fallback in Compute.
    /// </summary>
    public zuCSS_size_noauto fontSize = new(zuCSS_size_noauto.Type.Inherit, 16);
    public zuCSS_color contentColor = new(zuCSS_color.Type.Color, new Color(OnAScaleOf255, OnAScaleOf255, OnAScaleOf255, OnAScaleOf255));
    public zuCSS_wrap wrap = zuCSS_wrap.Normal;
    public zuCSS_horizontal_align horizontalAlign = zuCSS_horizontal_align.Inherit;
    public zuCSS_vertical_align verticalAlign = zuCSS_vertical_align.Inherit;
    public zuCSS_decoration textDecoration = zuCSS_decoration.None;
    public zuCSS_size_nopercentage letterSpacing = new(zuCSS_size_nopercentage.Type.Auto, 0), wordSpacing = new(zuCSS_size_nopercentage.Type.Auto, 0);
    public zuCSS_size lineHeight = new(zuCSS_size.Type.Auto, 0);

    private static zuCSS_size Auto() => new(zuCSS_size.Type.Auto, -1);
    private static zuCSS_size Zero() => new(zuCSS_size.Type.Length, 0);
    private static zuCSS_size_noauto ZeroPadding() => new(zuCSS_size_noauto.Type.Length, 0);
    private static zuCSS_size_lengthonly ZeroBorder() => new(zuCSS_size_lengthonly.Type.Length, 0);

    /// <summary>
    /// Clone relies on this list, gathered once by reflection. A new public field whose type
    /// derives from zuCSS_value is picked up by itself; a private one, or another mutable reference
    /// type, would stay shared between copies.
    /// </summary>
    private static readonly FieldInfo[] ValueFields =
        [.. typeof(zuUIStyle).GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => typeof(zuCSS_value).IsAssignableFrom(f.FieldType))];

    /// <summary>A deep copy: every value object anew, the enums and flags copied.</summary>
    public zuUIStyle Clone()
    {
        // The memberwise copy still points at this style's value objects, so the loop must replace
        // each of them before the copy is handed out; otherwise editing one style would change the
        // other. A null field stays null.
        var c = (zuUIStyle)MemberwiseClone();
        foreach (FieldInfo f in ValueFields)
            if (f.GetValue(this) is zuCSS_value v) f.SetValue(c, v.CloneValue());
        return c;
    }

    /// <summary>The style of a piece of generated inline content of the given size, keeping this style's text properties.</summary>
    public zuUIStyle InlineContent(int width, int height) => new()
    {
        display = zuCSS_display.Inline,
        width = new zuCSS_size_push(this.width.type, width),
        height = new zuCSS_size_push(this.height.type, height),
        minWidth = minWidth.Clone(),
        minHeight = minHeight.Clone(),
        maxWidth = maxWidth.Clone(),
        maxHeight = maxHeight.Clone(),
        font = font.Clone(),
        fontSize = fontSize.Clone(),
        contentColor = contentColor.Clone(),
        letterSpacing = letterSpacing.Clone(),
        wordSpacing = wordSpacing.Clone(),
        lineHeight = lineHeight.Clone(),
        wrap = wrap,
        horizontalAlign = horizontalAlign,
        verticalAlign = verticalAlign,
        textDecoration = textDecoration,
    };

    /// <summary>
    /// Resolves this style into the element against its containing block's size; the element's parent must be
    /// resolved already. Every number ends floored to an integer.
    /// </summary>
    public void Compute(zuUIElement el, int x, int y, int width, int height)
    {
        zuUIElement? parent = el.parent;
        // A percentage minimum is taken of the containing block: 25 percent of 300 gives 75. Other
        // types use the stored number directly.
        el.minWidth = Floor(minWidth.Is(zuCSS_min_size.Type.Percentage) ? Percent(minWidth.val, width) : minWidth.val);
        el.minHeight = Floor(minHeight.Is(zuCSS_min_size.Type.Percentage) ? Percent(minHeight.val, height) : minHeight.val);
        el.maxWidth = Maximum(maxWidth, width);
        el.maxHeight = Maximum(maxHeight, height);
        el.marginLeft = Margin(marginLeft, width);
        el.marginRight = Margin(marginRight, width);
        // Vertical percentages are taken of the containing height, unlike CSS, which uses the
        // width. In a 400 by 200 block, 10 percent gives 40 on the left but 20 on top; padding
        // follows the same rule.
        el.marginTop = Margin(marginTop, height);
        el.marginBottom = Margin(marginBottom, height);
        el.borderColor = Clamped(borderColor.val);
        el.borderImage = borderImage.val;
        el.borderSizeLeft = Floor(borderSizeLeft.val);
        el.borderSizeRight = Floor(borderSizeRight.val);
        el.borderSizeTop = Floor(borderSizeTop.val);
        el.borderSizeBottom = Floor(borderSizeBottom.val);
        el.paddingLeft = Padding(paddingLeft, width);
        el.paddingRight = Padding(paddingRight, width);
        el.paddingTop = Padding(paddingTop, height);
        el.paddingBottom = Padding(paddingBottom, height);
        el.backgroundColor = Clamped(backgroundColor.val);
        el.backgroundImage = backgroundImage.val;
        // With Inherit and no parent the font is null, and an automatic line height then falls
        // back to the font size.
        el.font = font.type == zuCSS_font.Type.Inherit ? parent?.font : font.val;
        int parentFontSize = parent?.fontSize ?? 16;
        // A percentage scales the parent's resolved size, so nested ones multiply: 150 percent
        // under 16 gives 24, and 150 percent again under that gives 36.
        el.fontSize = fontSize.type switch
        {
            zuCSS_size_noauto.Type.Inherit => parentFontSize,
            zuCSS_size_noauto.Type.Percentage => Floor(Percent(fontSize.val, parentFontSize)),
            _ => Floor(fontSize.val),
        };
        // An inherited colour needs no clamping here, since the parent's own Compute has already
        // brought it into range.
        el.contentColor = contentColor.type == zuCSS_color.Type.Inherit ? parent?.contentColor ?? Color.White : Clamped(contentColor.val);
        el.wrap = wrap == zuCSS_wrap.Inherit ? parent?.wrap ?? zuCSS_wrap.Normal : wrap;
        el.horizontalAlign = horizontalAlign == zuCSS_horizontal_align.Inherit ? parent?.horizontalAlign ?? zuCSS_horizontal_align.Left : horizontalAlign;
        el.verticalAlign = verticalAlign == zuCSS_vertical_align.Inherit ? parent?.verticalAlign ?? zuCSS_vertical_align.Top : verticalAlign;
        // Only Inherit is treated apart; Auto uses its stored number, which is 0 by default.
        el.letterSpacing = letterSpacing.Is(zuCSS_size_nopercentage.Type.Inherit) ? parent?.letterSpacing ?? 0 : Floor(letterSpacing.val);
        el.wordSpacing = wordSpacing.Is(zuCSS_size_nopercentage.Type.Inherit) ? parent?.wordSpacing ?? 0 : Floor(wordSpacing.val);
        // This has to follow the font and font size above, because Auto reads both from the
        // element. A percentage refers to the parent's line height, not to the font size: 150
        // percent under 20 gives 30, and without a parent it gives 0.
        el.lineHeight = lineHeight.type switch
        {
            zuCSS_size.Type.Inherit => parent?.lineHeight ?? 0,
            zuCSS_size.Type.Auto => el.font is zuBitmapFont bitmap ? bitmap.lineHeight : el.fontSize,
            zuCSS_size.Type.Percentage => Floor(Percent(lineHeight.val, parent?.lineHeight ?? 0)),
            _ => Floor(lineHeight.val),
        };
    }

    /// <summary>
    /// Worked in double because the size may be int.MaxValue for an unlimited area, which a float
    /// cannot hold exactly.
    /// </summary>
    private static double Percent(float percent, int of) => percent / 100.0 * of;

    private static int Maximum(zuCSS_max_size v, int of) => v.type switch
    {
        zuCSS_max_size.Type.None => int.MaxValue,
        zuCSS_max_size.Type.Percentage => Floor(Percent(v.val, of)),
        _ => Floor(v.val),
    };

    /// <summary>
    /// Auto margins resolve to 0, so they take up no free space and do not centre anything.
    /// </summary>
    private static int Margin(zuCSS_size v, int of) => v.type switch
    {
        zuCSS_size.Type.Percentage => Floor(Percent(v.val, of)),
        zuCSS_size.Type.Auto => 0,
        _ => Floor(v.val),
    };

    private static int Padding(zuCSS_size_noauto v, int of) => Floor(v.Is(zuCSS_size_noauto.Type.Percentage) ? Percent(v.val, of) : v.val);

    /// <summary>Floored, saturating at the ends of the integer range (NaN gives 0).</summary>
    public static int Floor(double v)
    {
        if (double.IsNaN(v)) return 0;
        double f = Math.Floor(v);
        // The range is checked before the cast, since casting a double outside the integer range
        // gives no dependable value. Flooring goes toward negative infinity, so -1.5 becomes -2.
        return f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;
    }

    /// <summary>
    /// Each channel in 0..1: the stored defaults of borders and content hold 255, which draws as white but
    /// would make colour arithmetic (a panel fade's multiplication) wrong.
    /// </summary>
    private static Color Clamped(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
