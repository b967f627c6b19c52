/*
 * Settles the sizes and positions that depend on a container's final size, working on the line
 * boxes that Layout stored in lines. AdjustLines drives it from the top down: an element fixes its
 * own width and height, shifts what stands in its lines, then hands its size to its non-inline
 * flow elements as their container. Layout must run before each pass, because the shifts add to
 * the x and y it left and the lines are dropped once used.
 */
namespace Brackwell.Game.UI;

public partial class zuUIElement
{
    /// <summary>
    /// The second pass: widens auto-width blocks, applies auto margins, shares free height among push
    /// elements and aligns the elements inside each line, then goes down the flow.
    /// </summary>
    public void AdjustLines(int width, int height)
    {
        AdjustBlockElement(width, height);
        // Must precede the alignment, which adds to the y and uses the line heights rewritten
        // here.
        if (hasPushHeightChild) SharePushHeight(height);
        foreach (LineInfo line in lines)
            if (!line.isBlock) AdjustLineElements(line, this.width);
        lines.Clear();
        foreach (zuUIElement f in normalFlows_)
            if (f.display != zuCSS_display.Inline) f.AdjustLines(this.width, this.height);
    }

    private void SharePushHeight(int height)
    {
        long free = Math.Max((long)height - this.height - VerticalExtras, 0);
        if (free <= 0) return;
        int pushing = 0;
        foreach (LineInfo line in lines)
            if (line.pushHeight) pushing++;
        // The share is per line, not per element: 100 free over 3 push lines gives 33 each, and
        // push elements on one line all get the full 33.
        long share = pushing == 0 ? 0 : free / pushing;
        long t = 0;
        foreach (LineInfo line in lines)
        {
            long lh = line.height;
            foreach (zuUIElement e in line.elements)
            {
                if (e.display == zuCSS_display.Inline)
                {
                    e.y = Saturate(t);
                    continue;
                }
                if (e.HeightKind == zuCSS_size_push.Type.Push)
                {
                    e.height = Saturate(share);
                    lh = Math.Max(lh, share + e.VerticalExtras);
                }
                e.y = Saturate(t + e.marginTop + e.borderSizeTop + e.paddingTop);
            }
            // Other lines keep their height but still move down by the growth above them, through
            // t.
            if (line.pushHeight) line.height = Saturate(lh);
            t += line.height;
        }
        this.height = Saturate(t);
    }

    /// <summary>A block with an auto width fills its container; auto margins centre or push it; the right margin takes the rest.</summary>
    public void AdjustBlockElement(int width, int height)
    {
        if (display != zuCSS_display.Block || style is null) return;
        long borders = (long)borderSizeLeft + borderSizeRight + paddingLeft + paddingRight;
        if (WidthKind == zuCSS_size_push.Type.Auto && contentType == ContentType.Text)
        {
            this.width = Limit(Math.Max((long)width - HorizontalExtras, 0), minWidth, maxWidth);
        }
        else if (style.marginLeft.Is(zuCSS_size.Type.Auto) || style.marginRight.Is(zuCSS_size.Type.Auto))
        {
            long free = width - this.width - borders;
            bool left = style.marginLeft.Is(zuCSS_size.Type.Auto), right = style.marginRight.Is(zuCSS_size.Type.Auto);
            // In a 300 wide container, a 100 wide box with 20 of borders and paddings leaves 180,
            // so each margin gets 90; an overflowing box gets 0.
            if (left && right) marginLeft = marginRight = Saturate(Math.Max(free, 0) / 2);
            else if (left) marginLeft = Saturate(Math.Max(free - marginRight, 0));
            else marginRight = Saturate(Math.Max(free - marginLeft, 0));
            x = Saturate((long)marginLeft + borderSizeLeft + paddingLeft);
        }
        // Replaces even a declared right margin, so that the total width fills the container
        // unless the box already overflows it.
        if (!style.marginRight.Is(zuCSS_size.Type.Auto)) marginRight = Saturate(Math.Max(width - this.width - borders - marginLeft, 0));
    }

    /// <summary>Shifts a line's elements by this element's horizontal alignment and each by its own vertical one.</summary>
    public void AdjustLineElements(LineInfo line, int width)
    {
        long free = Math.Max((long)width - line.width, 0);
        long dx = line.pushWidth ? 0 : horizontalAlign switch
        {
            zuCSS_horizontal_align.Center => free / 2,
            zuCSS_horizontal_align.Right => free,
            _ => 0,
        };
        // Offset of the previous element, which any other alignment value reuses; 0 for the first.
        long p = 0;
        foreach (zuUIElement e in line.elements)
        {
            long d = Math.Max((long)line.height - e.GetLineHeight(), 0);
            long v = e.verticalAlign switch
            {
                zuCSS_vertical_align.Top => 0,
                zuCSS_vertical_align.Middle => d / 2,
                zuCSS_vertical_align.Bottom => d,
                _ => p,
            };
            // The glyph row sits in the middle of its line height.
            if (e.isContent_) v += Math.Max((long)e.GetLineHeight() - e.height, 0) / 2;
            e.x = Saturate(e.x + dx);
            e.y = Saturate(e.y + v);
            // AdjustLines skips inline elements, so one whose flow is a single line takes its
            // final position from that line here.
            if (e.isFirstLine_ && e.owner is { } owner && owner.normalFlows_.Count == 1 && ReferenceEquals(owner.normalFlows_[0], e))
            {
                owner.x = e.x;
                owner.y = e.y;
            }
            p = v;
        }
    }
}
