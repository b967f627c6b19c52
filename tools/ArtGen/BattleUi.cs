/*
 * Draws the battle interface's small pictures and adds them to a sheet, some as single pictures
 * and some as clips. AddTo is the entry point and fixes the names, sizes and centres; the private
 * methods below it draw one picture each on the canvas they are given. The clips serve as sets of
 * variants: a frame's index says which group, squad or command it shows. GroupColors ties the
 * status icons, the group rings and the command buttons together.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// The battle's small interface pictures: squad status icons, group markers, the command bar's buttons and
/// command icons, the line-up button and the time bar.
/// </summary>
public static class BattleUi
{
    /// <summary>One colour per squad (groups 0 to 3) and the waiting room (4).</summary>
    public static readonly SKColor[] GroupColors = [Palette.Red, Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple];

    public static void AddTo(Sheet sheet)
    {
        StatusClip(sheet, "st_normal", Palette.Green);
        StatusClip(sheet, "st_back", Palette.Yellow);
        StatusClip(sheet, "st_damage", Palette.Red);
        sheet.AddClip("anim/status/st_group", 1, ClipWrap.Once, GroupColors.Select((c, g) =>
            (new Picture($"st_group_{g}", Ink.Draw(36, 12, ink => FootRing(ink, c))) { Center = (18, 6) }, 1)));
        sheet.Add(new Picture("st_foot", Ink.Draw(36, 12, FootShadow)) { Center = (18, 6) });

        // Two frames per squad, inactive then active: frame 5 gives squad 5 / 2 = 2 and 5 % 2 = 1,
        // the active button of the third squad.
        sheet.AddClip("anim/battle/ui_cmdbt", 1, ClipWrap.Once, Enumerable.Range(0, 8).Select(i =>
            (new Picture($"ui_cmdbt_{i}", Ink.Draw(52, 44, ink => CommandButton(ink, i / 2, i % 2 == 1))) { Center = (26, 22) }, 1)));
        sheet.AddClip("anim/battle/ui_cmdstate", 1, ClipWrap.Once, Enumerable.Range(0, 5).Select(i =>
            (new Picture($"ui_cmdstate_{i}", Ink.Draw(26, 26, ink => CommandIcon(ink, i))) { Center = (13, 13) }, 1)));

        // The box starts at 2 and its corner radius is 10, so the corners end at 12, within the
        // border of 14, and keep their shape when the picture is stretched.
        sheet.Add(new Picture("cmdbar", Ink.Draw(48, 52, ink => ink.Box(2, 2, 44, 48, 10, Palette.Navy.WithAlpha(210)))).WithBorders(14));
        sheet.Add(new Picture("bt_formation", Ink.Draw(56, 44, ink => FormationButton(ink, false))) { Center = (28, 22) });
        sheet.Add(new Picture("bt_formation_down", Ink.Draw(56, 44, ink => FormationButton(ink, true))) { Center = (28, 22) });
        // Here the corners end exactly at the border, 2 + 10 = 12; a larger radius would need a
        // wider border.
        sheet.Add(new Picture("timebar", Ink.Draw(40, 28, ink => ink.Box(2, 2, 36, 24, 10, Palette.Cream))).WithBorders(12));
        sheet.Add(new Picture("viewpoint", Ink.Draw(16, 16, ink => ink.Star(8, 8, 6, 2.5f, 4, 45, Palette.Yellow))) { Center = (8, 8) });
    }

    /// <summary>
    /// Makes one clip per state with a frame for each group, so the state picks the clip and the
    /// group picks the frame.
    /// </summary>
    private static void StatusClip(Sheet sheet, string name, SKColor state) =>
        sheet.AddClip("anim/status/" + name, 1, ClipWrap.Once, GroupColors.Select((c, g) =>
            (new Picture($"{name}_{g}", Ink.Draw(18, 20, ink => StatusIcon(ink, g, c, state))) { Center = (9, 10) }, 1)));

    private static void StatusIcon(Ink ink, int group, SKColor groupColor, SKColor state)
    {
        // A shield outline: flat top, straight sides down to y = 11, then two curves that meet in
        // the tip at (9, 18.5).
        using var badge = new SKPathBuilder();
        badge.MoveTo(2, 2);
        badge.LineTo(16, 2);
        badge.LineTo(16, 11);
        badge.QuadTo(16, 16, 9, 18.5f);
        badge.QuadTo(2, 16, 2, 11);
        badge.Close();
        ink.Shape(badge, groupColor);
        ink.Circle(9, 9, 4.6f, state);
        // Groups count from 0 but are shown from 1, so the waiting room, group 4, reads 5.
        ink.Text((group + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 9, 9.2f, 7.5f, Palette.Outline, outlined: false);
    }

    /// <summary>The mark under every unit: a soft shadow with a light rim, so units stand out on any ground.</summary>
    private static void FootShadow(Ink ink)
    {
        using var ring = new SKPathBuilder();
        ring.AddOval(new SKRect(3, 2, 33, 10));
        ink.Shape(ring, Palette.Shadow, outlined: false);
        ink.Stroke(ring, Palette.White.WithAlpha(150), 1.5f);
    }

    /// <summary>
    /// Uses the same oval as FootShadow, so the ring lies exactly on the rim of the mark under the
    /// unit.
    /// </summary>
    private static void FootRing(Ink ink, SKColor c)
    {
        using var ring = new SKPathBuilder();
        ring.AddOval(new SKRect(3, 2, 33, 10));
        // The wide dark stroke goes first. The coloured one on top leaves (4.5 - 2.5) / 2 = 1 unit
        // of outline on either side.
        ink.Stroke(ring, Palette.Outline, 4.5f);
        ink.Stroke(ring, c, 2.5f);
    }

    private static void CommandButton(Ink ink, int squad, bool active)
    {
        SKColor c = active ? GroupColors[squad] : Palette.Grey;
        // The dark box reaches down to y = 42 and the face over it only to 38, which leaves a
        // 4-unit edge that makes the button look raised.
        ink.Box(2, 3, 48, 39, 9, Palette.Darker(c, 0.7f));
        ink.Box(2, 2, 48, 36, 9, c);
        ink.Box(6, 5, 40, 8, 4, Palette.Lighter(c, 0.35f), outlined: false);
        ink.Text((squad + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 12, 21, 13, active ? Palette.White : Palette.Paper);
    }

    private static void CommandIcon(Ink ink, int command)
    {
        // Command 0 gets a bare dark disc, since no case below draws on it.
        ink.Circle(13, 13, 11, command == 0 ? Palette.GreyDark : Palette.Cream);
        switch (command)
        {
            case 1: // hold
                ink.Box(7.5f, 7.5f, 11, 11, 2, Palette.Blue);
                break;
            case 2: // attack
                Figure.Sword(ink, new SKPoint(17, 19), 135, Palette.Metal);
                break;
            case 3: // run through
                ink.Polygon(Palette.Green, true, new SKPoint(6, 8), new SKPoint(13, 13), new SKPoint(6, 18));
                ink.Polygon(Palette.Green, true, new SKPoint(12, 8), new SKPoint(19, 13), new SKPoint(12, 18));
                break;
            case 4: // retreat
                // These are the arrows of case 3 mirrored about the disc's middle, x = 13: 6
                // becomes 20 and 19 becomes 7.
                ink.Polygon(Palette.Red, true, new SKPoint(20, 8), new SKPoint(13, 13), new SKPoint(20, 18));
                ink.Polygon(Palette.Red, true, new SKPoint(14, 8), new SKPoint(7, 13), new SKPoint(14, 18));
                break;
        }
    }

    private static void FormationButton(Ink ink, bool down)
    {
        // Pressed, the face and its dots sink by 2 and the dark edge is left out, while the
        // picture's size and centre stay the same, so swapping the two does not shift the button.
        float dy = down ? 2 : 0;
        if (!down) ink.Box(2, 5, 52, 37, 9, Palette.Darker(Palette.Teal, 0.65f));
        ink.Box(2, 2 + dy, 52, 36, 9, down ? Palette.Darker(Palette.Teal, 0.85f) : Palette.Teal);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                ink.Circle(17 + col * 11, 13 + row * 10 + dy, 3.2f, Palette.White);
    }
}
