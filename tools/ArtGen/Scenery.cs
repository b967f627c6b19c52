/*
 * Paints the scenery pictures in code for the sheet that Program then writes as the "scenery"
 * atlas. AddTo fixes the name, size and hotspot of each picture, and Ink.Draw runs one painting
 * method on a canvas of that size. The methods use fixed pixel positions with y growing downwards,
 * and later shapes cover earlier ones, so the order of calls matters. Scattered details come from
 * remainders, not random numbers, which gives the same picture on every run.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Backgrounds: the title, the story scenes, the hub's stage map and its curtain, and the battle's sky, two
/// parallax layers and the land strip (the layers and the land repeat seamlessly left to right).
/// </summary>
public static class Scenery
{
    private const int W = 480, H = 320;

    public static void AddTo(Sheet sheet)
    {
        sheet.Add(Full("title_bg", TitleBackground));
        sheet.Add(Full("story_bg", StoryBackground));
        sheet.Add(Full("stage_map", StageMap));
        sheet.Add(Full("curtain", Curtain));
        // From here on the painting methods repeat the sizes as plain numbers: Sky fills 480 by
        // 240, Hills and Town wrap at 512, Land at 256. Change both together.
        sheet.Add(Mid("sky", 480, 240, Sky));
        sheet.Add(Mid("bg_far", 512, 128, Hills));
        sheet.Add(Mid("bg_near", 512, 128, Town));
        // The hotspot is not the middle: y = 16 lies just below the 14 pixel grass band. The
        // height must equal LandPicture in BattleScenes, which stretches the strip by 146 / 80 to
        // fill its share of the view.
        sheet.Add(new Picture("land", Ink.Draw(256, 80, Land)) { Center = (128, 16) });
        sheet.Add(Mid("logo_ci", 176, 64, Logo));
        sheet.Add(Mid("titlename", 384, 112, TitleName));
    }

    private static Picture Full(string name, Action<Ink> draw) => Mid(name, W, H, draw);

    private static Picture Mid(string name, int w, int h, Action<Ink> draw) => new(name, Ink.Draw(w, h, draw)) { Center = (w / 2f, h / 2f) };

    /// <summary>
    /// Both gradient points have x = 0, so the colour changes only downwards. Pass the full picture
    /// size, or the rest stays unpainted.
    /// </summary>
    private static void Gradient(Ink ink, float w, float h, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        ink.Canvas.DrawRect(0, 0, w, h, paint);
    }

    private static void Cloud(Ink ink, float x, float y, float s, SKColor c)
    {
        ink.Ellipse(x, y, 18 * s, 9 * s, c, outlined: false);
        ink.Ellipse(x - 14 * s, y + 3 * s, 12 * s, 7 * s, c, outlined: false);
        ink.Ellipse(x + 15 * s, y + 3 * s, 13 * s, 7 * s, c, outlined: false);
        ink.Ellipse(x + 2 * s, y - 6 * s, 11 * s, 8 * s, c, outlined: false);
    }

    /// <summary>The school building: a main block with a clock tower, rows of windows, a door.</summary>
    private static void School(Ink ink, float x, float ground, float s, SKColor wall, SKColor roof, SKColor window)
    {
        ink.Box(x, ground - 70 * s, 180 * s, 70 * s, 3, wall);
        ink.Box(x + 70 * s, ground - 110 * s, 40 * s, 110 * s, 3, wall);
        ink.Polygon(roof, true, new SKPoint(x + 64 * s, ground - 108 * s), new SKPoint(x + 90 * s, ground - 128 * s), new SKPoint(x + 116 * s, ground - 108 * s));
        ink.Circle(x + 90 * s, ground - 92 * s, 9 * s, Palette.Cream);
        ink.Line(new SKPoint(x + 90 * s, ground - 92 * s), new SKPoint(x + 90 * s, ground - 98 * s), Palette.Outline, 1.5f);
        ink.Line(new SKPoint(x + 90 * s, ground - 92 * s), new SKPoint(x + 94 * s, ground - 92 * s), Palette.Outline, 1.5f);
        // Drawn after the tower, so the eaves cross it too. The overhang of 3 pixels on each side
        // does not grow with s.
        ink.Box(x - 3, ground - 74 * s, 180 * s + 6, 6 * s, 2, roof);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 8; col++)
            {
                float wx = x + (8 + col * 21) * s;
                // Keeps the tower free: the columns start at 8, 29, 50, 71, 92, 113, 134 and 155,
                // and 71 and 92 are skipped, which leaves six windows per row.
                if (wx > x + 66 * s && wx < x + 108 * s) continue;
                ink.Box(wx, ground - (60 - row * 26) * s, 13 * s, 14 * s, 2, window);
            }
        ink.Box(x + 80 * s, ground - 28 * s, 20 * s, 28 * s, 2, Palette.WoodDark);
    }

    private static void Tree(Ink ink, float x, float ground, float s, SKColor leaves)
    {
        ink.Limb(new SKPoint(x, ground), new SKPoint(x, ground - 26 * s), 6 * s, Palette.WoodDark);
        ink.Circle(x - 9 * s, ground - 30 * s, 12 * s, leaves);
        ink.Circle(x + 9 * s, ground - 32 * s, 12 * s, leaves);
        ink.Circle(x, ground - 44 * s, 14 * s, leaves);
    }

    private static void TitleBackground(Ink ink)
    {
        Gradient(ink, W, H, new SKColor(0x6F, 0xC3, 0xEE), new SKColor(0xD8, 0xF1, 0xFA));
        Cloud(ink, 70, 60, 1.2f, Palette.White);
        Cloud(ink, 400, 40, 1f, Palette.White);
        Cloud(ink, 300, 95, 0.7f, Palette.White);
        ink.Ellipse(240, 330, 330, 90, Palette.Lighter(Palette.Green, 0.2f));
        School(ink, 150, 250, 1f, Palette.Cream, Palette.Red, Palette.Sky);
        Tree(ink, 70, 262, 1.3f, Palette.Pink);
        Tree(ink, 420, 262, 1.4f, Palette.Pink);
        Tree(ink, 120, 275, 0.9f, Palette.Lighter(Palette.Pink, 0.3f));
        // Reaches past the left, right and bottom edges, so only the top of its outline shows. It
        // also covers the foot of the tree that stands at 275.
        ink.Box(-4, 272, W + 8, 60, 0, Palette.Green);
        for (int i = 0; i < 14; i++) ink.Circle(20 + i * 34, 300 + (i % 2) * 8, 2.5f, Palette.Pink, outlined: false);
    }

    private static void StoryBackground(Ink ink)
    {
        Gradient(ink, W, H, new SKColor(0x4B, 0x3B, 0x7A), new SKColor(0xF0, 0x9A, 0x6A));
        ink.Circle(380, 200, 36, new SKColor(0xFF, 0xD2, 0x7A), outlined: false);
        School(ink, 60, 260, 1.2f, new SKColor(0x8D, 0x6E, 0x9E), Palette.Darker(Palette.Purple, 0.7f), new SKColor(0xFF, 0xE2, 0x8A));
        ink.Box(-4, 258, W + 8, 70, 0, new SKColor(0x3E, 0x33, 0x5E));
    }

    private static void StageMap(Ink ink)
    {
        ink.Canvas.Clear(Palette.Lighter(Palette.Green, 0.15f));
        // The remainders fold the steps back into the picture: dot 4 lands at (388, 212), dot 5 at
        // (5, 265) because 485 passes the width of 480.
        for (int i = 0; i < 40; i++)
            ink.Circle((i * 97) % W, (i * 53) % H, 2, Palette.Lighter(Palette.Green, 0.35f), outlined: false);
        using (var river = new SKPathBuilder())
        {
            river.MoveTo(-10, 210);
            river.CubicTo(120, 170, 200, 300, 330, 250);
            river.CubicTo(400, 225, 440, 180, 500, 190);
            // Stroking the same curve wide and then narrow leaves (26 - 22) / 2 = 2 pixels of
            // outline along each bank. The road below works the same way.
            ink.Stroke(river, Palette.Outline, 26);
            ink.Stroke(river, Palette.Sky, 22);
        }
        using (var road = new SKPathBuilder())
        {
            road.MoveTo(40, 300);
            road.LineTo(90, 120);
            road.LineTo(230, 80);
            road.LineTo(380, 130);
            road.LineTo(430, 280);
            ink.Stroke(road, Palette.Outline, 14);
            ink.Stroke(road, Palette.Paper, 10);
        }
        foreach (var (x, y, c) in new[] { (60f, 60f, Palette.Red), (160f, 150f, Palette.Blue), (300f, 40f, Palette.Orange), (340f, 180f, Palette.Purple), (200f, 270f, Palette.Teal), (420f, 70f, Palette.Pink) })
        {
            ink.Box(x - 14, y - 8, 28, 18, 2, Palette.Cream);
            ink.Polygon(c, true, new SKPoint(x - 17, y - 7), new SKPoint(x, y - 19), new SKPoint(x + 17, y - 7));
        }
        foreach (var (x, y) in new[] { (30f, 150f), (250f, 150f), (460f, 240f), (130f, 40f), (320f, 300f) })
            Tree(ink, x, y, 0.45f, Palette.GreenDark);
    }

    private static void Curtain(Ink ink)
    {
        ink.Canvas.Clear(Palette.GreyDark);
        for (int y = 0; y < H; y += 16)
        {
            ink.Box(-2, y, W + 4, 14, 2, Palette.Grey);
            ink.Line(new SKPoint(0, y + 4), new SKPoint(W, y + 4), Palette.Lighter(Palette.Grey, 0.3f), 2);
        }
        ink.Box(0, H - 20, W, 20, 0, Palette.Yellow);
        // Each stripe is 20 wide and leans 20 to the right on its way up, with 20 pixels of yellow
        // before the next. The start at -20 is needed for the top left corner, where that stripe
        // covers 0 to 20.
        for (int x = -20; x < W; x += 40)
            ink.Polygon(Palette.Outline, false, new SKPoint(x, H), new SKPoint(x + 20, H - 20), new SKPoint(x + 40, H - 20), new SKPoint(x + 20, H));
        // y = 150 is the middle of the 300 pixels that the yellow band leaves free.
        ink.Circle(W / 2f, H / 2f - 10, 40, Palette.Cream);
        ink.Text("B", W / 2f, H / 2f - 10, 48, Palette.Red);
    }

    private static void Sky(Ink ink)
    {
        Gradient(ink, 480, 240, new SKColor(0x5D, 0xB5, 0xEA), new SKColor(0xCF, 0xEE, 0xFA));
        ink.Circle(400, 50, 22, Palette.Yellow, outlined: false);
        Cloud(ink, 90, 60, 1.1f, Palette.White);
        Cloud(ink, 260, 40, 0.8f, Palette.White);
        Cloud(ink, 330, 120, 0.6f, Palette.White.WithAlpha(200));
    }

    /// <summary>Draws a shape at x and again one width to the left and right, so the layer tiles without a seam.</summary>
    private static void Wrapped(float width, float x, Action<float> draw)
    {
        // What one edge cuts off appears at the other: Town's last tree stands at 508, and its
        // copy at -4 completes the crown on the left. All three copies are drawn before the next
        // shape, so overlaps have the same order at both edges.
        draw(x);
        draw(x - width);
        draw(x + width);
    }

    private static void Hills(Ink ink)
    {
        SKColor far = new(0x8C, 0xC7, 0x8F);
        // Four hills at steps of 128 make up 512, so the spacing stays even across the seam.
        for (int i = 0; i < 4; i++)
            Wrapped(512, i * 128 + 40, x => ink.Ellipse(x, 128, 90, 70 + (i % 2) * 20, far));
        // Has the hills' colour and no outline, so it paints over their outlines below y = 110 and
        // joins them at the foot.
        ink.Box(-4, 110, 520, 24, 0, far, outlined: false);
    }

    private static void Town(Ink ink)
    {
        SKColor[] walls = [Palette.Cream, Palette.Paper, Palette.Lighter(Palette.Pink, 0.5f), Palette.Lighter(Palette.Sky, 0.4f)];
        SKColor[] roofs = [Palette.Red, Palette.Blue, Palette.Teal, Palette.Orange];
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            // Gives the heights 40, 47, 54, 61, 68 and 45, so neighbours differ, even 45 beside 40
            // across the seam.
            float h = 40 + (k * 37 % 30);
            Wrapped(512, k * 86 + 10, x =>
            {
                ink.Box(x, 128 - h, 60, h + 4, 2, walls[k % 4]);
                ink.Polygon(roofs[k % 4], true, new SKPoint(x - 5, 128 - h), new SKPoint(x + 30, 128 - h - 22), new SKPoint(x + 65, 128 - h));
                ink.Box(x + 10, 128 - h + 10, 12, 12, 2, Palette.Sky);
                ink.Box(x + 38, 128 - h + 10, 12, 12, 2, Palette.Sky);
            });
            Wrapped(512, k * 86 + 78, x => Tree(ink, x, 128, 0.7f, Palette.Green));
        }
    }

    private static void Land(Ink ink)
    {
        ink.Canvas.Clear(new SKColor(0xC9, 0x9E, 0x68));
        for (int i = 0; i < 16; i++)
        {
            int k = i;
            Wrapped(256, (k * 71) % 256, x => ink.Ellipse(x, 30 + (k * 29) % 44, 4 + k % 3, 2.5f, new SKColor(0xA8, 0x7E, 0x52), outlined: false));
        }
        ink.Box(-4, 0, 264, 14, 0, Palette.Green, outlined: false);
        // 256 / 8 gives 32 whole blades, so they need no Wrapped. A step that does not divide 256
        // would cut a blade at the seam.
        for (int x = 0; x < 256; x += 8)
            ink.Polygon(Palette.Green, false, new SKPoint(x, 14), new SKPoint(x + 4, 19), new SKPoint(x + 8, 14));
        ink.Line(new SKPoint(-2, 2), new SKPoint(258, 2), Palette.Lighter(Palette.Green, 0.3f), 3);
    }

    private static void Logo(Ink ink)
    {
        ink.Box(4, 6, 168, 52, 24, Palette.Teal);
        ink.Text("Pellmont", 88, 31, 26, Palette.White);
    }

    private static void TitleName(Ink ink)
    {
        ink.Text("BRACKWELL", 192, 46, 58, Palette.Yellow);
        // Text is placed by its middle: 192 is half the width of 384, and the caption's y = 92 is
        // halfway between this box's edges at 80 and 104.
        ink.Box(92, 80, 200, 24, 12, Palette.Red);
        ink.Text("SCHOOL SQUAD BATTLE", 192, 92, 14, Palette.White, outlined: false);
    }
}
