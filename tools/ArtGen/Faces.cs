/*
 * Draws the portraits and hands them to the sheet as one clip, so a portrait's position in the
 * list is the frame number by which it is found. AddTo derives 23 looks from the loop index by
 * stepping through the tables at different strides, then appends the hero's look. Portrait paints
 * each one in layers: ground, clipped bust and head, then the rim.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// The 24 student portraits, frames 0 to 23 of the clip "anim/face/facedata": head and shoulders in school
/// uniform, each with its own hair, skin and accessory. Frame 23 is the hero's face (the hero and the panels before a
/// pick show it): the battle figure's head in his navy and gold, on a gold ground.
/// </summary>
public static class Faces
{
    public const int Size = 64;

    private static readonly SKColor[] Hair =
        [Palette.HairBrown, Palette.HairBlack, Palette.HairBlond, Palette.HairRed, Palette.HairPink, Palette.HairBlue, Palette.HairGreen, Palette.HairWhite];
    private static readonly SKColor[] Skins = [Palette.Skin, Palette.SkinTan, Palette.SkinDeep];
    private static readonly HairStyle[] Styles = [HairStyle.Short, HairStyle.Long, HairStyle.Spiky, HairStyle.Ponytail, HairStyle.Bob, HairStyle.Buns];
    private static readonly (Headgear Gear, SKColor Color)[] Gear =
    [
        (Headgear.None, default), (Headgear.Ribbon, Palette.Red), (Headgear.Glasses, Palette.Outline), (Headgear.Headband, Palette.Blue),
        (Headgear.None, default), (Headgear.Cap, Palette.Green), (Headgear.Ribbon, Palette.Yellow), (Headgear.Glasses, Palette.RedDark),
    ];
    private static readonly SKColor[] Blazers = [Palette.Navy, Palette.RedDark, Palette.GreenDark, Palette.Blue];
    private static readonly Expression[] Moods = [Expression.Calm, Expression.Smile, Expression.Calm, Expression.Shout];

    public static void AddTo(Sheet sheet)
    {
        var frames = new List<(Picture, int)>();
        for (int i = 0; i < 23; i++)
        {
            // The strides 3 and 5 share no factor with the 8 hair colours and 6 styles, so each
            // run of 8 or 6 portraits uses them all; i / 6 shifts the styles by one per run. For i
            // = 9: hair 27 % 8 = 3 (red), style 46 % 6 = 4 (bob), tan skin as 9 % 4 is 1, and gear
            // 1 (red ribbon). Deep skin wins where both skin tests hold, as at 17.
            var look = new HeadLook(Hair[(i * 3) % Hair.Length], Styles[(i * 5 + i / 6) % Styles.Length], Skins[(i % 7 == 3) ? 2 : (i % 4 == 1 ? 1 : 0)], Gear[i % Gear.Length].Gear, Gear[i % Gear.Length].Color);
            frames.Add((new Picture($"face_{i:00}", Ink.Draw(Size, Size, ink => Portrait(ink, look, Blazers[i % Blazers.Length], Moods[(i / 2) % Moods.Length]))) { Center = (32, 32) }, 1));
        }
        // Single throws unless exactly one class is named "hero".
        FigureLook hero = Characters.Classes.Single(c => c.Name == "hero").Look;
        // Must stay last: 23 frames precede it, which makes it frame 23.
        frames.Add((new Picture("face_23", Ink.Draw(Size, Size, ink => Portrait(ink, hero.Head, hero.Jacket, Expression.Smile, Palette.Lighter(Palette.Gold, 0.35f)))) { Center = (32, 32) }, 1));
        sheet.AddClip("anim/face/facedata", 1, ClipWrap.Once, frames);
    }

    private static void Background(Ink ink, SKColor c)
    {
        ink.Box(1, 1, 62, 62, 10, c);
        ink.Circle(46, 16, 18, Palette.Lighter(c, 0.25f), outlined: false);
    }

    private static void Portrait(Ink ink, HeadLook look, SKColor blazer, Expression mood, SKColor? ground = null)
    {
        Background(ink, ground ?? Palette.Lighter(Palette.Sky, 0.3f));
        // Ends the clip before the rim is drawn. The rim's stroke covers 0 to 2 and 62 to 64,
        // which the clip to 2..62 would cut away along the straight sides.
        using (new SKAutoCanvasRestore(ink.Canvas))
        {
            using var clip = new SKPathBuilder();
            clip.AddRoundRect(new SKRect(2, 2, 62, 62), 9, 9);
            using SKPath clipPath = clip.Snapshot();
            ink.Canvas.ClipPath(clipPath, antialias: true);
            // Reaches down to 74, past the picture, so the clip cuts the shoulders off flat at 62.
            ink.Box(12, 50, 40, 24, 12, blazer);
            ink.Polygon(Palette.White, true, new SKPoint(25, 50), new SKPoint(39, 50), new SKPoint(32, 60));
            ink.Line(new SKPoint(32, 53), new SKPoint(32, 62), Palette.Red, 2.5f);
            ink.Box(28, 43, 8, 9, 3, look.Skin);
            Head.Draw(ink, new SKPoint(33, 30), 17, look, mood);
        }
        using var rim = new SKPathBuilder();
        rim.AddRoundRect(new SKRect(1, 1, 63, 63), 10, 10);
        ink.Stroke(rim, Palette.Outline, 2);
    }
}
