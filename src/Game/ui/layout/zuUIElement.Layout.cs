namespace Brackwell.Game.UI;

public partial class zuUIElement
{
    private zuCSS_size_push.Type WidthKind => style?.width.type ?? zuCSS_size_push.Type.Length;

    private zuCSS_size_push.Type HeightKind => style?.height.type ?? zuCSS_size_push.Type.Length;

    private bool PushesWidth => display != zuCSS_display.Inline && WidthKind == zuCSS_size_push.Type.Push;

    private bool PushesHeight => display != zuCSS_display.Inline && HeightKind == zuCSS_size_push.Type.Push;

    /// <summary>Before a layout: the marks of the last one cleared and the display taken from the style, over the whole tree.</summary>
    public void Layout_PreProcess()
    {
        hasPushHeightChild = isContent_ = isFirstLine_ = false;
        if (style is not null) display = style.display;
        foreach (zuUIElement c in children) c.Layout_PreProcess();
    }

    /// <summary>Resolves the style and sizes the content box against the containing block (x, y, width, height).</summary>
    public void ComputeContentBox(int x, int y, int width, int height)
    {
        style?.Compute(this, x, y, width, height);
        this.width = Limit(WidthKind switch
        {
            zuCSS_size_push.Type.Auto or zuCSS_size_push.Type.Push => Math.Max(0L, (long)width - HorizontalExtras),
            zuCSS_size_push.Type.Length => zuUIStyle.Floor(style!.width.val),
            zuCSS_size_push.Type.Percentage => zuUIStyle.Floor(style!.width.val / 100.0 * width),
            _ => this.width,
        }, minWidth, maxWidth);
        this.height = Limit(HeightKind switch
        {
            zuCSS_size_push.Type.Length => zuUIStyle.Floor(style!.height.val),
            zuCSS_size_push.Type.Percentage => zuUIStyle.Floor(style!.height.val / 100.0 * height),
            zuCSS_size_push.Type.Auto => 0,
            zuCSS_size_push.Type.Push => Math.Max(0L, (long)height - VerticalExtras),
            _ => this.height,
        }, minHeight, maxHeight);
        this.x = Saturate((long)x + marginLeft + borderSizeLeft + paddingLeft);
        this.y = Saturate((long)y + marginTop + borderSizeTop + paddingTop);
    }

    /// <summary>Raised to the minimum, then lowered to the maximum.</summary>
    private static int Limit(long v, int min, int max) => Saturate(Math.Min(Math.Max(v, min), max));

    /// <summary>The flow walk's state: the open line and the pen, relative to this element's content box.</summary>
    private sealed class Flow
    {
        public LineInfo line = new();
        public long penX, lineTop, h, w;
    }

    /// <summary>
    /// The first pass: sizes the box, builds the flow of content and children and places it in lines, left to
    /// right and top to bottom; auto sizes shrink to what the flow took.
    /// </summary>
    public void Layout(int x, int y, int width, int height)
    {
        ComputeContentBox(x, y, width, height);
        if (display == zuCSS_display.Inline) BreakInlineElement(x, y, width, height);
        else AddContentToNormalFlow(x, y, this.width, this.height);

        lines.Clear();
        var f = new Flow();
        // An inline child's lines are placed right after it, as content of this element. They are gathered into
        // a new list as the walk goes: inserting them into the list being walked moved all that followed, each time.
        List<zuUIElement> walked = [];
        foreach (zuUIElement e in normalFlows_)
        {
            Place(f, e, walked);
            if (e.display == zuCSS_display.Inline && !e.isContent_)
                foreach (zuUIElement line in e.normalFlows_) Place(f, line, walked);
        }
        normalFlows_ = walked;

        long contentHeight = 0;
        if (normalFlows_.Count > 0)
        {
            if (f.line.count > 0) CloseLine(f);
            f.w = Math.Max(f.w, f.penX);
            f.lineTop += f.h;
            contentHeight = f.lineTop;
        }

        if (display == zuCSS_display.Inline)
        {
            if (HeightKind == zuCSS_size_push.Type.Auto) this.height = Limit(contentHeight, minHeight, maxHeight);
            if (normalFlows_.Count >= 2) this.x = Saturate((long)marginLeft + paddingLeft + borderSizeLeft);
            else this.width = Saturate(f.w - HorizontalExtras);
            this.y = Saturate((long)this.y - marginTop - paddingTop - borderSizeTop);
        }
        else
        {
            if (HeightKind == zuCSS_size_push.Type.Auto) this.height = Limit(contentHeight, minHeight, maxHeight);
            if (WidthKind == zuCSS_size_push.Type.Auto) this.width = Limit(Math.Min(f.w, this.width), minWidth, maxWidth);
        }
    }

    /// <summary>One element of the flow: laid out (unless it is content) and put in its line; it joins the walked flow.</summary>
    private void Place(Flow f, zuUIElement e, List<zuUIElement> walked)
    {
        walked.Add(e);
        if (e.isContent_)
        {
            e.x = Saturate(f.penX + e.marginLeft + e.borderSizeLeft + e.paddingLeft);
            e.y = Saturate(f.lineTop);
        }
        else
        {
            if (e.display == zuCSS_display.Block)
            {
                if (f.line.count > 0) CloseLine(f);
                f.w = Math.Max(f.w, f.penX);
                f.penX = 0;
                f.lineTop += f.h;
            }
            if (e.PushesWidth) e.ComputeContentBox(Saturate(f.penX), Saturate(f.lineTop), 0, 0);
            else e.Layout(Saturate(f.penX), Saturate(f.lineTop), this.width, this.height);
        }

        if (e.isContent_)
        {
            bool breaks = !e.isFirstLine_ || e.wrap != zuCSS_wrap.Normal || wrap is zuCSS_wrap.Pre or zuCSS_wrap.PreWrap;
            if (breaks) Break(f, e);
            else Fit(f, e);
            Add(f, e);
        }
        else if (e.display == zuCSS_display.Block) PlaceBlock(f, e);
        else if (e.display == zuCSS_display.InlineBlock)
        {
            if (wrap is zuCSS_wrap.Normal or zuCSS_wrap.PreWrap) Fit(f, e);
            Add(f, e);
        }
    }

    /// <summary>A block forms a line of its own, stored at once.</summary>
    private void PlaceBlock(Flow f, zuUIElement e)
    {
        int lineHeight = e.GetLineHeight();
        f.line.height = lineHeight;
        f.w = Math.Max(f.w, e.GetTotalWidth());
        f.line.elements.Add(e);
        MarkPush(f.line, e);
        f.line.isBlock = true;
        StoreLine(f.line);
        f.line = new LineInfo();
        f.h = 0;
        f.penX = 0;
        f.lineTop += lineHeight;
    }

    /// <summary>Breaks first when the element would run past the content box's right edge.</summary>
    private void Fit(Flow f, zuUIElement e)
    {
        if (f.line.count > 0 && f.penX + e.GetTotalWidth() > width) Break(f, e);
    }

    /// <summary>Starts a new line for the element, moving it to the line's start.</summary>
    private void Break(Flow f, zuUIElement e)
    {
        long down = f.h;
        if (f.line.count > 0)
        {
            CloseLine(f);
            down = lines[^1].height;
        }
        f.w = Math.Max(f.w, f.penX);
        e.x = Saturate(e.x - f.penX);
        e.y = Saturate(e.y + down);
        f.lineTop += down;
        f.penX = 0;
        f.h = 0;
    }

    private void Add(Flow f, zuUIElement e)
    {
        f.h = Math.Max(f.h, e.GetLineHeight());
        f.line.elements.Add(e);
        f.penX += e.GetTotalWidth();
        if (e.display != zuCSS_display.Inline) MarkPush(f.line, e);
    }

    private void MarkPush(LineInfo line, zuUIElement e)
    {
        if (e.PushesWidth) line.pushWidth = true;
        if (!e.PushesHeight) return;
        line.pushHeight = true;
        hasPushHeightChild = true;
    }

    /// <summary>Lays out the line's push elements when it has any, takes its height and stores it; a new line opens.</summary>
    private void CloseLine(Flow f)
    {
        LineInfo line = f.line;
        if (line.pushWidth)
        {
            long w = f.w, h = f.h;
            LayoutPushLineElements(line, 0, Saturate(f.lineTop), width, height, ref w, ref h);
            (f.w, f.h) = (w, h);
        }
        line.height = Saturate(f.h);
        StoreLine(line);
        f.line = new LineInfo();
    }

    private void StoreLine(LineInfo line)
    {
        line.name = "[" + lines.Count.ToString(CultureInfo.InvariantCulture) + "]" + name;
        lines.Add(line);
    }

    /// <summary>Shares the line's free width among its push elements and lays them out in place.</summary>
    public void LayoutPushLineElements(LineInfo line, int x, int y, int width, int height, ref long maxLineWidth, ref long maxLineHeight)
    {
        long free = (long)width - line.width;
        if (free <= 0) return;
        int pushing = 0;
        foreach (zuUIElement e in line.elements)
            if (e.PushesWidth) pushing++;
        if (pushing == 0) return;
        long share = free / pushing;
        long s = 0;
        foreach (zuUIElement e in line.elements)
        {
            if (!e.PushesWidth) e.x = Saturate(s + e.marginLeft + e.borderSizeLeft + e.paddingLeft);
            else
            {
                e.Layout(Saturate(s), y, Saturate(share + e.HorizontalExtras), height);
                maxLineHeight = Math.Max(maxLineHeight, e.GetLineHeight());
            }
            s += e.GetTotalWidth();
        }
        maxLineWidth = Math.Max(maxLineWidth, width);
    }
}
