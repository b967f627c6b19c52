/*
 * Draws the dog's poses in code and hands them to a Sheet as five clips. AddTo describes each pose
 * as changes to one standing pose, then has Draw paint it, with Leg and Eye doing the repeated or
 * varying parts. The frame size, ground line and angle helpers come from Figure, so a change there
 * moves the dog too. No state passes from one frame to the next.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>The dog class: a small four-legged figure with the same frame, hotspot and clips as the students.</summary>
public static class Dog
{
    private sealed record DogPose
    {
        /// <summary>
        /// Negative X is forward, to the left, and negative Y is up. Positive Tilt lowers the head;
        /// Fall rolls the dog over backward, with 180 leaving its legs in the air.
        /// </summary>
        public float X { get; init; }
        public float Y { get; init; }
        public float Tilt { get; init; }
        public float Front { get; init; }
        public float Back { get; init; }
        public float Fall { get; init; }
        /// <summary>
        /// The tail points along Direction(200 - Tail). The default gives 230 degrees, back and up;
        /// raising the value lifts the tail until it stands upright at 20, and beyond that it leans
        /// forward.
        /// </summary>
        public float Tail { get; init; } = -30;
        public bool Open { get; init; }
        public Expression Face { get; init; } = Expression.Calm;
        public bool Flash { get; init; }
    }

    private static readonly SKColor Fur = new(0xC8, 0x8A, 0x52);
    private static readonly SKColor FurLight = new(0xF4, 0xDE, 0xBE);

    public static void AddTo(Sheet sheet)
    {
        // In the "att" clip, LastingOneSecond replaces the last pose's count: 2 + 1 + 2 = 5 frames
        // come before it, so its 2 becomes 12 - 5 = 7. The rate passed there must match the clip's
        // own 12, or the clip no longer lasts one second.
        var stand = new DogPose();
        (string, float, ClipWrap, (DogPose, int)[])[] clips =
        [
            ("run", 12, ClipWrap.Loop,
            [
                (stand with { Front = 35, Back = -35, Y = -1, Tail = -50 }, 1),
                (stand with { Front = 10, Back = -10, Y = -3, Tail = -20 }, 1),
                (stand with { Front = -30, Back = 30, Y = -1, Tail = -50 }, 1),
                (stand with { Front = -5, Back = 5, Y = 0, Tail = -20 }, 1),
            ]),
            ("att", 12, ClipWrap.Once, ClipTiming.LastingOneSecond(
            [
                (stand with { X = 3, Tilt = -6, Front = -15, Back = 15 }, 2),
                (stand with { X = -2, Tilt = 4, Open = true, Front = 30, Back = -20, Y = -3 }, 1),
                (stand with { X = -7, Tilt = 10, Open = true, Front = 45, Back = -35, Y = -4, Face = Expression.Shout, Flash = true }, 2),
                (stand with { X = -3, Tilt = 2, Front = 10, Back = -10 }, 2),
            ], 12)),
            ("down", 10, ClipWrap.Once,
            [
                (stand with { Tilt = -15, Face = Expression.Hurt, Open = true, Front = -20 }, 2),
                (stand with { Fall = 60, Y = -4, Face = Expression.Hurt, Front = 40, Back = 40 }, 2),
                (stand with { Fall = 150, Y = -12, Face = Expression.Out, Front = 60, Back = 60, Tail = 0 }, 2),
                (stand with { Fall = 180, Y = -13, Face = Expression.Out, Front = 20, Back = -20, Tail = 10 }, 6),
            ]),
            ("undone", 10, ClipWrap.Once,
            [
                (stand with { X = 4, Tilt = -18, Face = Expression.Hurt, Open = true, Front = -30, Back = 10, Tail = 20 }, 2),
                (stand with { X = 2, Tilt = -8, Face = Expression.Hurt, Front = -10, Tail = 10 }, 3),
            ]),
            ("guard", 10, ClipWrap.Once,
            [
                (stand with { Y = 2, Tilt = 6, Front = 40, Back = -20, Tail = 30 }, 2),
                (stand with { Y = 3, Tilt = 8, Front = 45, Back = -25, Tail = 40, Face = Expression.Shout }, 4),
            ]),
        ];
        foreach (var (clip, fps, wrap, poses) in clips)
        {
            // The query is lazy and AddClip walks it once, so each bitmap is drawn as it is added.
            // Clip name and index form the picture name, such as dog_att_2, which keeps the frames
            // apart in the atlas.
            sheet.AddClip($"anim/dog/{clip}", fps, wrap,
                poses.Select((p, i) => (Characters.Frame($"dog_{clip}_{i}", Ink.Draw(Figure.Size, Figure.Size, ink => Draw(ink, p.Item1))), p.Item2)));
        }
    }

    private static void Draw(Ink ink, DogPose p)
    {
        SKCanvas cv = ink.Canvas;
        // Drawn before the canvas is turned, so the shadow stays flat on the ground while the dog
        // falls.
        ink.Ellipse(33 + p.X * 0.5f, Figure.Ground + 1, 14, 2.5f, Palette.Shadow, outlined: false);
        cv.Save();
        var body = new SKPoint(34 + p.X, 45 + p.Y);
        cv.RotateDegrees(p.Fall, body.X, body.Y);
        // Both turns share the body's centre, so they add up to Fall - Tilt and apply to all that
        // is drawn before Restore.
        cv.RotateDegrees(-p.Tilt, body.X, body.Y);

        SKPoint tailBase = body + new SKPoint(11, -3);
        ink.Limb(tailBase, Figure.Offset(tailBase, Figure.Direction(200 - p.Tail), 9), 3.2f, Fur);
        // The far legs come before the body and the near ones after it, which gives depth. Near
        // legs take the negated angle, so a pair swings in opposition: Front = 35 puts the far leg
        // at 28 and the near one at -35. At angle 0 a near foot ends at 45 + 4 + 9 = 58, the
        // ground line.
        Leg(ink, body + new SKPoint(8, 3), p.Back * 0.8f, Palette.Darker(Fur, 0.8f));
        Leg(ink, body + new SKPoint(-7, 3), p.Front * 0.8f, Palette.Darker(Fur, 0.8f));
        ink.Ellipse(body.X, body.Y, 13, 7.5f, Fur);
        ink.Ellipse(body.X - 1, body.Y + 3.2f, 8, 3, FurLight, outlined: false);
        Leg(ink, body + new SKPoint(10, 4), -p.Back, Fur);
        Leg(ink, body + new SKPoint(-5, 4), -p.Front, Fur);

        var head = new SKPoint(body.X - 12, body.Y - 8);
        ink.Limb(body + new SKPoint(-8, -2), head, 7, Palette.Red);
        ink.Polygon(Palette.Darker(Fur, 0.7f), true, head + new SKPoint(2, -6), head + new SKPoint(9, -4), head + new SKPoint(7, 5));
        ink.Circle(head.X, head.Y, 8, Fur);
        // An open mouth raises and flattens the upper muzzle to make room for the jaw and tooth
        // drawn next.
        ink.Ellipse(head.X - 6.5f, head.Y + (p.Open ? 1.5f : 2.5f), 5.5f, p.Open ? 2.6f : 3.6f, FurLight);
        if (p.Open)
        {
            ink.Ellipse(head.X - 6.5f, head.Y + 6.2f, 5, 2.3f, FurLight);
            ink.Polygon(Palette.White, false, head + new SKPoint(-10, 3.8f), head + new SKPoint(-9, 6), head + new SKPoint(-8, 3.8f));
        }
        ink.Ellipse(head.X - 11.5f, head.Y + 0.8f, 1.8f, 1.5f, Palette.Outline, outlined: false);
        Eye(ink, new SKPoint(head.X - 3, head.Y - 1.5f), p.Face);
        // The near ear has to follow the head to lie over it, just as the far ear has to precede
        // it.
        ink.Polygon(Palette.Darker(Fur, 0.7f), true, head + new SKPoint(1, -7), head + new SKPoint(7, -6), head + new SKPoint(6, 3));
        if (p.Flash) ink.Star(head.X - 15, head.Y + 4, 5, 2, 6, 0, Palette.Yellow);
        cv.Restore();
    }

    private static void Leg(Ink ink, SKPoint top, float angle, SKColor color)
    {
        SKPoint foot = Figure.Offset(top, Figure.Direction(angle), 9);
        ink.Limb(top, foot, 4.2f, color);
        // The paw sits 1 pixel forward of the leg's end and does not turn with the leg's angle.
        ink.Ellipse(foot.X - 1, foot.Y + 0.5f, 2.8f, 1.8f, FurLight);
    }

    private static void Eye(Ink ink, SKPoint e, Expression face)
    {
        switch (face)
        {
            case Expression.Out:
                ink.Line(e + new SKPoint(-1.5f, -1.5f), e + new SKPoint(1.5f, 1.5f), Palette.Outline, 1.2f);
                ink.Line(e + new SKPoint(-1.5f, 1.5f), e + new SKPoint(1.5f, -1.5f), Palette.Outline, 1.2f);
                break;
            case Expression.Hurt:
            case Expression.Shout:
                ink.Line(e + new SKPoint(-1.8f, -1), e + new SKPoint(1.5f, 0.5f), Palette.Outline, 1.4f);
                break;
            default:
                ink.Circle(e.X, e.Y, 1.7f, Palette.Outline, outlined: false);
                ink.Circle(e.X - 0.5f, e.Y - 0.6f, 0.6f, Palette.White, outlined: false);
                break;
        }
    }
}
