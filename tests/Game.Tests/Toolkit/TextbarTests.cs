/*
 * Checks the pace, line breaks, pauses and page changes of Textbar against a monospace font,
 * counting frames instead of measuring time. SetText shows the first character at once and later
 * frames add the rest, so FramesFor(44) after it means 45 characters on screen. While typing, a
 * line breaks after 45 glyphs, and the third break fills the box.
 */
using Brackwell.Game.Tests.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>The typewriter text box at 60 frames a second, in a font whose every glyph is 10 pixels wide.</summary>
public sealed class TextbarTests : GameTest
{
    private readonly Textbar bar;

    public TextbarTests()
    {
        SpriteFont font = new SceneObject("text").AddComponent<SpriteFont>();
        font.SetFont(TestFonts.Monospace(TestFonts.Common));
        font.text = "";
        bar = new SceneObject("textbar").AddComponent<Textbar>();
        bar.font = font;
    }

    private string Shown => bar.font!.text;

    /// <summary>Frames until the bar has shown <paramref name="n"/> more characters (line breaks not counted).</summary>
    private int FramesFor(int n)
    {
        // Gives up after 1000 frames, so a bar that has stopped fails the test's next assertion
        // instead of looping for ever. Spaces skipped after a break move idx too.
        int frames = 0, target = bar.idx + n;
        while (bar.idx < target && frames < 1000)
        {
            Frames();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Ten_characters_at_a_tenth_of_a_second_each_are_done_after_nine_ticks()
    {
        bar.SetText("abcdefghij");
        Assert.Equal("a", Shown);

        // Nine ticks of six frames make 54: at 53 the last character is still due, and by 57 it
        // has come.
        Frames(53);
        Assert.False(bar.b_end);
        Frames(4);
        Assert.True(bar.b_end);
        Assert.Equal("abcdefghij", Shown);
        Frames(30);
        Assert.Equal("abcdefghij", Shown);
    }

    [Fact]
    public void At_most_one_character_shows_per_frame_however_long_the_frame()
    {
        bar.timemax = 0.001f;
        bar.SetText("abcdef");

        // A frame of 1/60 s would hold 16 ticks of 0.001 s, yet three frames add just b, c and d.
        Frames(3);

        Assert.Equal("abcd", Shown);
    }

    [Fact]
    public void A_line_breaks_after_the_character_that_crosses_the_width_and_drops_the_spaces_after_it()
    {
        bar.SetText(new string('a', 44) + "b   cd");
        FramesFor(44);

        Assert.Equal(new string('a', 44) + "b\n", Shown);
        FramesFor(2);
        Assert.Equal(new string('a', 44) + "b\ncd", Shown);
        Assert.True(bar.b_end);
    }

    [Fact]
    public void Spaces_that_run_to_the_end_after_a_break_end_the_text()
    {
        bar.SetText(new string('a', 45) + "   ");
        FramesFor(44);

        Assert.True(bar.b_end);
        Assert.Equal(new string('a', 45) + "\n", Shown);
    }

    [Fact]
    public void A_full_box_pauses_a_second_then_clears_and_goes_on_after_the_skipped_spaces()
    {
        string line = new string('a', 45);
        bar.SetText(line + line + line + "  xyz");
        FramesFor(134);
        Assert.True(bar.b_lineup);
        Assert.Equal(3, Shown.Count(c => c == '\n'));

        Frames(55);
        Assert.True(bar.b_lineup);
        Frames(7);
        Assert.False(bar.b_lineup);
        Assert.Equal("x", Shown);
    }

    [Fact]
    public void A_new_text_during_a_pause_shows_its_first_character_and_waits_out_the_pause()
    {
        string line = new string('a', 45);
        bar.SetText(line + line + line + "z");
        FramesFor(134);
        Assert.True(bar.b_lineup);

        bar.SetText("new");
        Assert.Equal("n", Shown);
        // SetText leaves the pause running. When its second is over the box is cleared, which
        // takes the n away and leaves e alone.
        Frames(59);
        Assert.Equal("n", Shown);
        Frames(2);
        Assert.Equal("e", Shown);
    }

    [Fact]
    public void An_empty_text_shows_nothing_and_is_done_at_once()
    {
        bar.SetText("");

        Assert.True(bar.b_end);
        Assert.Equal("", Shown);
        Frames(5);
        Assert.Equal("", Shown);
    }

    [Fact]
    public void Characters_and_line_breaks_of_a_page_show_as_prefixes_of_one_string()
    {
        bar.SetText(new string('a', 44) + "b   cdef");
        string page = bar.font!.textCharacters;

        // 44 for the rest of the first line, 3 for the dropped spaces and 2 for "cd" make 49.
        FramesFor(49);

        Assert.Equal(new string('a', 44) + "b\ncd", Shown);
        // The same string object as before: typing shows a longer part of a page laid out once.
        Assert.Same(page, bar.font.textCharacters);
        Assert.Equal((2, 20f), (bar.lines, bar.width));
    }

    [Fact]
    public void Text_set_on_the_font_while_typing_is_typed_on()
    {
        bar.SetText("abcd");
        FramesFor(1);
        bar.font!.text = "x";

        FramesFor(1);

        // The c joins the x, and the width of 20 is that of the two glyphs now shown, not of a, b
        // and c.
        Assert.Equal("xc", Shown);
        Assert.Equal((1, 20f), (bar.lines, bar.width));
    }

    [Fact]
    public void Make_lays_the_whole_text_out_at_its_wider_width()
    {
        bar.text = new string('a', 50);

        bar.Make();

        // Make fits 46 glyphs on a line where typing breaks after 45.
        Assert.Equal(new string('a', 46) + "\naaaa", Shown);
        Assert.Equal(Shown, bar.str);
    }
}
