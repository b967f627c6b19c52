/*
 * Draws a debug window from the focus, pointer records and root list that the rest of the manager
 * maintains, only reading them; small helpers indent lines and format names and positions.
 */
namespace Brackwell.Game.UI;

public partial class zuUIMng
{
    private const float Indent = 15f;

    /// <summary>A window listing the focus, the pointers with what they hover and press, and the root controls.</summary>
    public void ShowDebugInfo(Rect rect) => Gui.Window(rect, "Debug", () =>
    {
        Gui.FlowLabel("Keyboard Focus: " + NameOf(focus));
        // Simulated touches use touchPoints too, one record per mouse button, so a held left
        // button shows as Touch[0].
        if (hasTouch || simulateMouseAsTouch)
        {
            for (int i = 0; i < touchPoints.Length; i++)
            {
                zuHotPoint p = touchPoints[i];
                if (p is null || !p.active) continue;
                Gui.FlowLabel("Touch[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                Indented("pos: " + PositionText(p.pos), "hover: " + NameOf(p.hover), "pressed: " + NameOf(p.pressed));
            }
        }
        if (hasMouse && !simulateMouseAsTouch && mousePoints[0] is not null)
        {
            Gui.FlowLabel("Mouse");
            // The hover pass copies record 0's hover to the other buttons, so only the pressed
            // control differs.
            Indented("pos: " + PositionText(mousePoints[0].pos), "hover: " + NameOf(mousePoints[0].hover),
                "left-pressed: " + NameOf(mousePoints[0].pressed), "right-pressed: " + NameOf(mousePoints[1].pressed),
                "middle-pressed: " + NameOf(mousePoints[2].pressed));
        }
        Gui.FlowLabel("Root Controls");
        var roots = new string[controls.Count];
        // The index is the list position, which picking re-sorts by priority; a destroyed root
        // reads None until a pick removes it.
        for (int i = 0; i < roots.Length; i++) roots[i] = "[" + i.ToString(CultureInfo.InvariantCulture) + "] " + NameOf(controls[i]);
        Indented(roots);
    });

    private static void Indented(params string[] lines)
    {
        Gui.BeginRow();
        Gui.Space(Indent);
        Gui.BeginColumn();
        foreach (string line in lines) Gui.FlowLabel(line);
        Gui.EndColumn();
        Gui.EndRow();
    }

    private static string NameOf(zuUIControl? c) => c.IsAlive() ? c!.Name : "None";

    /// <summary>
    /// Invariant culture keeps the decimal mark a point: 12.34 and 5 give (12.3, 5.0).
    /// </summary>
    private static string PositionText(Vector2 v) =>
        "(" + v.X.ToString("F1", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F1", CultureInfo.InvariantCulture) + ")";
}
