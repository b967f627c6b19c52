namespace Brackwell.Game.Toolkit;

/// <summary>
/// The typewriter text box of the story scenes: shows a text one character at a time in a sprite font, breaks a
/// line once it is wider than the box (at any character, dropping the spaces that follow), and when the box's lines
/// are full pauses a second, clears and goes on. It takes no input; the story scenes poll <see cref="b_end"/>.
/// </summary>
public class Textbar : Behaviour
{
    /// <summary>A line breaks after the character that makes it wider than this.</summary>
    private const float LineWidth = 440;

    /// <summary>The width at which <see cref="Make"/> lays the whole text out.</summary>
    private const float MakeWidth = 450;

    /// <summary>Seconds a full box stays before it is cleared.</summary>
    private const float PauseTime = 1;

    public ClippingPlane? clip;

    public SpriteFont? font;

    public string text = "";

    public int textlen;

    /// <summary>Lines of the shown text at the last measure.</summary>
    public int lines;

    /// <summary>Width of the shown text's last line at the last measure, scaled.</summary>
    public float width;

    /// <summary>The next character to show.</summary>
    public int idx;

    public float time;

    /// <summary>Seconds per character.</summary>
    public float timemax = 0.1f;

    /// <summary>The whole text has been shown.</summary>
    public bool b_end;

    /// <summary>The result of <see cref="Make"/>.</summary>
    public string str = "";

    /// <summary>The box is full and pauses before it is cleared.</summary>
    public bool b_lineup;

    public int maxline = 3;

    protected override void OnStart() => MainData.Handle?.SetLocalFont();

    /// <summary>Clears the shown text and the typing state; a pause under way goes on.</summary>
    public void Init()
    {
        if (font is not null) font.text = "";
        b_end = false;
        textlen = 0;
        lines = 0;
        width = 0;
        idx = 0;
        time = 0;
    }

    /// <summary>Starts typing a text; its first character shows at once.</summary>
    public void SetText(string t)
    {
        Init();
        text = t;
        textlen = t.Length;
        if (textlen == 0) b_end = true;
        else Next();
    }

    /// <summary>Shows one more character.</summary>
    public void Next()
    {
        if (font is null || idx >= textlen) return;
        if (!OnPage()) LayOutPage(font);
        TypedStep next = steps[step++];
        font.SetText(page, next.Shown);
        shownOnPage = next.Shown;
        lines = next.Lines;
        width = next.Width;
        if (next.Full)
        {
            time = 0;
            b_lineup = true;
        }
        idx = next.Next;
        if (idx >= textlen) b_end = true;
    }

    // Typing is replayed from a page laid out once from what the font shows, up to the step that fills the box, so
    // that a character costs no new string: the font shows a longer prefix of the same page. A clear, a new text, a
    // step past a full box or a text set on the font from outside lays out the next page.
    private string page = "";
    private string pageText = "";
    private readonly List<TypedStep> steps = [];
    private int step, shownOnPage;
    private char[] layout = [];

    /// <summary>What one character's step leaves: the page prefix shown, the next index and the measures.</summary>
    private readonly record struct TypedStep(int Start, int Shown, int Next, int Lines, float Width, bool Full);

    private bool OnPage() =>
        step < steps.Count && steps[step].Start == idx && ReferenceEquals(pageText, text)
        && ReferenceEquals(font!.textCharacters, page) && font.shownText.Length == shownOnPage;

    /// <summary>Runs the typing from <see cref="idx"/> on to the step that fills the box or to the end of the text.</summary>
    private void LayOutPage(SpriteFont shownFont)
    {
        ReadOnlySpan<char> shown = shownFont.shownText;
        int n = shown.Length, breaks = shown.Count('\n');
        EnsureLayout(n + 2);
        shown.CopyTo(layout);
        steps.Clear();
        bool full = false;
        for (int i = idx; i < textlen && !full;)
        {
            EnsureLayout(n + 2);
            int start = i;
            char c = text[i];
            layout[n++] = c;
            if (c == '\n') breaks++;
            var typed = layout.AsSpan(0, n);
            int lineCount = breaks + 1;
            float lineWidth = shownFont.LastLineWidth(typed) * shownFont.scale.X;
            if (lineWidth > LineWidth)
            {
                while (i + 1 < textlen && text[i + 1] == ' ') i++;
                layout[n++] = '\n';
                breaks++;
                full = lineCount >= maxline;
            }
            i++;
            steps.Add(new TypedStep(start, n, i, lineCount, lineWidth, full));
        }
        page = new string(layout, 0, n);
        pageText = text;
        step = 0;
        shownOnPage = shown.Length;
    }

    private void EnsureLayout(int length)
    {
        if (layout.Length < length) Array.Resize(ref layout, Math.Max(length, 2 * layout.Length));
    }

    public void CalcWidth()
    {
        if (font is null) return;
        lines = font.lineCount;
        width = lines == 0 ? 0 : font.lastLineWidth * font.scale.X;
    }

    /// <summary>Lays the whole text out at once, wrapping at a fixed width, without pauses.</summary>
    public void Make()
    {
        if (font is null) return;
        var done = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            font.text += c;
            CalcWidth();
            if (width <= MakeWidth) continue;
            done.Append(font.text).Append('\n');
            font.text = "";
        }
        str = done + font.text;
        font.text = str;
    }

    protected override void OnUpdate()
    {
        if (b_end) return;
        time += Time.DeltaTime;
        if (!b_lineup)
        {
            if (time <= timemax) return;
            time %= timemax;
            Next();
        }
        else if (time >= PauseTime)
        {
            time = 0;
            b_lineup = false;
            if (font is not null) font.text = "";
            Next();
        }
    }
}
