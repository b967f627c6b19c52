/*
 * Paints a battle figure from two inputs: a FigureLook, which stays the same for a class, and a
 * Pose, which changes by frame. Render opens the canvas and Draw works out the joints from the hip
 * upward, then paints from the far side to the near side, so the order of its calls is the
 * figure's depth order. The public helpers, such as Direction, Offset, Sword and Heart, paint or
 * compute without any Pose, so other drawing code can use them; the dog uses the first two.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// Draw handles these at different depths: the bow before the torso, the staff before the head, and
/// sword, shield and bomb after the front arm. Gloves only change the hand's size and colour. A new
/// value without a branch of its own shows a bare hand.
/// </summary>
public enum Weapon { None, Sword, Bow, Shield, Bomb, Staff, Gloves }

/// <summary>A class's look in battle: its head, its clothes and what it holds.</summary>
public sealed record FigureLook(HeadLook Head, SKColor Jacket, SKColor Legs, Weapon Weapon, bool Cape = false, bool Skirt = false);

/// <summary>
/// One pose of a figure. Angles are degrees: limbs from straight down, positive swinging forward (to the left, the
/// way the figure faces); Lean tilts the upper body forward; Fall turns the whole figure backward about its feet.
/// </summary>
public sealed record Pose
{
    public float X { get; init; }
    public float Y { get; init; }
    public float Lean { get; init; }
    public float FrontArm { get; init; } = 10;
    public float BackArm { get; init; } = -10;
    public float FrontLeg { get; init; }
    public float BackLeg { get; init; }
    public float Fall { get; init; }
    public float Crouch { get; init; }
    /// <summary>
    /// Angle of the sword or staff, measured like a limb, so 90 points it straight ahead. The bow,
    /// shield and bomb ignore it.
    /// </summary>
    public float Item { get; init; } = 90;
    public float StringPull { get; init; }
    /// <summary>
    /// When false, the sword, shield, bomb, staff and nocked arrow are left out, while the bow
    /// itself and the gloves are still drawn.
    /// </summary>
    public bool Holding { get; init; } = true;
    public Expression Face { get; init; } = Expression.Calm;
    /// <summary>
    /// Runs last, over the finished figure, and receives the front hand's position. The canvas is
    /// still turned by Fall, so whatever it draws falls with the figure.
    /// </summary>
    public Action<Ink, SKPoint>? Extra { get; init; }
}

/// <summary>
/// The battle figure of a student in a 64 × 64 frame, facing left, feet on the line 6 pixels above the bottom
/// (the frame's hotspot), about two and a half heads tall.
/// </summary>
public static class Figure
{
    public const int Size = 64;
    public const float Ground = 58;

    public static SKBitmap Render(FigureLook look, Pose pose) => Ink.Draw(Size, Size, ink => Draw(ink, look, pose));

    private static void Draw(Ink ink, FigureLook look, Pose p)
    {
        SKCanvas cv = ink.Canvas;
        // The shadow is painted before the canvas turns, so it stays level. At Fall = 90 it
        // narrows from 13 to 10 and moves 9 pixels to the right, toward where the body lands.
        float shadowW = 13 - Math.Abs(p.Fall) / 30f;
        ink.Ellipse(32 + p.X * 0.5f + p.Fall / 10f, Ground + 1, shadowW, 2.5f, Palette.Shadow, outlined: false);
        cv.Save();
        // A falling figure comes to rest on its back, so its far side must stay above the frame's bottom.
        cv.Translate(0, -p.Fall / 90f * 5);
        // The lift is applied before the turn so that it stays vertical on screen, 5 pixels at
        // Fall = 90. A positive angle turns clockwise, which takes a figure facing left onto its
        // back.
        cv.RotateDegrees(p.Fall, 32 + p.X, Ground);

        const float legLen = 11, torso = 12, headR = 10.5f;
        // With a pose of zeros the hip is at y = 58 - 11 = 47, the shoulder at 36.5 and the head's
        // centre at 47 - 21.5 = 25.5. The extra -1 sinks the head slightly onto the neck.
        var hip = new SKPoint(32 + p.X, Ground - legLen - p.Crouch + p.Y);
        SKPoint Up(float along) => Offset(hip, Direction(180 + p.Lean), along);
        SKPoint shoulder = Up(torso - 1.5f), neck = Up(torso), headC = Up(torso + headR - 1);
        var skinBack = Palette.Darker(look.Head.Skin, 0.88f);

        if (look.Cape) Cape(ink, shoulder, hip, p);
        SKPoint backHand = Offset(shoulder, Direction(p.BackArm + p.Lean), 10);
        ink.Limb(shoulder, backHand, 4.5f, Palette.Darker(look.Jacket, 0.8f));
        ink.Circle(backHand.X, backHand.Y, 2.4f, skinBack);
        Leg(ink, hip + new SKPoint(2, 0), p.BackLeg, legLen + p.Crouch * 0.6f, Palette.Darker(look.Legs, 0.78f));
        if (look.Weapon == Weapon.Bow) Bow(ink, p, shoulder, backHand);
        Torso(ink, hip, p.Lean, torso, look);
        Leg(ink, hip + new SKPoint(-2, 0), p.FrontLeg, legLen + p.Crouch * 0.6f, look.Legs);
        ink.Limb(neck + new SKPoint(0, 1), neck + new SKPoint(0, -2), 4, look.Head.Skin, outlined: false);
        // Bow repeats this formula for its grip, because it is drawn earlier; the arm length of 10
        // must stay equal in both or the bow leaves the hand.
        SKPoint hand = Offset(shoulder, Direction(p.FrontArm + p.Lean), 10);
        // The staff passes behind the head so that the face stays clear.
        if (p.Holding && look.Weapon is Weapon.Staff) Staff(ink, hand, p.Item + p.Lean);
        Head.Draw(ink, headC, headR, look.Head, p.Face);

        ink.Limb(shoulder, hand, 4.5f, look.Jacket);
        // Hands are painted after the sword and bomb so that they appear to grip them; the shield
        // covers its hand instead.
        switch (p.Holding ? look.Weapon : Weapon.None)
        {
            case Weapon.Sword:
                Sword(ink, hand, p.Item + p.Lean, Palette.Metal);
                ink.Circle(hand.X, hand.Y, 2.4f, look.Head.Skin);
                break;
            case Weapon.Shield:
                Shield(ink, hand);
                break;
            case Weapon.Bomb:
                Bomb(ink, hand + new SKPoint(-1, -3), 5);
                ink.Circle(hand.X, hand.Y, 2.4f, look.Head.Skin);
                break;
            default:
                // Tests the look rather than the switched value, so gloves stay on when Holding is
                // false.
                if (look.Weapon == Weapon.Gloves) ink.Circle(hand.X, hand.Y, 3.4f, Palette.Red);
                else ink.Circle(hand.X, hand.Y, 2.4f, look.Head.Skin);
                break;
        }
        p.Extra?.Invoke(ink, hand);
        cv.Restore();
    }

    public static SKPoint Direction(float deg)
    {
        // With y growing downward, 0 gives (0, 1), straight down; 90 gives (-1, 0), to the left;
        // 180 gives (0, -1), straight up. The result has length 1, so Offset's len is in pixels.
        float a = deg * MathF.PI / 180f;
        return new SKPoint(-MathF.Sin(a), MathF.Cos(a));
    }

    public static SKPoint Offset(SKPoint p, SKPoint dir, float len) => new(p.X + dir.X * len, p.Y + dir.Y * len);

    private static void Leg(Ink ink, SKPoint hip, float angle, float len, SKColor color)
    {
        SKPoint foot = Offset(hip, Direction(angle), len);
        ink.Limb(hip, foot, 5, color);
        // The shoe is moved 1.5 pixels forward so that the toe points the way the figure faces.
        ink.Ellipse(foot.X - 1.5f, foot.Y + 0.5f, 3.6f, 2.2f, Palette.Outline, outlined: false);
    }

    private static void Torso(Ink ink, SKPoint hip, float lean, float height, FigureLook look)
    {
        SKCanvas cv = ink.Canvas;
        cv.Save();
        cv.RotateDegrees(-lean, hip.X, hip.Y);
        // Painted before the jacket, which then covers the waistband.
        if (look.Skirt)
            ink.Polygon(look.Legs, true, new SKPoint(hip.X - 8, hip.Y + 4), new SKPoint(hip.X + 8, hip.Y + 4), new SKPoint(hip.X + 5, hip.Y - 3), new SKPoint(hip.X - 5, hip.Y - 3));
        ink.Box(hip.X - 6.5f, hip.Y - height, 13, height + 2, 4, look.Jacket);
        ink.Polygon(Palette.White, false, new SKPoint(hip.X - 4.5f, hip.Y - height + 0.5f), new SKPoint(hip.X - 0.5f, hip.Y - height + 0.5f), new SKPoint(hip.X - 2.5f, hip.Y - height + 5));
        ink.Line(new SKPoint(hip.X - 2.5f, hip.Y - height + 3), new SKPoint(hip.X - 2.5f, hip.Y - height + 8), Palette.Red, 1.6f);
        ink.Line(new SKPoint(hip.X - 6, hip.Y - 1.5f), new SKPoint(hip.X + 6, hip.Y - 1.5f), Palette.Darker(look.Jacket, 0.7f), 1.5f);
        cv.Restore();
    }

    private static void Cape(Ink ink, SKPoint shoulder, SKPoint hip, Pose p)
    {
        // The wider the stride, the further the cape trails: legs at 30 and -30 give 6 + 60 / 8 =
        // 13.5.
        float flutter = 6 + Math.Abs(p.FrontLeg - p.BackLeg) / 8f;
        ink.Polygon(Palette.Red, true,
            new SKPoint(shoulder.X - 2, shoulder.Y - 1), new SKPoint(shoulder.X + 5, shoulder.Y - 1),
            new SKPoint(hip.X + 7 + flutter, hip.Y + 7), new SKPoint(hip.X + 1, hip.Y + 6));
    }

    public static void Sword(Ink ink, SKPoint hand, float angle, SKColor blade)
    {
        SKPoint d = Direction(angle);
        SKPoint tip = Offset(hand, d, 20), guard = Offset(hand, d, 3), pommel = Offset(hand, d, -3);
        ink.Limb(guard, tip, 3.6f, blade);
        ink.Line(Offset(guard, d, 2), Offset(tip, d, -2), Palette.White, 1);
        // The blade's direction turned a quarter, used to lay the crossguard 4 pixels to each
        // side.
        var n = new SKPoint(-d.Y, d.X);
        ink.Limb(Offset(guard, n, -4), Offset(guard, n, 4), 2.4f, Palette.Gold);
        ink.Limb(pommel, guard, 2.6f, Palette.WoodDark);
    }

    private static void Bow(Ink ink, Pose p, SKPoint shoulder, SKPoint backHand)
    {
        SKPoint grip = Offset(shoulder, Direction(p.FrontArm + p.Lean), 10);
        float bend = 6;
        var top = new SKPoint(grip.X + 3, grip.Y - 13);
        var bottom = new SKPoint(grip.X + 3, grip.Y + 13);
        // Zero or a negative pull leaves the string straight; a positive one draws its middle
        // back, to the right.
        SKPoint pull = p.StringPull > 0 ? new SKPoint(grip.X + 3 + p.StringPull, grip.Y) : new SKPoint(grip.X + 3, grip.Y);
        ink.Line(top, pull, Palette.White, 1);
        ink.Line(pull, bottom, Palette.White, 1);
        using var arc = new SKPathBuilder();
        arc.MoveTo(top);
        // The control point lies 12 ahead of the grip, but a quadratic curve goes only halfway to
        // it, so the wood passes 4.5 pixels in front of the hand.
        arc.QuadTo(grip.X - bend * 2, grip.Y, bottom.X, bottom.Y);
        ink.Stroke(arc, Palette.Outline, 5);
        ink.Stroke(arc, Palette.Wood, 2.6f);
        if (p.StringPull > 0 && p.Holding)
        {
            ink.Limb(new SKPoint(pull.X + 1, pull.Y), new SKPoint(grip.X - 8, grip.Y), 1.6f, Palette.WoodDark);
            ink.Polygon(Palette.Metal, true, new SKPoint(grip.X - 12, grip.Y), new SKPoint(grip.X - 8, grip.Y - 2.5f), new SKPoint(grip.X - 8, grip.Y + 2.5f));
        }
    }

    private static void Shield(Ink ink, SKPoint hand)
    {
        var c = new SKPoint(hand.X - 2, hand.Y - 1);
        using var path = new SKPathBuilder();
        path.MoveTo(c.X - 7, c.Y - 10);
        path.LineTo(c.X + 6, c.Y - 10);
        // The two curves meet in the lower point, 11 below the centre; the inner rim repeats the
        // shape on a smaller scale.
        path.QuadTo(c.X + 7, c.Y + 4, c.X - 0.5f, c.Y + 11);
        path.QuadTo(c.X - 8, c.Y + 4, c.X - 7, c.Y - 10);
        path.Close();
        ink.Shape(path, Palette.Blue);
        using var inner = new SKPathBuilder();
        inner.MoveTo(c.X - 4.5f, c.Y - 7.5f);
        inner.LineTo(c.X + 3.5f, c.Y - 7.5f);
        inner.QuadTo(c.X + 4.5f, c.Y + 3, c.X - 0.5f, c.Y + 7.5f);
        inner.QuadTo(c.X - 5.5f, c.Y + 3, c.X - 4.5f, c.Y - 7.5f);
        ink.Stroke(inner, Palette.Metal, 1.6f);
        ink.Star(c.X - 0.5f, c.Y - 1.5f, 3.4f, 1.5f, 5, 0, Palette.Gold, outlined: false);
    }

    public static void Bomb(Ink ink, SKPoint c, float r)
    {
        // The fuse starts about 0.94 r from the centre, inside the body, so the circle painted
        // next hides its lower end. All sizes scale with r.
        ink.Line(new SKPoint(c.X + r * 0.5f, c.Y - r * 0.8f), new SKPoint(c.X + r * 0.9f, c.Y - r * 1.5f), Palette.Wood, 1.6f);
        ink.Circle(c.X, c.Y, r, Palette.HairBlack);
        ink.Circle(c.X - r * 0.35f, c.Y - r * 0.35f, r * 0.25f, Palette.Grey, outlined: false);
        ink.Star(c.X + r * 0.95f, c.Y - r * 1.6f, r * 0.6f, r * 0.25f, 5, 15, Palette.Yellow, outlined: false);
    }

    private static void Staff(Ink ink, SKPoint hand, float angle)
    {
        SKPoint d = Direction(angle);
        SKPoint top = Offset(hand, d, 13), bottom = Offset(hand, d, -9);
        ink.Limb(bottom, top, 2.4f, Palette.White);
        Heart(ink, Offset(top, d, 2.5f), 4.2f, Palette.Pink);
    }

    public static void Heart(Ink ink, SKPoint c, float s, SKColor fill)
    {
        using var path = new SKPathBuilder();
        // Runs from the bottom tip up the left lobe to the notch, then back down the right with
        // mirrored control points. Keep both curves mirrored or the heart becomes lopsided.
        path.MoveTo(c.X, c.Y + s);
        path.CubicTo(c.X - s * 1.6f, c.Y - s * 0.1f, c.X - s * 0.9f, c.Y - s * 1.35f, c.X, c.Y - s * 0.5f);
        path.CubicTo(c.X + s * 0.9f, c.Y - s * 1.35f, c.X + s * 1.6f, c.Y - s * 0.1f, c.X, c.Y + s);
        path.Close();
        ink.Shape(path, fill);
    }
}
