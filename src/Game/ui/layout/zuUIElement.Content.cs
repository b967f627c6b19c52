using System.Text;

namespace Brackwell.Game.UI;

public partial class zuUIElement
{
    public const string InlineContentName = "__inline_content";

    /// <summary>
    /// A non-inline element's flow: its own content as one generated inline element (sized to this element's
    /// content box), then its children. The generated element hangs from this element's parent, so that its
    /// inherited values resolve as this element's do.
    /// </summary>
    public void AddContentToNormalFlow(int x, int y, int width, int height)
    {
        normalFlows_.Clear();
        var inline = new zuUIElement
        {
            name = InlineContentName,
            id = id,
            text = text,
            image = image,
            contentType = contentType,
            style = (style ?? new zuUIStyle()).InlineContent(width, height),
            parent_ = parent_,
        };
        if (inline.style.width.type != zuCSS_size_push.Type.Auto) inline.style.width = new zuCSS_size_push(zuCSS_size_push.Type.Length, width);
        if (inline.style.height.type != zuCSS_size_push.Type.Auto) inline.style.height = new zuCSS_size_push(zuCSS_size_push.Type.Length, height);
        normalFlows_.Add(inline);
        normalFlows_.AddRange(children);
    }

    /// <summary>An inline element's flow: its text broken into line elements, or its picture as one element.</summary>
    public void BreakInlineElement(int x, int y, int width, int height)
    {
        normalFlows_.Clear();
        int startX = x, startY = 0;
        switch (contentType)
        {
            case ContentType.Text:
                BreakTextIntoElements(text, width, ref startX, ref startY);
                break;
            case ContentType.Texture2D when image is Texture texture:
                AddImageIntoElements(texture, contentType, PictureSize(WidthKind, this.width, texture.Width), PictureSize(HeightKind, this.height, texture.Height),
                    ref startX, ref startY);
                break;
            case ContentType.TextureInfo when image is zuTextureInfo info:
                AddImageIntoElements(info, contentType, PictureSize(WidthKind, this.width, info.width), PictureSize(HeightKind, this.height, info.height),
                    ref startX, ref startY);
                break;
        }
    }

    /// <summary>
    /// What a line shows: collapsed white space drawn as spaces (the measuring keeps the characters it took), and a
    /// kept line break left out, since it only ends the line.
    /// </summary>
    private static string LineText(StringBuilder line, bool collapses)
    {
        if (collapses)
        {
            for (int i = 0; i < line.Length; i++)
                if (line[i] is '\n' or '\r' or '\t' or '\f') line[i] = ' ';
            return line.ToString();
        }
        return line.ToString().TrimEnd('\r', '\n');
    }

    private static int PictureSize(zuCSS_size_push.Type kind, int box, int own) => kind == zuCSS_size_push.Type.Auto ? own : box;

    public void AddImageIntoElements(EngineObject image, ContentType contentType, int width, int height, ref int x, ref int y)
    {
        zuUIElement line = ContentLine(0);
        line.image = image;
        line.contentType = contentType;
        line.x = 0;
        line.y = y;
        line.width = width;
        line.height = height;
        normalFlows_.Add(line);
        x = Saturate((long)x + width);
        y = Saturate((long)y + height);
    }

    /// <summary>A generated element showing part of this element's content, with this element's computed values.</summary>
    private zuUIElement ContentLine(int n)
    {
        var line = new zuUIElement { style = null, owner = this, isContent_ = true, isFirstLine_ = n == 0 };
        line.CloneComputedStyle(this);
        line.name = "[" + n.ToString(CultureInfo.InvariantCulture) + "]__line";
        return line;
    }

    /// <summary>
    /// One line element per line of the text, measured with the element's font: the first line has the room
    /// left of <paramref name="x"/>, later lines the whole width. Nothing without text or a usable font.
    /// </summary>
    public void BreakTextIntoElements(string? text, int width, ref int x, ref int y)
    {
        if (string.IsNullOrEmpty(text)) return;
        var measure = new zuFont();
        int glyphHeight;
        switch (font)
        {
            case zuBitmapFont bitmap:
                measure.Set(bitmap);
                glyphHeight = bitmap.lineHeight;
                break;
            case DynamicFont dynamic:
                measure.Set(dynamic);
                measure.fontSize = fontSize;
                dynamic.RequestCharacters(text, fontSize, FontStyle.Normal);
                glyphHeight = fontSize;
                break;
            default:
                return;
        }
        bool wraps = wrap is zuCSS_wrap.Normal or zuCSS_wrap.PreWrap;
        bool collapses = wrap is not (zuCSS_wrap.Pre or zuCSS_wrap.PreWrap);
        int lead = Saturate((long)borderSizeLeft + marginLeft + paddingLeft);
        long firstRoom = (long)width - x - lead;
        // No room left on the current line: the first line is measured as a whole line, since it will start one.
        int room = Saturate(firstRoom > 0 ? firstRoom : width);
        var buffer = new StringBuilder();
        int index = 0;
        for (int n = 0; index < text.Length; n++)
        {
            buffer.Clear();
            bool more = zuTextUtility.CalcTextLine(out int lineWidth, out int next, buffer, text, index, wraps ? room : int.MaxValue, measure,
                wordSpacing, letterSpacing, wraps, collapses, collapses);
            zuUIElement line = ContentLine(n);
            line.contentType = ContentType.Text;
            line.text = LineText(buffer, collapses);
            line.x = n == 0 ? lead : 0;
            line.y = Saturate((long)y + (long)n * lineHeight);
            line.height = glyphHeight;
            line.width = lineWidth;
            normalFlows_.Add(line);
            if (!more || next <= index) break;
            index = next;
            room = width;
        }
    }
}
