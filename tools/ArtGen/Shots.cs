/*
 * Draws the projectiles and hit effects into the sheet that Program has already given the
 * characters, the "battle" atlas. AddTo sends each one through Single for a still picture, Flicker
 * for a looping clip of two frames, or Burst for a clip that plays once. The painting methods know
 * nothing of clips: Flicker passes them t as 0 or 1, Burst as the share of the effect that has
 * passed, ending at 1. Many of them use fixed pixel positions, so a size in AddTo must fit its
 * painting method.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Projectiles ("spr_*") and hit effects ("fx_*"): pictures centred on their hotspot, flying pictures pointing left
/// like the figures; flickering and bursting ones get clips under "anim/shot" and "anim/fx".
/// </summary>
public static class Shots
{
    public static void AddTo(Sheet sheet)
    {
        Single(sheet, "spr_sword", 32, 32, ink => Crescent(ink, Palette.White, Palette.Metal));
        Single(sheet, "spr_arrow", 32, 12, ink => Arrow(ink, Palette.Metal));
        Single(sheet, "spr_punch", 24, 24, Punch);
        Single(sheet, "spr_bomb", 20, 20, ink => Figure.Bomb(ink, new SKPoint(9, 11), 6.5f));
        Single(sheet, "spr_heal", 20, 20, ink => Figure.Heart(ink, new SKPoint(10, 10), 6, Palette.Pink));
        Single(sheet, "spr_kick", 28, 28, ink => Gust(ink, Palette.White, Palette.Sky));
        Single(sheet, "spr_bite", 24, 24, Bite);

        Flicker(sheet, "spr_sword_magic", 32, 32, (ink, t) => Crescent(ink, t == 0 ? Palette.Yellow : Palette.Orange, Palette.Red));
        Flicker(sheet, "spr_arrow_magic", 40, 16, (ink, t) => FireArrow(ink, t));
        Flicker(sheet, "spr_bomb_magic", 22, 22, (ink, t) => PsychicBomb(ink, t));
        Flicker(sheet, "spr_kick_magic", 32, 32, (ink, t) => Gust(ink, t == 0 ? Palette.Yellow : Palette.Gold, Palette.Orange));

        // The number after t in HitStar, Ring and Glow is half the picture size, here 16 for 32.
        // It serves as the centre too, so change both together.
        Burst(sheet, "fx_hit", 32, 4, (ink, t) => HitStar(ink, t, 16, Palette.Yellow));
        Burst(sheet, "fx_kick", 40, 4, (ink, t) => Ring(ink, t, 20, Palette.White));
        Burst(sheet, "fx_kick_magic", 48, 5, (ink, t) => { Ring(ink, t, 24, Palette.Gold); HitStar(ink, t, 24, Palette.Yellow); });
        Burst(sheet, "fx_bomb", 64, 5, (ink, t) => Blast(ink, t, Palette.Yellow, Palette.Orange, Palette.Red));
        Burst(sheet, "fx_bomb_magic", 72, 5, (ink, t) => Blast(ink, t, Palette.Pink, Palette.Purple, Palette.Navy));
        Burst(sheet, "fx_heal", 40, 4, (ink, t) => Glow(ink, t, 20, Palette.Pink, 3));
        Burst(sheet, "fx_heal_magic", 48, 5, (ink, t) => Glow(ink, t, 24, Palette.Yellow, 5));
    }

    private static void Single(Sheet sheet, string name, int w, int h, Action<Ink> draw) =>
        sheet.Add(new Picture(name, Ink.Draw(w, h, draw)) { Center = (w / 2f, h / 2f) });

    /// <summary>
    /// The frames are stored as name_0 and name_1; the plain name belongs only to the clip.
    /// </summary>
    private static void Flicker(Sheet sheet, string name, int w, int h, Action<Ink, int> draw) =>
        sheet.AddClip("anim/shot/" + name, 12, ClipWrap.Loop,
            Enumerable.Range(0, 2).Select(t => (new Picture($"{name}_{t}", Ink.Draw(w, h, ink => draw(ink, t))) { Center = (w / 2f, h / 2f) }, 2)));

    /// <summary>
    /// Four frames get t = 0.25, 0.5, 0.75 and 1, five get 0.2 to 1 in steps of 0.2. The painting
    /// methods therefore never see 0, but must still give usable values at 1.
    /// </summary>
    private static void Burst(Sheet sheet, string name, int size, int frames, Action<Ink, float> draw) =>
        sheet.AddClip("anim/fx/" + name, 15, ClipWrap.Once,
            Enumerable.Range(0, frames).Select(i => (new Picture($"{name}_{i}", Ink.Draw(size, size, ink => draw(ink, (i + 1f) / frames))) { Center = (size / 2f, size / 2f) }, 2)));

    private static void Crescent(Ink ink, SKColor fill, SKColor edge)
    {
        // Cutting the circle of radius 11 at x = 24 out of the one of radius 13 at x = 19 leaves a
        // moon 7 pixels thick on the left, the side it flies towards.
        using var outer = new SKPathBuilder();
        outer.AddCircle(19, 16, 13);
        using var inner = new SKPathBuilder();
        inner.AddCircle(24, 16, 11);
        using SKPath o = outer.Snapshot(), i = inner.Snapshot();
        using SKPath moon = o.Op(i, SKPathOp.Difference);
        ink.Shape(moon, fill);
        using var rim = new SKPathBuilder();
        // The arc follows the outer circle 2 pixels further in; 120 to 240 degrees is centred on
        // 180, which points left.
        rim.AddArc(new SKRect(8, 5, 30, 27), 120, 120);
        ink.Stroke(rim, edge, 1.5f);
    }

    private static void Arrow(Ink ink, SKColor head)
    {
        ink.Limb(new SKPoint(8, 6), new SKPoint(27, 6), 1.8f, Palette.Wood);
        ink.Polygon(Palette.Red, true, new SKPoint(24, 6), new SKPoint(30, 2), new SKPoint(30, 10));
        ink.Polygon(head, true, new SKPoint(2, 6), new SKPoint(9, 2.5f), new SKPoint(9, 9.5f));
    }

    private static void FireArrow(Ink ink, int t)
    {
        float wob = t == 0 ? 0 : 1.5f;
        ink.Polygon(Palette.Orange, true, new SKPoint(10, 8), new SKPoint(26, 3 - wob), new SKPoint(38, 5 + wob), new SKPoint(30, 8), new SKPoint(38, 11 - wob), new SKPoint(26, 13 + wob));
        ink.Polygon(Palette.Yellow, false, new SKPoint(12, 8), new SKPoint(24, 5.5f), new SKPoint(30, 8), new SKPoint(24, 10.5f));
        using (new SKAutoCanvasRestore(ink.Canvas))
        {
            // Arrow draws around y = 6 for a picture 12 high, so 2 pixels down puts it in the
            // middle of this one, which is 16 high. The move ends with the block.
            ink.Canvas.Translate(0, 2);
            Arrow(ink, Palette.Yellow);
        }
    }

    private static void Punch(Ink ink)
    {
        ink.Limb(new SKPoint(12, 12), new SKPoint(22, 12), 3, Palette.White.WithAlpha(160), outlined: false);
        ink.Box(3, 5, 13, 14, 5, Palette.Red);
        ink.Box(12, 7, 6, 10, 2, Palette.White);
        ink.Line(new SKPoint(6, 9), new SKPoint(10, 9), Palette.RedDark, 1.2f);
        ink.Line(new SKPoint(6, 13), new SKPoint(10, 13), Palette.RedDark, 1.2f);
    }

    private static void Gust(Ink ink, SKColor fill, SKColor trail)
    {
        // Taking the size from the canvas lets one shape serve both the 28 and the 32 pixel
        // picture.
        float w = ink.Canvas.DeviceClipBounds.Width, h = ink.Canvas.DeviceClipBounds.Height;
        using var path = new SKPathBuilder();
        path.MoveTo(w * 0.1f, h * 0.5f);
        path.QuadTo(w * 0.45f, h * 0.05f, w * 0.95f, h * 0.2f);
        path.QuadTo(w * 0.55f, h * 0.5f, w * 0.95f, h * 0.8f);
        path.QuadTo(w * 0.45f, h * 0.95f, w * 0.1f, h * 0.5f);
        path.Close();
        ink.Shape(path, fill);
        ink.Line(new SKPoint(w * 0.5f, h * 0.5f), new SKPoint(w * 0.95f, h * 0.5f), trail, 2);
    }

    private static void Bite(Ink ink)
    {
        for (int row = 0; row < 2; row++)
        {
            // The upper teeth start at 6 and point down, the lower at 18 and point up; being 6
            // long, their tips meet at 12, half the picture's height.
            float y = row == 0 ? 6 : 18, dir = row == 0 ? 1 : -1;
            for (int k = 0; k < 3; k++)
            {
                float x = 5 + k * 6;
                ink.Polygon(Palette.White, true, new SKPoint(x, y), new SKPoint(x + 6, y), new SKPoint(x + 3, y + dir * 6));
            }
        }
    }

    private static void PsychicBomb(Ink ink, int t)
    {
        ink.Circle(11, 11, t == 0 ? 9.5f : 10.5f, Palette.Pink.WithAlpha(110), outlined: false);
        ink.Circle(11, 11, 7, Palette.Purple);
        ink.Circle(8.5f, 8.5f, 2, Palette.Lighter(Palette.Purple, 0.6f), outlined: false);
        // A star with four points looks the same after 90 degrees, so 45 is the turn that sets the
        // two frames furthest apart.
        ink.Star(11, 11, 3.5f, 1.5f, 4, t * 45, Palette.White, outlined: false);
    }

    private static void HitStar(Ink ink, float t, float half, SKColor fill)
    {
        float r = half * (0.45f + 0.5f * t);
        // Stays at 255 up to t = 0.75 and then drops evenly to 0 at t = 1; at 0.8 it is about 204.
        byte a = (byte)(255 * (t < 0.75f ? 1 : (1 - t) * 4));
        ink.Star(half, half, r, r * 0.45f, 8, t * 20, fill.WithAlpha(a));
        ink.Star(half, half, r * 0.5f, r * 0.25f, 8, t * 20, Palette.White.WithAlpha(a), outlined: false);
    }

    private static void Ring(Ink ink, float t, float half, SKColor color)
    {
        using var ring = new SKPathBuilder();
        ring.AddCircle(half, half, half * (0.3f + 0.6f * t));
        byte a = (byte)(255 * (1 - t * 0.7f));
        // Counting down from 1.2 keeps the widths above zero in the last frame: 5 * 0.2 = 1 here
        // and 0.6 for the colour, which leaves a dark rim on both sides.
        ink.Stroke(ring, Palette.Outline.WithAlpha(a), 5 * (1.2f - t));
        ink.Stroke(ring, color.WithAlpha(a), 3 * (1.2f - t));
    }

    private static void Blast(Ink ink, float t, SKColor core, SKColor mid, SKColor outer)
    {
        float h = ink.Canvas.DeviceClipBounds.Width / 2f;
        // With five frames, 0.2, 0.4 and 0.6 show the fireball, 0.8 and 1 the smoke.
        if (t > 0.7f)
        {
            // Smoke puffs as the blast dies away.
            byte a = (byte)(220 * (1.25f - t));
            for (int k = 0; k < 6; k++)
            {
                // Six puffs, 60 degrees apart, drift outwards. At t = 1 they reach 0.55 + 0.28 =
                // 0.83 of h, so they stay inside the picture.
                float ang = k * 60 * MathF.PI / 180, d = h * 0.55f * t;
                ink.Circle(h + d * MathF.Cos(ang), h + d * MathF.Sin(ang), h * 0.28f, Palette.Grey.WithAlpha(a));
            }
            return;
        }
        float r = h * (0.4f + 0.75f * t);
        ink.Star(h, h, r, r * 0.7f, 10, t * 30, outer);
        ink.Star(h, h, r * 0.72f, r * 0.5f, 9, t * 30 + 10, mid, outlined: false);
        ink.Circle(h, h, r * 0.38f, core, outlined: false);
    }

    private static void Glow(Ink ink, float t, float half, SKColor color, int sparkles)
    {
        ink.Circle(half, half, half * (0.5f + 0.4f * t), color.WithAlpha((byte)(120 * (1 - t * 0.6f))), outlined: false);
        for (int k = 0; k < sparkles; k++)
        {
            // Centres the row for any count: three sparkles with half = 20 stand at 12, 20 and 28.
            float x = half + (k - (sparkles - 1) / 2f) * half * 0.4f;
            // y shrinks as t grows, so the sparkles rise: with half = 20 from 24 in the first of
            // four frames to 6 in the last. Odd ones fly 5 pixels higher.
            float y = half * (1.5f - 1.2f * t) - (k % 2) * half * 0.25f;
            if (k % 2 == 0) Figure.Heart(ink, new SKPoint(x, y), half * 0.16f, Palette.Pink);
            else ink.Star(x, y, half * 0.2f, half * 0.08f, 4, 0, Palette.White);
        }
    }
}
