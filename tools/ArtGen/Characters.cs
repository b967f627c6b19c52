/*
 * Builds the battle figures' clips by posing one drawn figure per class and adding each rendered
 * pose to the sheet as a picture. AddTo walks Classes, takes the clips of each look from Clips and
 * names the pictures "CLASS_CLIP_INDEX"; the dog is added by its own class. Poses derive from
 * Stand through "with", so whatever a pose does not name keeps its standing value. The small
 * drawing methods at the end are passed along as a pose's Extra.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// The seven classes' battle figures and their clips "att", "run", "down", "undone" and "guard", written to
/// "anim/CLASS/CLIP". Pictures face left; their hotspot is the point between the feet.
/// </summary>
public static class Characters
{
    /// <summary>
    /// Names become part of the clip paths and picture names. The attacker must stay first, because
    /// WriteRunTextures takes entry 0, and the archer must keep its name for the rig clips.
    /// </summary>
    public static readonly (string Name, FigureLook Look)[] Classes =
    [
        ("attacker", new FigureLook(new HeadLook(Palette.HairBrown, HairStyle.Spiky, Palette.Skin, Headgear.Headband, Palette.Red), Palette.Red, Palette.Navy, Weapon.Sword)),
        ("archer", new FigureLook(new HeadLook(Palette.HairBlond, HairStyle.Ponytail, Palette.Skin, Headgear.Beret, Palette.GreenDark), Palette.Green, Palette.Navy, Weapon.Bow, Skirt: true)),
        ("tanker", new FigureLook(new HeadLook(Palette.HairBlack, HairStyle.Short, Palette.SkinTan, Headgear.Helmet, Palette.Metal), Palette.Blue, Palette.Navy, Weapon.Shield)),
        ("bomber", new FigureLook(new HeadLook(Palette.HairRed, HairStyle.Short, Palette.Skin, Headgear.Goggles, Palette.Orange), Palette.Orange, Palette.GreyDark, Weapon.Bomb)),
        ("healer", new FigureLook(new HeadLook(Palette.HairPink, HairStyle.Long, Palette.Skin, Headgear.NurseCap, Palette.Red), Palette.White, Palette.Pink, Weapon.Staff, Skirt: true)),
        ("hero", new FigureLook(new HeadLook(Palette.HairBlack, HairStyle.Spiky, Palette.Skin, Headgear.HeroBand, Palette.Gold), Palette.Navy, Palette.Navy, Weapon.Gloves, Cape: true)),
    ];

    public static void AddTo(Sheet sheet)
    {
        foreach (var (name, look) in Classes)
        {
            foreach (var (clip, fps, wrap, poses) in Clips(look))
            {
                // The picture index counts poses, not displayed frames: a pose held for 6 frames
                // is one picture with a count of 6.
                sheet.AddClip($"anim/{name}/{clip}", fps, wrap,
                    poses.Select((p, i) => (Frame($"{name}_{clip}_{i}", Figure.Render(look, p.Pose)), p.Frames)));
            }
        }
        Dog.AddTo(sheet);
        // The test rigs' clips: the archer's walk and shot under the names the rigs play.
        sheet.AddClip("anim/rig/0_run", 10, ClipWrap.Loop, Enumerable.Range(0, 4).Select(i => ($"archer_run_{i}", 1)));
        // Refers to the archer's pictures by name, so the bow attack needs at least four poses.
        // The counts 2 + 2 + 2 + 6 make 12 frames, one second at 12 per second.
        sheet.AddClip("anim/rig/1_attack", 12, ClipWrap.Once, Enumerable.Range(0, 4).Select(i => ($"archer_att_{i}", i == 3 ? 6 : 2)));
    }

    /// <summary>The walker rig's flip-book: six whole textures "res/run0" to "res/run5" of the attacker's run.</summary>
    public static void WriteRunTextures(string root)
    {
        var (_, look) = Classes[0];
        (Pose Pose, int Frames)[] run = Run(Stand(look.Weapon));
        // The run has four poses, so the six textures show poses 0, 1, 2, 3, 0 and 1. The poses'
        // frame counts play no part here.
        for (int i = 0; i < 6; i++)
        {
            using SKBitmap frame = Figure.Render(look, run[i % run.Length].Pose);
            PngFile.Write(frame, ResourceFolder.FileOf(root, "res/run" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ".png"));
        }
    }

    /// <summary>
    /// Gives every figure the same hotspot, so poses of one clip line up and any shift comes from
    /// the pose's own X and Y.
    /// </summary>
    public static Picture Frame(string name, SKBitmap bitmap) => new(name, bitmap) { Center = (32, Figure.Ground) };

    /// <summary>
    /// Yields each clip with its name, rate, wrap mode and poses; a pose's number is how many
    /// frames it is held. The names become the last part of the clip path.
    /// </summary>
    private static IEnumerable<(string, float, ClipWrap, (Pose Pose, int Frames)[])> Clips(FigureLook look)
    {
        Pose stand = Stand(look.Weapon);
        yield return ("run", 10, ClipWrap.Loop, Run(stand));
        yield return ("att", 12, ClipWrap.Once, ClipTiming.LastingOneSecond(Attack(look.Weapon, stand), 12));
        // The fall grows from 20 to 88 while X slides from 2 to -21. The last pose is held for 6
        // of the 12 frames and is the only one that drops the weapon.
        yield return ("down", 10, ClipWrap.Once,
        [
            (stand with { Fall = 20, Lean = -10, FrontArm = 140, BackArm = 120, Face = Expression.Hurt, X = 2 }, 2),
            (stand with { Fall = 48, Lean = -10, FrontArm = 160, BackArm = 150, Face = Expression.Hurt, X = -9, FrontLeg = 20 }, 2),
            (stand with { Fall = 78, FrontArm = 120, BackArm = 100, Face = Expression.Out, X = -18, FrontLeg = 30, BackLeg = 10 }, 2),
            (stand with { Fall = 88, FrontArm = 100, BackArm = 80, Face = Expression.Out, X = -21, Y = 1, FrontLeg = 10, Holding = false }, 6),
        ]);
        yield return ("undone", 10, ClipWrap.Once,
        [
            (stand with { Lean = -16, X = 3, FrontArm = 150, BackArm = 130, Face = Expression.Hurt, FrontLeg = -15, BackLeg = 10 }, 2),
            (stand with { Lean = -9, X = 2, FrontArm = 90, BackArm = 70, Face = Expression.Hurt, FrontLeg = -8 }, 3),
        ]);
        // A shield bearer lifts the front arm and leaves the rest as in Stand; the others raise
        // both arms and turn the weapon to 200.
        Pose guard = look.Weapon == Weapon.Shield
            ? stand with { Crouch = 3, FrontArm = 75, Lean = 6, FrontLeg = 15, BackLeg = -15 }
            : stand with { Crouch = 3, FrontArm = 150, BackArm = 135, Item = 200, Lean = 4, FrontLeg = 15, BackLeg = -15, Face = Expression.Shout };
        yield return ("guard", 10, ClipWrap.Once,
        [
            (guard with { Extra = Barrier(0.5f) }, 2),
            (guard with { Crouch = 4, Extra = Barrier(1f) }, 4),
        ]);
    }

    /// <summary>
    /// The base angles for each weapon, from which all clips start, so a change here shows in each
    /// pose that does not set the field itself. The bomb takes the last arm.
    /// </summary>
    private static Pose Stand(Weapon w) => w switch
    {
        Weapon.Sword => new Pose { FrontArm = 30, Item = 150 },
        Weapon.Bow => new Pose { FrontArm = 50, BackArm = -10 },
        Weapon.Shield => new Pose { FrontArm = 45 },
        Weapon.Staff => new Pose { FrontArm = 35, Item = 175 },
        Weapon.Gloves => new Pose { FrontArm = 60, BackArm = 40 },
        _ => new Pose { FrontArm = 20 },
    };

    /// <summary>
    /// One stride of four poses: the legs swap between the first and third, and the fourth leads
    /// back into the first. The front arm swings around its standing angle, so a sword arm at 30
    /// goes to 10, 30, 45 and 30.
    /// </summary>
    private static (Pose, int)[] Run(Pose stand) =>
    [
        (stand with { Lean = 8, FrontLeg = 32, BackLeg = -30, BackArm = 25, FrontArm = stand.FrontArm - 20 }, 1),
        (stand with { Lean = 8, Y = -1.5f, FrontLeg = 8, BackLeg = -8, BackArm = 5 }, 1),
        (stand with { Lean = 8, FrontLeg = -30, BackLeg = 32, BackArm = -30, FrontArm = stand.FrontArm + 15 }, 1),
        (stand with { Lean = 8, Y = -1.5f, FrontLeg = -8, BackLeg = 8, BackArm = -5 }, 1),
    ];

    /// <summary>
    /// Four poses per weapon, from wind-up to recovery. The counts add up to 7 or 8 frames, and
    /// Clips passes them through ClipTiming with the clip's rate of 12. The last arm is the kick,
    /// used for the gloves.
    /// </summary>
    private static (Pose, int)[] Attack(Weapon w, Pose stand) => w switch
    {
        Weapon.Sword =>
        [
            (stand with { FrontArm = 200, Item = 215, Lean = -6, FrontLeg = 10, BackLeg = -10 }, 2),
            (stand with { FrontArm = 140, Item = 150, Lean = 6, X = -2, Face = Expression.Shout, FrontLeg = 20, BackLeg = -20 }, 1),
            (stand with { FrontArm = 65, Item = 80, Lean = 16, X = -4, Face = Expression.Shout, FrontLeg = 28, BackLeg = -24, Extra = Slash }, 2),
            (stand with { FrontArm = 45, Item = 70, Lean = 8, X = -2, FrontLeg = 15, BackLeg = -15 }, 2),
        ],
        Weapon.Bow =>
        [
            (stand with { FrontArm = 88, BackArm = 70, StringPull = 2 }, 2),
            (stand with { FrontArm = 90, BackArm = 80, StringPull = 6, Lean = -3 }, 2),
            (stand with { FrontArm = 90, BackArm = 85, StringPull = 9, Lean = -4, Face = Expression.Shout }, 2),
            (stand with { FrontArm = 92, BackArm = 30, StringPull = 0, Lean = 2, Holding = false }, 2),
        ],
        Weapon.Shield =>
        [
            (stand with { FrontArm = 35, Lean = -8, X = 2, FrontLeg = 8, BackLeg = -8 }, 2),
            (stand with { FrontArm = 60, Lean = 2, FrontLeg = 18, BackLeg = -18 }, 1),
            (stand with { FrontArm = 92, Lean = 16, X = -5, Face = Expression.Shout, FrontLeg = 30, BackLeg = -28 }, 2),
            (stand with { FrontArm = 60, Lean = 6, X = -2, FrontLeg = 12, BackLeg = -12 }, 2),
        ],
        Weapon.Bomb =>
        [
            (stand with { FrontArm = 205, Lean = -10, X = 2, FrontLeg = 10, BackLeg = -12 }, 2),
            (stand with { FrontArm = 160, Lean = -2, FrontLeg = 18, BackLeg = -18 }, 1),
            (stand with { FrontArm = 100, Lean = 12, X = -3, Face = Expression.Shout, FrontLeg = 26, BackLeg = -22, Holding = false }, 2),
            (stand with { FrontArm = 60, Lean = 6, X = -2, Holding = false, FrontLeg = 12, BackLeg = -12 }, 2),
        ],
        Weapon.Staff =>
        [
            (stand with { FrontArm = 70, Item = 165 }, 2),
            (stand with { FrontArm = 125, Item = 172, Lean = -3, Extra = Sparkle(3) }, 2),
            (stand with { FrontArm = 155, Item = 178, Lean = -5, Face = Expression.Smile, Extra = Sparkle(5) }, 2),
            (stand with { FrontArm = 90, Item = 170, Face = Expression.Smile }, 2),
        ],
        _ =>
        [
            (stand with { Crouch = 2, FrontLeg = 15, BackLeg = -12, Lean = 4 }, 2),
            (stand with { FrontLeg = 55, BackLeg = -8, Lean = -8, FrontArm = 20, BackArm = 50 }, 1),
            (stand with { FrontLeg = 100, BackLeg = -5, Lean = -20, X = -3, FrontArm = -30, BackArm = 40, Face = Expression.Shout, Extra = KickFlash }, 2),
            (stand with { FrontLeg = 35, BackLeg = -10, Lean = -4, X = -2 }, 2),
        ],
    };

    private static void Slash(Ink ink, SKPoint hand)
    {
        using var arc = new SKPathBuilder();
        // Skia measures angles clockwise from the right, so 170 plus a sweep of 110 runs from the
        // left side over the top to 280, ahead of a figure that faces left.
        arc.AddArc(new SKRect(hand.X - 20, hand.Y - 26, hand.X + 8, hand.Y + 8), 170, 110);
        ink.Stroke(arc, Palette.White.WithAlpha(200), 3);
    }

    /// <summary>
    /// Returns a drawing method that remembers the size, so two poses can share it: size 3, then 5
    /// for the stronger moment. The white star is 0.6 of that, 3 units for size 5.
    /// </summary>
    private static Action<Ink, SKPoint> Sparkle(float size) => (ink, hand) =>
    {
        ink.Star(hand.X - 3, hand.Y - 20, size, size * 0.35f, 4, 0, Palette.Yellow);
        ink.Star(hand.X + 6, hand.Y - 14, size * 0.6f, size * 0.25f, 4, 0, Palette.White, outlined: false);
    };

    /// <summary>
    /// Ignores the hand and draws at a fixed point, so the star does not follow if the kick's leg
    /// angle or X changes.
    /// </summary>
    private static void KickFlash(Ink ink, SKPoint hand) => ink.Star(13, 44, 5, 2, 6, 0, Palette.Yellow);

    /// <summary>
    /// The arc is fixed on the picture and covers the left side, from 110 to 250 degrees, in front
    /// of the figure; the hand is not used.
    /// </summary>
    private static Action<Ink, SKPoint> Barrier(float strength) => (ink, _) =>
    {
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(10, 18, 40, 62), 110, 140);
        // Strength 0.5 gives alpha 70 and 1 gives 140. The product must stay within 0 to 255 for
        // the cast to byte, so strength may go up to about 1.8.
        ink.Stroke(arc, Palette.Sky.WithAlpha((byte)(140 * strength)), 4);
    };
}
