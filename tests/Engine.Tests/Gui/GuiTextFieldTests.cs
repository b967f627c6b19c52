/*
 * Checks Gui.TextField through real GUI passes: a test registers drawing code with Probe, scripts
 * clicks and keys, runs frames, then reads the returned text and the focused control's name. A
 * probe is drawn again in later frames, so its fields keep working on the same strings. Scripted
 * typing shows only after Frames has run, which is why the asserts come behind it.
 */
namespace Brackwell.Engine.Tests.Gui;

using Gui = Engine.Gui;

public class GuiTextFieldTests : GuiTestBase
{
    /// <summary>
    /// The text lives here: each pass hands it in and stores what comes back, so typing adds up
    /// from pass to pass.
    /// </summary>
    private string _nick = "", _other = "";

    /// <summary>
    /// Only the first field has a name and takes maxLength; the second is unnamed and limited to
    /// 20.
    /// </summary>
    private void Fields(int maxLength = 6) => Probe("fields", () =>
    {
        Gui.SetNextControlName("ZU_INPUT");
        _nick = Gui.TextField(new Rect(100, 100, 200, 30), _nick, maxLength);
        _other = Gui.TextField(new Rect(100, 200, 200, 30), _other, 20);
    });

    [Fact]
    public void A_click_focuses_the_field_and_typing_stops_at_the_maximum_length()
    {
        Fields();
        Frames();
        Script.Type("abc");
        Frames();
        Assert.Equal("", _nick); // nothing has the focus yet

        Click(150, 110);
        Assert.Equal("ZU_INPUT", Gui.GetNameOfFocusedControl());
        Script.Type("abcdefgh");
        Frames();

        Assert.Equal("abcdef", _nick);
        Assert.Equal("", _other);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_a_click_elsewhere_takes_the_focus_away()
    {
        Fields();
        Frames();
        Click(150, 110);
        Script.Type("kim");
        Script.PressKey(Key.Backspace, '\b');
        Script.ReleaseKey(Key.Backspace);
        Frames();
        Assert.Equal("ki", _nick);

        Click(800, 600);
        Assert.Equal("", Gui.GetNameOfFocusedControl());
        Script.Type("x");
        Frames();
        Assert.Equal("ki", _nick);
    }

    [Fact]
    public void A_click_on_another_field_moves_the_focus_to_it()
    {
        Fields();
        Frames();
        Click(150, 110);
        Click(150, 210);
        Script.Type("hi");
        Frames();

        Assert.Equal("", _nick);
        Assert.Equal("hi", _other);
        // The second field has the focus, as its text shows; the name is empty because that field
        // was given none.
        Assert.Equal("", Gui.GetNameOfFocusedControl());
    }

    [Fact]
    public void Focus_moves_by_name()
    {
        // Captured by the probe, so setting it later changes what the next pass draws.
        bool parkFocus = false;
        Probe("field", () =>
        {
            Gui.SetNextControlName("ZU_INPUT");
            _nick = Gui.TextField(new Rect(100, 100, 200, 30), _nick, 6);
            if (!parkFocus) return;
            // The name goes to the next control drawn, an empty label off the screen, which takes
            // the focus but no text.
            Gui.SetNextControlName("ZU_FOCUSOUT");
            Gui.Label(new Rect(-100, -100, 1, 1), "");
            Gui.FocusControl("ZU_FOCUSOUT");
        });
        Frames();
        Gui.FocusControl("ZU_INPUT");
        Script.Type("ab");
        Frames();
        Assert.Equal("ab", _nick);

        parkFocus = true;
        Frames();
        Script.Type("c");
        Frames();

        Assert.Equal("ab", _nick);
        Assert.Equal("ZU_FOCUSOUT", Gui.GetNameOfFocusedControl());
    }

    [Fact]
    public void Text_typed_in_one_event_is_added_in_one_pass_and_cut_between_whole_characters()
    {
        var typedPasses = new List<string?>();
        Probe("passes", () =>
        {
            if (Gui.Event.Type == GuiEventType.TypedText) typedPasses.Add(Gui.Event.Text);
        });
        Fields();
        Frames();
        Click(150, 110);
        Script.TypeAtOnce("\U0001F468\u200D\U0001F469"); // five units
        // Five of six units are used. The pair needs two, so it is dropped, and so is the x behind
        // it, although it alone would fit.
        Script.TypeAtOnce("\U00020000x"); // a pair that would pass the sixth unit
        Frames();
        Assert.Equal(["\U0001F468\u200D\U0001F469", "\U00020000x"], typedPasses);
        Assert.Equal("\U0001F468\u200D\U0001F469", _nick);

        Script.Type("\b"); // nothing: a control character types nothing
        Script.TypeAtOnce("y\u2764\uFE0F"); // one unit and a sequence of two that does not fit whole
        Frames();
        Assert.Equal("\U0001F468\u200D\U0001F469y", _nick);
    }

    [Fact]
    public void A_longer_text_is_cut_to_the_maximum_and_a_surrogate_pair_is_never_split()
    {
        // Nothing is typed: drawing alone cuts the text. The emoji string has four units, and a
        // plain cut at three would keep half the pair, so "ab" is left.
        _nick = "seventh";
        string emoji = "ab\U0001F600";
        Probe("cut", () =>
        {
            _nick = Gui.TextField(new Rect(0, 0, 100, 20), _nick, 6);
            emoji = Gui.TextField(new Rect(0, 40, 100, 20), emoji, 3);
        });

        Frames();

        Assert.Equal("sevent", _nick);
        Assert.Equal("ab", emoji);
    }

    [Fact]
    public void A_skin_with_a_fixed_field_size_sizes_the_field_and_its_hit_area()
    {
        var skin = new GuiSkin();
        // The fixed size replaces the 10 x 10 passed in, so the field covers x 100 to 400 and y
        // 100 to 150.
        skin.TextField.FixedWidth = 300;
        skin.TextField.FixedHeight = 50;
        Probe("field", () =>
        {
            Gui.Skin = skin;
            _nick = Gui.TextField(new Rect(100, 100, 10, 10), _nick, 6);
        });
        Frames();

        Assert.Equal(new Rect(100, 100, 300, 50), Gui.DrawList[0].Screen);
        Click(350, 140); // outside the given 10 x 10, inside the fixed size
        Script.Type("ok");
        Frames();
        Assert.Equal("ok", _nick);
    }
}
