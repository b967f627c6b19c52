namespace Brackwell.Engine;

/// <summary>
/// Areas and flowing groups for debug displays. An area moves the origin of every rectangle inside it and starts
/// a column; the flow controls take the next place in the innermost row or column, sized to their text.
/// </summary>
public static partial class Gui
{
    /// <summary>Gap between flowing controls, in GUI pixels.</summary>
    public const float FlowSpacing = 4f;

    private struct Group(Vector2 origin, bool horizontal)
    {
        public readonly Vector2 Origin = origin;
        public readonly bool Horizontal = horizontal;
        public Vector2 Cursor, Extent;
    }

    private static readonly Stack<Vector2> Areas = new();
    // A stack of values kept in one array, so that every callback's fresh column allocates nothing.
    private static Group[] _groups = new Group[8];
    private static int _groupCount;

    static Gui() => ResetFlow();

    private static Vector2 AreaOffset => Areas.Count > 0 ? Areas.Peek() : Vector2.Zero;

    /// <summary>Starts an area: rectangles inside are relative to its top-left corner, and flow starts there.</summary>
    public static void BeginArea(Rect rect)
    {
        Areas.Push(AreaOffset + rect.Position);
        PushGroup(new Group(Vector2.Zero, false));
    }

    public static void EndArea()
    {
        if (Areas.Count == 0) return;
        Areas.Pop();
        // The area's column, and any group left open inside it, close with it.
        _groupCount = Math.Min(_groupCount, Areas.Count + 1);
    }

    public static void BeginRow() => BeginGroup(true);

    public static void EndRow() => EndGroup();

    public static void BeginColumn() => BeginGroup(false);

    public static void EndColumn() => EndGroup();

    /// <summary>An empty stretch of the given length along the innermost group.</summary>
    public static void Space(float pixels)
    {
        Reserve(CurrentGroup.Horizontal ? new Vector2(pixels - FlowSpacing, 0) : new Vector2(0, pixels - FlowSpacing));
    }

    public static void FlowLabel(string text, GuiStyle? style = null) =>
        Label(Reserve(CalcSize(text, style ?? Skin.Label)), text, style);

    public static bool FlowButton(string text, GuiStyle? style = null) =>
        Button(Reserve(CalcSize(text, style ?? Skin.Button)), text, style);

    public static bool FlowToggle(bool value, string text, GuiStyle? style = null)
    {
        Vector2 size = CalcSize(text, style ?? Skin.Label);
        return Toggle(Reserve(size + new Vector2(size.Y, 0)), value, text, style);
    }

    public static string FlowTextField(string? text, int maxLength = -1, GuiStyle? style = null)
    {
        GuiStyle s = style ?? Skin.TextField;
        Vector2 size = CalcSize(text ?? "", s);
        if (s.FixedWidth <= 0) size.X = Math.Max(size.X, 100f);
        return TextField(Reserve(size), text, maxLength, style);
    }

    /// <summary>Takes the next place of that size in the innermost group.</summary>
    public static Rect Reserve(Vector2 size)
    {
        ref Group g = ref CurrentGroup;
        var rect = new Rect(g.Origin.X + g.Cursor.X, g.Origin.Y + g.Cursor.Y, size.X, size.Y);
        if (g.Horizontal)
        {
            g.Extent = new Vector2(g.Cursor.X + size.X, Math.Max(g.Extent.Y, size.Y));
            g.Cursor.X += size.X + FlowSpacing;
        }
        else
        {
            g.Extent = new Vector2(Math.Max(g.Extent.X, size.X), g.Cursor.Y + size.Y);
            g.Cursor.Y += size.Y + FlowSpacing;
        }
        return rect;
    }

    private static ref Group CurrentGroup => ref _groups[_groupCount - 1];

    private static void PushGroup(Group group)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, 2 * _groups.Length);
        _groups[_groupCount++] = group;
    }

    private static void BeginGroup(bool horizontal)
    {
        ref Group parent = ref CurrentGroup;
        PushGroup(new Group(parent.Origin + parent.Cursor, horizontal));
    }

    private static void EndGroup()
    {
        // The outermost column of the callback or of an area stays.
        if (_groupCount <= Areas.Count + 1) return;
        Vector2 extent = _groups[--_groupCount].Extent;
        Reserve(extent);
    }

    private static void ResetFlow()
    {
        Areas.Clear();
        _groupCount = 0;
        PushGroup(new Group(Vector2.Zero, false)); // the callback's own column
    }
}
