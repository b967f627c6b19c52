/*
 * Paints a student's head onto an Ink canvas from a HeadLook, which fixes hair, skin and gear, and
 * an Expression, which fixes eyes and mouth. Draw is the way in and runs the private steps from
 * back to front, since each one paints over those before it. The steps share no state and agree
 * only through the centre c and the radius r, of which their offsets are fractions. The y axis
 * points down and the face looks left, so negative x is the front of the head and positive x the
 * back.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Short has no case in DrawBackHair and shows just the round mass of hair that the other styles
/// get too. A new style without a case there would look like Short and raise no error.
/// </summary>
public enum HairStyle { Short, Spiky, Ponytail, Long, Bob, Buns }

/// <summary>
/// None matches no case in DrawGear, so nothing is drawn for it. Headband and HeroBand are handled
/// in two places: Draw adds the tails behind the head, DrawGear the strip across the front.
/// </summary>
public enum Headgear { None, Headband, Beret, Helmet, Goggles, NurseCap, HeroBand, Ribbon, Cap, Glasses }

/// <summary>
/// Features chooses eyes and mouth separately: Calm and Shout share the open eyes, Shout and Hurt
/// the open mouth, Calm and Smile the curved mouth.
/// </summary>
public enum Expression { Calm, Shout, Hurt, Out, Smile }

/// <summary>How one student looks: hair, skin, headgear. Shared by the battle figures and the portraits.</summary>
public sealed record HeadLook(SKColor Hair, HairStyle Style, SKColor Skin, Headgear Gear = Headgear.None, SKColor GearColor = default);

/// <summary>
/// A chibi head facing left in three-quarter view, drawn around a centre at any radius (battle figures use about 10
/// pixels, portraits about 20), so that a student's portrait and figure match.
/// </summary>
public static class Head
{
    /// <summary>
    /// The drawing reaches well past r, so the caller has to leave room: about 1.65 r in front for
    /// the cap's peak, 2 r behind for the band's tails, 1.55 r above for spiky hair and 1.15 r
    /// below for long hair, plus the outline, whose width does not scale with r.
    /// </summary>
    public static void Draw(Ink ink, SKPoint c, float r, HeadLook look, Expression face)
    {
        DrawBackHair(ink, c, r, look);
        // The tails must come before the skin and the fringe, which hide the knot where they
        // start.
        if (look.Gear is Headgear.HeroBand or Headgear.Headband) Tails(ink, c, r, look.GearColor);
        ink.Circle(c.X, c.Y, r, look.Skin);
        Ear(ink, c, r, look.Skin);
        DrawBangs(ink, c, r, look);
        Features(ink, c, r, face);
        DrawGear(ink, c, r, look);
    }

    private static void DrawBackHair(Ink ink, SKPoint c, float r, HeadLook look)
    {
        switch (look.Style)
        {
            case HairStyle.Long:
                ink.Box(c.X - r * 0.55f, c.Y - r * 0.9f, r * 1.75f, r * 2.05f, r * 0.6f, look.Hair);
                break;
            case HairStyle.Bob:
                ink.Box(c.X - r * 0.85f, c.Y - r * 0.95f, r * 2.0f, r * 1.65f, r * 0.7f, look.Hair);
                break;
            case HairStyle.Ponytail:
                ink.Ellipse(c.X + r * 1.05f, c.Y + r * 0.15f, r * 0.42f, r * 0.75f, look.Hair);
                break;
            case HairStyle.Buns:
                ink.Circle(c.X + r * 0.55f, c.Y - r * 0.95f, r * 0.42f, look.Hair);
                ink.Circle(c.X - r * 0.45f, c.Y - r * 1.0f, r * 0.4f, look.Hair);
                break;
            case HairStyle.Spiky:
                ink.Star(c.X + r * 0.2f, c.Y - r * 0.2f, r * 1.35f, r * 0.95f, 9, 10, look.Hair);
                break;
        }
        // Drawn last and for every style, so it covers the inner parts of buns, spikes and
        // ponytail. Its shift to the back makes it show as a rim there, up to 1.18 r from the
        // centre, while in front it ends at 0.94 r, inside the skin circle that Draw paints next.
        ink.Circle(c.X + r * 0.12f, c.Y - r * 0.1f, r * 1.06f, look.Hair);
    }

    /// <summary>
    /// Painted between skin and fringe, so that the sloping hairline overlaps the ear's upper edge.
    /// </summary>
    private static void Ear(Ink ink, SKPoint c, float r, SKColor skin) =>
        ink.Ellipse(c.X + r * 0.28f, c.Y + r * 0.18f, r * 0.2f, r * 0.27f, skin);

    /// <summary>
    /// Gets the fringe by intersecting a circle slightly larger than the head with a polygon whose
    /// lower side is the hairline, so that a single outline follows both the skull and the locks.
    /// </summary>
    private static void DrawBangs(Ink ink, SKPoint c, float r, HeadLook look)
    {
        // The fringe: the part of the head above a jagged line, lower at the back of the head.
        float top = c.Y - r * 1.5f, left = c.X - r * 1.3f, right = c.X + r * 1.4f;
        // Sets how far the middle lock hangs down: with r = 10 its tip is 3.5 above the centre for
        // spiky hair and 2 above it otherwise.
        float e = look.Style == HairStyle.Spiky ? 0.35f : 0.2f;
        // The points follow the hairline from front to back and return over the top. The outer
        // corners have to stay outside the 1.07 r circle, or the polygon's straight sides would
        // cut into the hair.
        var line = new List<SKPoint>
        {
            new(left, c.Y - r * 0.35f),
            new(c.X - r * 0.85f, c.Y - r * 0.05f),
            new(c.X - r * 0.65f, c.Y - r * 0.42f),
            new(c.X - r * 0.4f, c.Y - r * e),
            new(c.X - r * 0.2f, c.Y - r * 0.5f),
            new(c.X + r * 0.05f, c.Y - r * 0.15f),
            new(c.X + r * 0.15f, c.Y - r * 0.1f),
            new(c.X + r * 0.4f, c.Y + r * 0.05f),
            new(c.X + r * 0.65f, c.Y + r * 0.55f),
            new(right, c.Y + r * 0.65f),
            new(right, top),
            new(left, top),
        };
        using var fringe = new SKPathBuilder();
        fringe.AddPoly(line.ToArray(), close: true);
        using var head = new SKPathBuilder();
        head.AddCircle(c.X + r * 0.04f, c.Y - r * 0.04f, r * 1.07f);
        using SKPath headShape = head.Snapshot(), fringeShape = fringe.Snapshot();
        using SKPath hair = headShape.Op(fringeShape, SKPathOp.Intersect);
        ink.Shape(hair, look.Hair);
        using var shine = new SKPathBuilder();
        // Angles run clockwise from the positive x axis, so 215 plus a sweep of 55 ends at 270,
        // the top: the highlight lies on the upper front of the hair.
        shine.AddArc(new SKRect(c.X - r * 0.75f, c.Y - r * 0.95f, c.X + r * 0.55f, c.Y + r * 0.2f), 215, 55);
        ink.Stroke(shine, Palette.Lighter(look.Hair, 0.45f), Math.Max(1f, r * 0.12f));
    }

    private static void Features(Ink ink, SKPoint c, float r, Expression face)
    {
        float ey = c.Y + r * 0.18f;
        // Both eyes sit left of the centre, which gives the three-quarter view. The Glasses case
        // in DrawGear repeats these two positions and the eye height, so change them together.
        float[] eyes = [c.X - r * 0.6f, c.X - r * 0.02f];
        // Half-widths and half-heights with a floor that keeps small faces readable: r = 10 gives
        // 1.4 and 2.2, while r = 8 would give 1.12 and 1.76 and is raised to 1.2 and 1.8.
        float w = Math.Max(1.2f, r * 0.14f), h = Math.Max(1.8f, r * 0.22f);
        ink.Ellipse(c.X - r * 0.7f, c.Y + r * 0.55f, r * 0.18f, r * 0.1f, Palette.Blush, outlined: false);
        foreach (float ex in eyes)
        {
            switch (face)
            {
                case Expression.Out:
                    ink.Line(new SKPoint(ex - w, ey - w), new SKPoint(ex + w, ey + w), Palette.Outline, w * 0.9f);
                    ink.Line(new SKPoint(ex - w, ey + w), new SKPoint(ex + w, ey - w), Palette.Outline, w * 0.9f);
                    break;
                // Two strokes that meet at the right make a squeezed ">" for each eye.
                case Expression.Hurt:
                    ink.Line(new SKPoint(ex - w * 1.2f, ey - w * 0.6f), new SKPoint(ex + w, ey), Palette.Outline, w * 0.9f);
                    ink.Line(new SKPoint(ex - w * 1.2f, ey + w * 0.6f), new SKPoint(ex + w, ey), Palette.Outline, w * 0.9f);
                    break;
                case Expression.Smile:
                    using (var arc = new SKPathBuilder())
                    {
                        // From 200 over the top to 340 degrees: an arch, read as an eye closed in
                        // a smile.
                        arc.AddArc(new SKRect(ex - w * 1.3f, ey - h * 0.6f, ex + w * 1.3f, ey + h * 0.8f), 200, 140);
                        ink.Stroke(arc, Palette.Outline, w * 0.9f);
                    }
                    break;
                default:
                    ink.Ellipse(ex, ey, w, h, Palette.Outline, outlined: false);
                    ink.Circle(ex - w * 0.35f, ey - h * 0.4f, w * 0.45f, Palette.White, outlined: false);
                    break;
            }
        }
        float mx = c.X - r * 0.38f, my = c.Y + r * 0.62f;
        switch (face)
        {
            case Expression.Shout:
            case Expression.Hurt:
                ink.Ellipse(mx, my, r * 0.16f, r * 0.14f, Palette.RedDark, outlined: false);
                break;
            case Expression.Out:
                ink.Line(new SKPoint(mx - r * 0.14f, my), new SKPoint(mx + r * 0.14f, my), Palette.Outline, w * 0.7f);
                break;
            default:
                using (var smile = new SKPathBuilder())
                {
                    // From 20 to 160 degrees the arc passes through the bottom of the oval, so the
                    // corners of the mouth turn up.
                    smile.AddArc(new SKRect(mx - r * 0.16f, my - r * 0.14f, mx + r * 0.16f, my + r * 0.1f), 20, 140);
                    ink.Stroke(smile, Palette.Outline, w * 0.7f);
                }
                break;
        }
    }

    private static void Tails(Ink ink, SKPoint c, float r, SKColor color)
    {
        // The knot lies at the back within the height of the strip that DrawGear paints, so strip
        // and tails look like one cloth.
        var a = new SKPoint(c.X + r * 0.95f, c.Y - r * 0.5f);
        ink.Limb(a, new SKPoint(c.X + r * 1.9f, c.Y - r * 0.1f), r * 0.22f, color);
        ink.Limb(a, new SKPoint(c.X + r * 1.75f, c.Y + r * 0.4f), r * 0.22f, color);
    }

    private static void DrawGear(Ink ink, SKPoint c, float r, HeadLook look)
    {
        // A look with gear should name a GearColor: the default SKColor has alpha 0, so fills in g
        // would paint nothing and leave just outlines and the fixed colours.
        SKColor g = look.GearColor;
        switch (look.Gear)
        {
            case Headgear.Headband:
            case Headgear.HeroBand:
                using (var band = new SKPathBuilder())
                using (var skull = new SKPathBuilder())
                {
                    band.AddRect(new SKRect(c.X - r * 1.3f, c.Y - r * 0.72f, c.X + r * 1.3f, c.Y - r * 0.38f));
                    // Slightly larger than the fringe's 1.07 r circle with the same centre, so the
                    // strip covers the hair right to its edge.
                    skull.AddCircle(c.X + r * 0.04f, c.Y - r * 0.04f, r * 1.08f);
                    using SKPath b = band.Snapshot(), k = skull.Snapshot();
                    using SKPath shape = k.Op(b, SKPathOp.Intersect);
                    ink.Shape(shape, g);
                }
                if (look.Gear == Headgear.HeroBand) ink.Star(c.X - r * 0.5f, c.Y - r * 0.55f, r * 0.2f, r * 0.09f, 5, 0, Palette.White, outlined: false);
                break;
            case Headgear.Beret:
                ink.Ellipse(c.X + r * 0.1f, c.Y - r * 0.85f, r * 0.95f, r * 0.42f, g);
                ink.Circle(c.X + r * 0.1f, c.Y - r * 1.28f, r * 0.14f, g);
                break;
            case Headgear.Helmet:
                using (var dome = new SKPathBuilder())
                {
                    // The upper half of an oval. Close adds the straight lower edge, which the
                    // brim below then covers.
                    dome.AddArc(new SKRect(c.X - r * 1.12f, c.Y - r * 1.2f, c.X + r * 1.2f, c.Y + r * 0.9f), 180, 180);
                    dome.Close();
                    ink.Shape(dome, g);
                    ink.Box(c.X - r * 1.25f, c.Y - r * 0.22f, r * 2.55f, r * 0.3f, r * 0.12f, Palette.Darker(g));
                }
                break;
            case Headgear.Goggles:
                ink.Limb(new SKPoint(c.X - r * 0.95f, c.Y - r * 0.5f), new SKPoint(c.X + r * 1.0f, c.Y - r * 0.62f), r * 0.2f, Palette.GreyDark);
                ink.Circle(c.X - r * 0.62f, c.Y - r * 0.58f, r * 0.3f, g);
                ink.Circle(c.X - r * 0.05f, c.Y - r * 0.62f, r * 0.3f, g);
                ink.Circle(c.X - r * 0.7f, c.Y - r * 0.66f, r * 0.09f, Palette.White, outlined: false);
                break;
            case Headgear.NurseCap:
                ink.Box(c.X - r * 0.75f, c.Y - r * 1.45f, r * 1.4f, r * 0.6f, r * 0.2f, Palette.White);
                // The two bars of the cross share the centre (-0.12 r, -1.15 r) and swap 0.14 r
                // and 0.42 r as width and height, so move them together.
                ink.Box(c.X - r * 0.12f - r * 0.07f, c.Y - r * 1.36f, r * 0.14f, r * 0.42f, 0, g, outlined: false);
                ink.Box(c.X - r * 0.33f, c.Y - r * 1.22f, r * 0.42f, r * 0.14f, 0, g, outlined: false);
                break;
            case Headgear.Ribbon:
                // Both loops have a corner at the same point, and the knot drawn after them hides
                // where they meet.
                ink.Polygon(g, true, new SKPoint(c.X + r * 0.55f, c.Y - r * 0.85f), new SKPoint(c.X + r * 0.15f, c.Y - r * 1.35f), new SKPoint(c.X + r * 0.2f, c.Y - r * 0.6f));
                ink.Polygon(g, true, new SKPoint(c.X + r * 0.55f, c.Y - r * 0.85f), new SKPoint(c.X + r * 1.1f, c.Y - r * 1.2f), new SKPoint(c.X + r * 1.0f, c.Y - r * 0.5f));
                ink.Circle(c.X + r * 0.55f, c.Y - r * 0.85f, r * 0.14f, Palette.Lighter(g));
                break;
            case Headgear.Cap:
                using (var cap = new SKPathBuilder())
                {
                    cap.AddArc(new SKRect(c.X - r * 1.05f, c.Y - r * 1.15f, c.X + r * 1.15f, c.Y + r * 0.5f), 180, 180);
                    cap.Close();
                    ink.Shape(cap, g);
                    // The peak is centred on the cap's front edge, so that it juts out the way the
                    // face looks.
                    ink.Ellipse(c.X - r * 1.05f, c.Y - r * 0.35f, r * 0.6f, r * 0.16f, Palette.Darker(g));
                }
                break;
            case Headgear.Glasses:
                foreach (float ex in new[] { c.X - r * 0.6f, c.X - r * 0.02f })
                {
                    using var lens = new SKPathBuilder();
                    lens.AddCircle(ex, c.Y + r * 0.18f, r * 0.27f);
                    // Only stroked, since a filled lens would hide the eyes that Features has
                    // already drawn.
                    ink.Stroke(lens, g, Math.Max(1f, r * 0.08f));
                }
                break;
        }
    }
}
