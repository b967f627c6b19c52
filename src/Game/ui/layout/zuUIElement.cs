namespace Brackwell.Game.UI;

/// <summary>
/// One element of a layout tree: authored data (name, style, children, content) and the values the layout
/// computes into it: an integer content box relative to the parent's content box (y downward), the resolved
/// style, the flow of generated content and children, and the line boxes between the two passes.
/// </summary>
[Serializable]
public partial class zuUIElement
{
    public enum ContentType
    {
        Text = 0,
        Markdown = 1,
        Texture2D = 2,
        TextureInfo = 3,
    }

    /// <summary>One line box: its elements in order and what they ask of the second pass.</summary>
    public sealed class LineInfo
    {
        public string name = "";
        public int height;
        public readonly List<zuUIElement> elements = [];
        public bool isBlock;
        public bool pushWidth;
        public bool pushHeight;

        public int count => elements.Count;

        /// <summary>The sum of the elements' total widths.</summary>
        public int width
        {
            get
            {
                long sum = 0;
                foreach (zuUIElement e in elements) sum += e.GetTotalWidth();
                return Saturate(sum);
            }
        }
    }

    public string name = "New Element";
    public string id = "el";

    /// <summary>The declared style; none on generated content elements.</summary>
    public zuUIStyle? style = new();

    public List<zuUIElement> children = [];
    public ContentType contentType = ContentType.Text;
    public string text = "";

    /// <summary>A texture or a texture info.</summary>
    public EngineObject? image;

    // ----- Computed by the layout -----
    [NotSerialized] internal List<zuUIElement> normalFlows_ = [];
    [NotSerialized] internal zuUIElement? parent_;
    [NotSerialized] public zuUIElement? owner;
    [NotSerialized] public int x, y, width, height;
    [NotSerialized] public int minWidth, maxWidth, minHeight, maxHeight;
    [NotSerialized] public int marginLeft, marginRight, marginTop, marginBottom;
    [NotSerialized] public int borderSizeLeft, borderSizeRight, borderSizeTop, borderSizeBottom;
    [NotSerialized] public int paddingLeft, paddingRight, paddingTop, paddingBottom;
    [NotSerialized] public EngineObject? borderImage;
    [NotSerialized] public Color borderColor;
    [NotSerialized] public EngineObject? backgroundImage;
    [NotSerialized] public Color backgroundColor;
    [NotSerialized] public EngineObject? font;
    [NotSerialized] public int fontSize;
    [NotSerialized] public Color contentColor;
    [NotSerialized] public zuCSS_wrap wrap;
    [NotSerialized] public zuCSS_horizontal_align horizontalAlign;
    [NotSerialized] public zuCSS_vertical_align verticalAlign;
    [NotSerialized] public int letterSpacing, wordSpacing, lineHeight;
    [NotSerialized] public zuCSS_display display = zuCSS_display.Inline;
    [NotSerialized] internal bool isContent_;
    [NotSerialized] internal bool isFirstLine_;
    [NotSerialized] public bool hasPushHeightChild;
    [NotSerialized] public List<LineInfo> lines = [];

    public bool isContent => isContent_;

    public bool isFirstLine => isFirstLine_;

    public IReadOnlyList<zuUIElement> normalFlows => normalFlows_;

    public zuUIElement? parent => parent_;

    // ----- Tree -----

    public void AddElement(zuUIElement? el)
    {
        if (el is null || children.Contains(el) || el.IsSelfOrAncestorOf(this)) return;
        el.parent_?.RemoveElement(el);
        children.Add(el);
        el.parent_ = this;
    }

    public void RemoveElement(zuUIElement? el)
    {
        if (el is null || !children.Remove(el)) return;
        el.parent_ = null;
    }

    /// <summary>Inserts at the index (clamped); an element already among the children moves there.</summary>
    public void InsertAt(int idx, zuUIElement el)
    {
        el.parent_?.RemoveElement(el);
        children.Insert(Math.Clamp(idx, 0, children.Count), el);
        el.parent_ = this;
    }

    public int GetElementIndex(zuUIElement el) => children.IndexOf(el);

    /// <summary>True when <paramref name="el"/> is this element or lies in its subtree.</summary>
    public bool Exists(zuUIElement el)
    {
        if (ReferenceEquals(el, this)) return true;
        foreach (zuUIElement c in children)
            if (c.Exists(el)) return true;
        return false;
    }

    public bool IsSelfOrAncestorOf(zuUIElement? el)
    {
        for (zuUIElement? e = el; e is not null; e = e.parent_)
            if (ReferenceEquals(e, this)) return true;
        return false;
    }

    /// <summary>A copy of the authored data: the style cloned, the children cloned in order.</summary>
    public zuUIElement Clone()
    {
        var c = new zuUIElement { name = name, id = id, text = text, image = image, contentType = contentType, style = style?.Clone() };
        foreach (zuUIElement child in children) c.AddElement(child.Clone());
        return c;
    }

    /// <summary>Takes another element's computed values (box, resolved style and display).</summary>
    public void CloneComputedStyle(zuUIElement el)
    {
        (x, y, width, height) = (el.x, el.y, el.width, el.height);
        (minWidth, maxWidth, minHeight, maxHeight) = (el.minWidth, el.maxWidth, el.minHeight, el.maxHeight);
        (marginLeft, marginRight, marginTop, marginBottom) = (el.marginLeft, el.marginRight, el.marginTop, el.marginBottom);
        (borderSizeLeft, borderSizeRight, borderSizeTop, borderSizeBottom) = (el.borderSizeLeft, el.borderSizeRight, el.borderSizeTop, el.borderSizeBottom);
        (paddingLeft, paddingRight, paddingTop, paddingBottom) = (el.paddingLeft, el.paddingRight, el.paddingTop, el.paddingBottom);
        (borderImage, borderColor, backgroundImage, backgroundColor) = (el.borderImage, el.borderColor, el.backgroundImage, el.backgroundColor);
        (font, fontSize, contentColor, wrap) = (el.font, el.fontSize, el.contentColor, el.wrap);
        (horizontalAlign, verticalAlign) = (el.horizontalAlign, el.verticalAlign);
        (letterSpacing, wordSpacing, lineHeight, display) = (el.letterSpacing, el.wordSpacing, el.lineHeight, el.display);
    }

    public bool IsEmptyContent() => contentType is ContentType.Text or ContentType.Markdown ? string.IsNullOrEmpty(text) : image is null;

    /// <summary>The content box's position in the root's space.</summary>
    public void GetPosition(out int px, out int py)
    {
        long sx = 0, sy = 0;
        for (zuUIElement? e = this; e is not null; e = e.parent_)
        {
            sx += e.x;
            sy += e.y;
        }
        px = Saturate(sx);
        py = Saturate(sy);
    }

    /// <summary>The name of the element's scene object: a content element's own name, else its place and name.</summary>
    public string GetName(int idx) => isContent_ ? name : "[" + idx.ToString(CultureInfo.InvariantCulture) + "]" + name;

    // ----- Measures -----

    internal int HorizontalExtras => Saturate((long)marginLeft + marginRight + borderSizeLeft + borderSizeRight + paddingLeft + paddingRight);

    internal int VerticalExtras => Saturate((long)marginTop + marginBottom + borderSizeTop + borderSizeBottom + paddingTop + paddingBottom);

    /// <summary>The content width with margins, borders and paddings.</summary>
    public int GetTotalWidth() => Saturate((long)width + HorizontalExtras);

    public int GetTotalHeight() => Saturate((long)height + VerticalExtras);

    public int GetContentHeight() => height;

    /// <summary>The total height, except for an inline element: its line height (text) or its height (pictures).</summary>
    public int GetLineHeight()
    {
        if (display != zuCSS_display.Inline) return GetTotalHeight();
        return contentType == ContentType.Text ? lineHeight : height;
    }

    /// <summary>
    /// Sums of sizes are made in 64 bits and brought back into the integer range: an unlimited area is the largest
    /// integer, and adding a margin to it must not wrap around to a negative size.
    /// </summary>
    internal static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
