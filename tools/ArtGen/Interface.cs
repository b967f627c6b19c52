/*
 * Draws the interface pictures in code and collects them in a sheet, which later writes the atlas
 * and the clips over it. AddTo is the entry: it adds the stretchable and fixed pictures itself,
 * then calls Schools and HubButtons for the map markers and hub buttons. The private helpers each
 * paint one motif on a given Ink and keep no state, so pictures and clips share them. Button is
 * also called by GuiTextures, so a change to its shape shows there too.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Panels, frames, bubbles and buttons of the dialogs and the hub. Stretchable pictures carry nine-slice borders;
/// buttons come as normal and pressed pictures, the hub's buttons also as clips "state_dn" and "state_no".
/// </summary>
public static class Interface
{
    /// <summary>
    /// Keeps the marker numerals the same whatever the culture of the machine that runs the tool.
    /// </summary>
    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    public static void AddTo(Sheet sheet)
    {
        // The border has to contain the rounded corners, or stretching would distort them. Here
        // the corners end at 2 + 12 = 14, or 15 for the lower shade, inside the border of 16. The
        // same sum applies to the other bordered pictures: a larger corner radius needs a larger
        // border.
        sheet.Add(new Picture("panel", Ink.Draw(48, 48, ink => Panel(ink, 48, Palette.Cream, Palette.Wood))).WithBorders(16));
        sheet.Add(new Picture("panel_dark", Ink.Draw(48, 48, ink => Panel(ink, 48, Palette.Navy.WithAlpha(235), Palette.Sky))).WithBorders(16));
        sheet.Add(new Picture("frame", Ink.Draw(32, 32, ink => { ink.Box(2, 2, 28, 28, 6, Palette.Paper); ink.Box(5, 5, 22, 22, 3, Palette.White, outlined: false); })).WithBorders(10));
        sheet.Add(new Picture("slot", Ink.Draw(44, 44, ink => { ink.Box(2, 2, 40, 40, 7, Palette.Darker(Palette.Paper, 0.9f)); ink.Box(6, 6, 32, 32, 4, Palette.Wood.WithAlpha(60), outlined: false); })) { Center = (22, 22) });
        sheet.Add(new Picture("slot_select", Ink.Draw(44, 44, ink => { ink.Box(2, 2, 40, 40, 7, Palette.Yellow); ink.Box(6, 6, 32, 32, 4, Palette.Cream, outlined: false); })) { Center = (22, 22) });
        // The bubble is sized to its text with 3 units to spare on each side, so its rim must stay within those 3.
        sheet.Add(new Picture("bubble", Ink.Draw(32, 28, ink => ink.Box(1, 1, 30, 26, 3, Palette.White))).WithBorders(4));
        sheet.Add(new Picture("bubble_tail", Ink.Draw(14, 12, ink => Tail(ink))) { Center = (4, 0) });
        sheet.Add(new Picture("textbox", Ink.Draw(48, 48, ink => TextBox(ink))).WithBorders(16));
        sheet.Add(new Picture("statusbar", Ink.Draw(48, 30, ink => { ink.Box(2, 2, 44, 26, 9, Palette.Navy.WithAlpha(220)); ink.Line(new SKPoint(8, 8), new SKPoint(40, 8), Palette.Sky.WithAlpha(120), 2); })).WithBorders(12));
        sheet.Add(new Picture("row", Ink.Draw(40, 24, ink => ink.Box(2, 2, 36, 20, 6, Palette.Paper))).WithBorders(9));
        sheet.Add(Solid("black", Palette.Outline.WithAlpha(255)));
        sheet.Add(Solid("dim", new SKColor(0, 0, 0, 150)));
        sheet.Add(Solid("white", SKColors.White));

        foreach (var (name, color) in new[] { ("button", Palette.Teal), ("button_red", Palette.Red), ("button_grey", Palette.Grey) })
        {
            // Both looks have the same size and borders, so swapping them does not shift or resize
            // the button.
            sheet.Add(new Picture(name, Ink.Draw(48, 34, ink => Button(ink, 48, 34, color, false))).WithBorders(13));
            sheet.Add(new Picture(name + "_down", Ink.Draw(48, 34, ink => Button(ink, 48, 34, color, true))).WithBorders(13));
        }
        sheet.Add(new Picture("bt_close", Ink.Draw(30, 30, ink => Close(ink, false))) { Center = (15, 15) });
        sheet.Add(new Picture("bt_close_down", Ink.Draw(30, 30, ink => Close(ink, true))) { Center = (15, 15) });
        // At 12 frames per second each picture is held for half a second, so the glow pulses once
        // a second.
        sheet.AddClip("anim/ui/exit", 12, ClipWrap.Loop, [
            (new Picture("bt_close_glow_0", Ink.Draw(30, 30, ink => Close(ink, false))) { Center = (15, 15) }, 6),
            (new Picture("bt_close_glow_1", Ink.Draw(30, 30, ink => { ink.Circle(15, 15, 14, Palette.Yellow.WithAlpha(120), outlined: false); Close(ink, false); })) { Center = (15, 15) }, 6),
        ]);
        sheet.Add(new Picture("coin", Ink.Draw(18, 18, ink => Coin(ink, new SKPoint(9, 9), 7.5f))) { Center = (9, 9) });

        // Eight pictures of one frame each at 12 per second make a full turn in two thirds of a
        // second. The count must match the eight dots in Spinner for the loop to close without a
        // jump.
        sheet.AddClip("anim/ui/wait", 12, ClipWrap.Loop, Enumerable.Range(0, 8).Select(i =>
            (new Picture($"wait_{i}", Ink.Draw(40, 40, ink => Spinner(ink, i))) { Center = (20, 20) }, 1)));

        Schools(sheet);
        HubButtons(sheet);
    }

    /// <summary>
    /// Clear replaces the pixels instead of blending, so a translucent colour such as "dim" keeps
    /// its alpha of 150 exactly.
    /// </summary>
    private static Picture Solid(string name, SKColor c) => new(name, Ink.Draw(8, 8, ink => ink.Canvas.Clear(c))) { Center = (4, 4) };

    /// <summary>
    /// Three boxes from back to front. At size 48 the shade ends at y 47 and the rim at 45, which
    /// leaves a lip of 2 below; the fill spans 6 to 42 across and 6 to 41 down, so the rim is 4
    /// wide on all sides.
    /// </summary>
    private static void Panel(Ink ink, int size, SKColor fill, SKColor rim)
    {
        ink.Box(2, 3, size - 4, size - 4, 12, Palette.Darker(rim, 0.7f));
        ink.Box(2, 2, size - 4, size - 5, 12, rim);
        ink.Box(6, 6, size - 12, size - 13, 8, fill);
    }

    private static void TextBox(Ink ink)
    {
        ink.Box(2, 2, 44, 44, 10, Palette.Outline.WithAlpha(225));
        using var inner = new SKPathBuilder();
        inner.AddRoundRect(new SKRect(6, 6, 42, 42), 6, 6);
        ink.Stroke(inner, Palette.Cream, 1.5f);
    }

    private static void Tail(Ink ink)
    {
        ink.Polygon(Palette.White, true, new SKPoint(1, 0), new SKPoint(12, 0), new SKPoint(3, 11));
        // Painted over the outline along the triangle's top edge, so that the tail opens into the
        // bubble without a line between them.
        ink.Box(0, 0, 14, 2.2f, 0, Palette.White, outlined: false);
    }

    /// <summary>
    /// The pressed look moves the face down by 2 and drops the shade beneath it. At a height of 34
    /// the normal face spans 2 to 29 over a shade that ends at 33, and the pressed face spans 4 to
    /// 31. Whatever a caller draws on top should move by the same 2. Sizes are in the canvas's
    /// current units, so a caller may scale the canvas first.
    /// </summary>
    public static void Button(Ink ink, float w, float h, SKColor c, bool down)
    {
        float dy = down ? 2 : 0;
        if (!down) ink.Box(2, 4, w - 4, h - 5, 10, Palette.Darker(c, 0.65f));
        ink.Box(2, 2 + dy, w - 4, h - 7, 10, down ? Palette.Darker(c, 0.85f) : c);
        ink.Box(7, 5 + dy, w - 14, (h - 7) * 0.3f, 4, Palette.Lighter(c, down ? 0.15f : 0.3f), outlined: false);
    }

    /// <summary>
    /// Pressing only darkens the disc; the cross stays put, unlike the content of the other
    /// buttons.
    /// </summary>
    private static void Close(Ink ink, bool down)
    {
        ink.Circle(15, 15, 12, down ? Palette.RedDark : Palette.Red);
        ink.Limb(new SKPoint(10.5f, 10.5f), new SKPoint(19.5f, 19.5f), 3, Palette.White, outlined: false);
        ink.Limb(new SKPoint(19.5f, 10.5f), new SKPoint(10.5f, 19.5f), 3, Palette.White, outlined: false);
    }

    private static void Spinner(Ink ink, int step)
    {
        for (int k = 0; k < 8; k++)
        {
            // Dot 0 sits at the top, and the rest follow clockwise in steps of 45 degrees because
            // y grows downwards.
            float a = (k * 45 - 90) * MathF.PI / 180;
            // Counts how many steps ago the bright head passed this dot; the + 8 keeps the
            // remainder from going negative. In step 2, dot 2 has age 0, dot 1 has age 1 and dot
            // 3, next in line, has age 7. Alpha so falls from 255 to 73 and the radius from 4.2 to
            // 2.1.
            int age = (step - k + 8) % 8;
            byte alpha = (byte)(255 - age * 26);
            float r = 4.2f - age * 0.3f;
            ink.Circle(20 + 13 * MathF.Cos(a), 20 + 13 * MathF.Sin(a), r, Palette.Cream.WithAlpha(alpha));
        }
    }

    /// <summary>The map's stage markers: one emblem per school and place, frame by the marker's index.</summary>
    private static void Schools(Sheet sheet)
    {
        // The position here is the marker's index and its frame in both clips. Reordering the
        // colours would give stages other markers; a colour added at the end adds a frame to each
        // clip.
        SKColor[] colors = [Palette.Yellow, Palette.Green, Palette.Orange, Palette.Red, Palette.Blue, Palette.GreyDark, Palette.Teal, Palette.Gold, Palette.Pink];
        for (int selected = 0; selected < 2; selected++)
        {
            string clip = selected == 1 ? "select" : "unselect";
            // The centre (24, 56) is the middle of the bottom edge, so a marker is placed by its
            // foot and not by its middle.
            sheet.AddClip("anim/school/" + clip, 1, ClipWrap.Once, colors.Select((c, i) =>
                (new Picture($"{clip}_{i}", Ink.Draw(48, 56, ink => Marker(ink, i, c, selected == 1))) { Center = (24, 56) }, 1)));
        }
    }

    private static void Marker(Ink ink, int index, SKColor color, bool selected)
    {
        if (selected)
        {
            ink.Circle(24, 22, 22, Palette.Yellow.WithAlpha(110), outlined: false);
            ink.Ellipse(24, 52, 14, 3.5f, Palette.Yellow.WithAlpha(200), outlined: false);
        }
        else ink.Ellipse(24, 52, 11, 3, Palette.Shadow, outlined: false);
        using var pin = new SKPathBuilder();
        pin.AddCircle(24, 22, 16);
        using var point = new SKPathBuilder();
        // The top edge lies inside the circle, which is about 13 wide to each side at y 31 against
        // the triangle's 11, so the union has no notches.
        point.AddPoly([new SKPoint(13, 31), new SKPoint(35, 31), new SKPoint(24, 51)], close: true);
        using SKPath a = pin.Snapshot(), b = point.Snapshot();
        using SKPath shape = a.Op(b, SKPathOp.Union);
        // Drawn as one merged shape so that the outline runs round the whole pin and not across
        // the seam between circle and point.
        ink.Shape(shape, selected ? color : Palette.Lighter(color, 0.15f));
        ink.Circle(24, 22, 11, selected ? Palette.White : Palette.Cream);
        Emblem(ink, index, new SKPoint(24, 22), Palette.Darker(color, 0.75f));
    }

    /// <summary>
    /// Points are offsets from the centre c, so an emblem can be moved but not scaled. Indexes from
    /// 5 on show a numeral, index minus 4: with the nine colours of Schools, 5 to 8 give "1" to
    /// "4".
    /// </summary>
    private static void Emblem(Ink ink, int index, SKPoint c, SKColor color)
    {
        switch (index)
        {
            case 0: // lightning
                ink.Polygon(color, true, c + new SKPoint(1, -8), c + new SKPoint(-5, 1), c + new SKPoint(0, 1), c + new SKPoint(-2, 8), c + new SKPoint(5, -2), c + new SKPoint(0, -2));
                break;
            case 1: // archer: arrow
                ink.Line(c + new SKPoint(-6, 6), c + new SKPoint(5, -5), color, 2);
                ink.Polygon(color, false, c + new SKPoint(7, -7), c + new SKPoint(1, -6), c + new SKPoint(6, -1));
                break;
            case 2: // puppy: paw
                ink.Circle(c.X, c.Y + 2.5f, 4, color, outlined: false);
                // The two inner toes sit 1.5 higher than the outer ones, which gives the paw its
                // arch.
                foreach (float dx in new[] { -5f, -1.8f, 1.8f, 5f }) ink.Circle(c.X + dx, c.Y - 3.5f - (Math.Abs(dx) < 3 ? 1.5f : 0), 1.8f, color, outlined: false);
                break;
            case 3: // fire
                ink.Polygon(color, false, c + new SKPoint(0, -8), c + new SKPoint(6, 2), c + new SKPoint(3, 7), c + new SKPoint(-3, 7), c + new SKPoint(-6, 2), c + new SKPoint(-2, -1));
                break;
            case 4: // tanker: shield
                ink.Polygon(color, false, c + new SKPoint(-6, -6), c + new SKPoint(6, -6), c + new SKPoint(5, 2), c + new SKPoint(0, 7), c + new SKPoint(-5, 2));
                break;
            default:
                ink.Text((index - 4).ToString(Inv), c.X, c.Y, 12, color, outlined: false);
                break;
        }
    }

    /// <summary>
    /// The hub's buttons. "state_dn" flashes the pressed look and settles on the normal one; "state_no" holds the
    /// greyed look.
    /// </summary>
    private static void HubButtons(Sheet sheet)
    {
        (string Name, SKColor Color, Action<Ink, SKPoint> Icon)[] buttons =
        [
            ("squad", Palette.Blue, (ink, c) => { ink.Circle(c.X - 4, c.Y - 1, 4, Palette.Skin); ink.Circle(c.X + 5, c.Y - 1, 4, Palette.Skin); ink.Box(c.X - 10, c.Y + 3, 20, 6, 3, Palette.White); }),
            ("start", Palette.Red, (ink, c) => Figure.Sword(ink, c + new SKPoint(5, 7), 135, Palette.Metal)),
            ("shop", Palette.Green, (ink, c) => Coin(ink, c, 8)),
            ("map", Palette.Teal, (ink, c) => ink.Polygon(Palette.White, true, c + new SKPoint(-8, 0), c + new SKPoint(1, -7), c + new SKPoint(1, 7))),
            ("arena", Palette.Purple, (ink, c) => ink.Star(c.X, c.Y, 8, 3.5f, 5, 0, Palette.Yellow)),
            ("store", Palette.Orange, (ink, c) => Figure.Heart(ink, c, 6, Palette.White)),
            ("reward", Palette.Gold, (ink, c) => ink.Polygon(Palette.White, true, c + new SKPoint(-5, -7), c + new SKPoint(7, 0), c + new SKPoint(-5, 7))),
        ];
        foreach (var (name, color, icon) in buttons)
        {
            // The icon is drawn after the button to lie on its face, and moves from 20 to 22 with
            // the pressed face. The greyed look changes only the button's colour; the icon keeps
            // its own.
            Picture Look(string suffix, SKColor c, bool down) =>
                new($"hub_{name}{suffix}", Ink.Draw(56, 48, ink => { Button(ink, 56, 48, c, down); icon(ink, new SKPoint(28, down ? 22 : 20)); })) { Center = (28, 24) };
            Picture normal = Look("", color, false), pressed = Look("_down", color, true), off = Look("_off", Palette.Grey, false);
            // Three frames at 12 per second show the pressed look for a quarter of a second. The
            // normal look must come last, as the clip plays once.
            sheet.AddClip($"anim/hub/{name}/state_dn", 12, ClipWrap.Once, [(pressed, 3), (normal, 1)]);
            sheet.AddClip($"anim/hub/{name}/state_no", 12, ClipWrap.Once, [(off, 2)]);
        }
    }

    /// <summary>
    /// All parts scale with r, so the small coin picture and the shop icon share it; at 7.5 the
    /// inner disc has a radius of 4.65.
    /// </summary>
    private static void Coin(Ink ink, SKPoint c, float r)
    {
        ink.Circle(c.X, c.Y, r, Palette.Gold);
        ink.Circle(c.X, c.Y, r * 0.62f, Palette.GoldDark, outlined: false);
        ink.Text("G", c.X, c.Y, r * 0.95f, Palette.Yellow, outlined: false);
    }
}
