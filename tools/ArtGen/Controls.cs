/*
 * Draws the fixed set of control pictures straight into a Sheet, with no clips over them. AddTo is
 * the entry point: each picture gets a canvas of its own through Ink.Draw, with Check and Radio
 * painting the two-state ones. Nothing is kept between calls.
 */
namespace Brackwell.Tools.ArtGen;

/// <summary>
/// The pictures of the UI controls: check boxes and radio buttons in both states, the progress bar's track and
/// fill, and the scroll bar's track and thumb. The bars are stretchable (nine-slice).
/// </summary>
public static class Controls
{
    public static void AddTo(Sheet sheet)
    {
        foreach (bool on in new[] { false, true })
        {
            string state = on ? "on" : "off";
            sheet.Add(new Picture("check_" + state, Ink.Draw(28, 28, ink => Check(ink, on))) { Center = (14, 14) });
            sheet.Add(new Picture("radio_" + state, Ink.Draw(28, 28, ink => Radio(ink, on))) { Center = (14, 14) });
        }
        // The border of 10 is the box's inset of 2 plus its corner radius of 8, so the round
        // corners stay out of the stretched middle. Changing the radius means changing the border
        // too.
        sheet.Add(new Picture("bar_track", Ink.Draw(48, 22, ink => ink.Box(2, 2, 44, 18, 8, Palette.Navy.WithAlpha(230)))).WithBorders(10));
        sheet.Add(new Picture("bar_fill", Ink.Draw(48, 22, ink =>
        {
            ink.Box(2, 2, 44, 18, 8, Palette.Green);
            // The highlight spans y 5 to 10, inside the top border, so stretching the bar in
            // height leaves it thin.
            ink.Box(6, 5, 36, 5, 2.5f, Palette.Lighter(Palette.Green, 0.35f), outlined: false);
        })).WithBorders(10));
        sheet.Add(new Picture("scroll_track", Ink.Draw(14, 48, ink => ink.Box(2, 2, 10, 44, 5, Palette.Outline.WithAlpha(110), outlined: false))).WithBorders(6));
        sheet.Add(new Picture("scroll_thumb", Ink.Draw(14, 32, ink => ink.Box(2, 2, 10, 28, 5, Palette.Cream))).WithBorders(6));
    }

    private static void Check(Ink ink, bool on)
    {
        ink.Box(3, 3, 22, 22, 6, on ? Palette.Teal : Palette.Paper);
        if (!on) return;
        // Both strokes share the point (12.5, 18.5), which joins them into one tick.
        ink.Limb(new SKPoint(8.5f, 14.5f), new SKPoint(12.5f, 18.5f), 3, Palette.White, outlined: false);
        ink.Limb(new SKPoint(12.5f, 18.5f), new SKPoint(19.5f, 9.5f), 3, Palette.White, outlined: false);
    }

    private static void Radio(Ink ink, bool on)
    {
        ink.Circle(14, 14, 11, Palette.Paper);
        if (on) ink.Circle(14, 14, 6, Palette.Teal);
    }
}
