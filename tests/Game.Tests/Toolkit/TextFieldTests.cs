/*
 * Drives a ZU_textfield through a booted game with scripted pointer and keyboard input, and checks
 * which characters it keeps, when its placeholder shows and what it sends. The constructor builds
 * one field over a 100 × 20 sprite, with a MessageLog as the receiver of its text. Text assigned
 * to the field is filtered when a frame runs, so a test sets or types text, calls Frames and then
 * reads the text back. Tests of losing the focus click first inside the field and then at (10,
 * 10), which lies outside it.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

public class TextFieldTests : ToolkitTest
{
    private readonly MessageLog _log;
    private readonly ZU_textfield _field;

    public TextFieldTests()
    {
        _log = new SceneObject("lobby").AddComponent<MessageLog>();
        var root = new SceneObject("edit");
        // The object stays inactive until the sprite, camera, text and receiver are set, so the
        // field does not start up half configured.
        root.SetActive(false);
        zu3DSprite back = root.AddComponent<zu3DSprite>();
        back.anchor = Anchor.TopLeft;
        (back.customSize, back.width, back.height) = (true, 100, 20);
        back.Transform.Position = new Vector3(-50, 10, 0);
        _field = root.AddComponent<ZU_textfield>();
        (_field.mNick, _field.cam, _field.text, _field.SendTo, _field.SendFuncName) = (back, Cam, "name", _log.Owner, "OnName");
        root.SetActive(true);
        Frames();
    }

    /// <summary>A click at the field's middle (it spans 380..580 × 300..340 window pixels).</summary>
    private void Focus() => ClickWindow(480, 320);

    /// <summary>
    /// Takes y from the top of the window and turns it into the pointer's y, which counts from the
    /// bottom: on the 640-pixel screen 10 becomes 630, and the middle, 320, stays 320. Press and
    /// release each get a frame of their own, so that both are seen.
    /// </summary>
    private void ClickWindow(float x, float y)
    {
        Pointer.MovePointer(new Vector2(x, Screen.Height - y));
        Pointer.PressButton();
        Frames();
        Pointer.ReleaseButton();
        Frames();
    }

    public static TheoryData<string, string> Pastes => new()
    {
        { "ab!c", "abc" },
        { "a(b)", "ab)" },                                   // the opening parenthesis goes, the closing one stays
        { "~!@#$^%&?*(:';><.,\"x", "x" },                    // every refused mark
        { "  kim lee  ", "kim lee" },
        { "a\nb\r\nc\td\u0000e\u001Ff\u007Fg", "abcdefg" },   // control characters and pasted line breaks
        { "a\u2028b\u2029c", "abc" },                        // Unicode line and paragraph separators
        { "\U00020000\uAC00", "\U00020000\uAC00" },          // a character outside the basic plane stays
        { "\U0001F44D\U0001F3FDok", "ok" },                  // an emoji with a skin tone, whole
        { "1\uFE0F\u20E3x1", "x1" },                         // a keycap, whole; a lone digit stays
        { "\U0001F1F0\U0001F1F7kr", "kr" },                  // the flag of Korea, whole
        { "\U0001F1F0kr", "\U0001F1F0kr" },                  // a lone regional indicator is not an emoji
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467go", "go" }, // a joined family
        { "\u2764\uFE0Fhi\u00A9", "hi" },                    // emoji of the basic plane, with and without their selector
        { "\U0001F97Ex", "x" },                              // a 12.0 emoji goes (U+1F97E hiking boot)
        { "\U0001FA96x", "\U0001FA96x" },                    // a 13.0 one is not in the 12.1 data
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void Whatever_is_pasted_leaves_only_what_the_protocol_can_carry(string pasted, string kept)
    {
        // Forty units leave room for the longest case, so what goes missing is lost to the filter
        // and not to the length limit. The field has no focus here, which is why trailing spaces
        // go as well.
        _field.MAXLEN = 40;
        _field.text = pasted;
        Frames();
        Assert.Equal(kept, _field.text);
    }

    [Fact]
    public void Lone_surrogates_cannot_reach_the_server()
    {
        // The b between the two halves keeps them from forming a pair, and both are dropped.
        _field.text = "a\uD800b\uDC00c";
        Frames();
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void Typing_is_filtered_and_stops_at_six_units()
    {
        Focus();
        // Emptied so that "name" takes up none of the six units. The refused "!" takes up none
        // either, and the text ends at f.
        _field.text = "";
        Pointer.Type("ab!cdefgh");
        Frames();
        Assert.Equal("abcdef", _field.text);
    }

    [Fact]
    public void The_placeholder_returns_only_once_an_emptied_field_loses_the_focus()
    {
        // The text the field started with has become its placeholder.
        Assert.Equal("name", _field.basictext);
        Focus();
        _field.text = "";
        Frames();
        Assert.Equal("", _field.text);

        ClickWindow(10, 10);
        Assert.Equal("name", _field.text);
    }

    [Fact]
    public void Send_hands_the_text_on_and_takes_the_focus_away()
    {
        Focus();
        _field.text = "";
        Pointer.Type("kim");
        Frames();
        _field.Send(null!);
        Frames();
        Assert.Equal(["OnName:kim"], _log.Got);
        Assert.Equal(ZU_textfield.FocusOutControlName, Gui.GetNameOfFocusedControl());
    }

    [Theory]
    [InlineData("kim lee", "kim lee", "kim lee")]
    [InlineData("Player School", "Player School", "Player School")]
    [InlineData("  ab c ", "ab c ", "ab c")] // leading white space goes at once, trailing once the field is left
    public void Spaces_typed_inside_a_name_stay(string typed, string whileFocused, string afterwards)
    {
        _field.MAXLEN = 20;
        Focus();
        _field.text = "";
        Pointer.Type(typed);
        Frames();
        Assert.Equal(whileFocused, _field.text);

        ClickWindow(10, 10);
        Assert.Equal(afterwards, _field.text);
    }

    [Theory]
    [InlineData("\u2764\uFE0F", "ab")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467", "ab")]
    [InlineData("1\uFE0F\u20E3", "ab")]
    [InlineData("\U00020000", "ab\U00020000")]
    public void What_one_input_event_types_is_filtered_whole(string typed, string kept)
    {
        // The joined family is 8 UTF-16 units long, so with "ab" it comes to exactly 10 and the
        // limit is not what removes it.
        _field.MAXLEN = 10;
        Focus();
        _field.text = "";
        Pointer.Type("ab");
        Pointer.TypeAtOnce(typed);
        Frames();
        Assert.Equal(kept, _field.text);
    }

    [Fact]
    public void The_text_sent_has_no_trailing_space()
    {
        Focus();
        _field.text = "";
        Pointer.Type("kim ");
        Frames();
        _field.Send(null!);
        // Read without a frame after Send, so the message arrives during the call. A focused field
        // keeps its trailing space, so it is Send that takes it off.
        Assert.Equal(["OnName:kim"], _log.Got);
    }

    [Fact]
    public void An_empty_text_is_not_sent()
    {
        _field.basictext = _field.text = "";
        _field.Send(null!);
        Assert.Empty(_log.Got);
    }

    [Fact]
    public void The_field_covers_its_sprite_and_scales_with_the_design_frame()
    {
        // The design frame (320 high) on a 640-pixel screen: twice its size.
        Assert.Equal(new Vector2(380, 300), _field.screenPosition);
        Assert.Equal((200f, 40f), (_field.w, _field.h));
        Assert.Equal(40, _field.gskin!.TextField.FontSize);
    }

    [Fact]
    public void Under_a_scaled_root_each_axis_is_divided_by_its_own_scale()
    {
        // The unscaled position is (380, 300): 380 / 2 gives 190 and 300 / 4 gives 75.
        _field.Transform.LocalScale = new Vector3(2, 4, 1);
        _field.SetPosition();
        Assert.Equal(new Vector2(190, 75), _field.screenPosition);
    }

    [Fact]
    public void Surrogates_are_replaced_a_pair_counting_as_one()
    {
        Assert.Null(ZU_textfield.RemoveSurrogatePairs(null, "?"));
        Assert.Equal("", ZU_textfield.RemoveSurrogatePairs("", "?"));
        Assert.Equal("a?b", ZU_textfield.RemoveSurrogatePairs("a\U0001F600b", "?"));
        // A lone high half, then two low halves that cannot pair with each other: three marks.
        Assert.Equal("?x??", ZU_textfield.RemoveSurrogatePairs("\uD800x\uDC00\uDC00", "?"));
    }
}
