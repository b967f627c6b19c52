/*
 * Checks how Input turns the raw events of a source into per-frame state. Each test queues events
 * on a scripted source, calls Frames to let Input take them in, and reads the static Input
 * members. Events queued between two Frames calls belong to one frame, so the place of each Frames
 * call decides what counts as new, held or over.
 */
namespace Brackwell.Engine.Tests;

public class InputTests : EngineTest
{
    private readonly ScriptedInputSource _source = new();

    /// <summary>
    /// Input is static, so the fresh source is put in place before each test body runs.
    /// </summary>
    public InputTests() => Input.Source = _source;

    /// <summary>
    /// Joins the three flags into one string, so that one assert also proves the absent ones. "down
    /// " and "held " end in a space, hence "down held " for a first frame.
    /// </summary>
    private static string Button(int b) =>
        (Input.ButtonWentDown(b) ? "down " : "") + (Input.ButtonHeld(b) ? "held " : "") + (Input.ButtonWentUp(b) ? "up" : "");

    private static string KeyState(Key k) =>
        (Input.KeyWentDown(k) ? "down " : "") + (Input.KeyHeld(k) ? "held " : "") + (Input.KeyWentUp(k) ? "up" : "");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mouse_button_goes_down_is_held_and_goes_up_each_for_its_own_frame(int button)
    {
        _source.PressButton(button);
        Frames(1);
        Assert.Equal("down held ", Button(button));
        // The next button, with 2 wrapping to 0, must not react.
        Assert.Equal("", Button((button + 1) % 3));

        Frames(1);
        Assert.Equal("held ", Button(button));

        _source.ReleaseButton(button);
        Frames(1);
        Assert.Equal("up", Button(button));

        Frames(1);
        Assert.Equal("", Button(button));
    }

    [Fact]
    public void Keys_follow_their_events_and_a_repeat_is_no_new_press()
    {
        _source.PressKey(Key.Left);
        Frames(1);
        Assert.Equal("down held ", KeyState(Key.Left));

        _source.PressKey(Key.Left); // the system's key repeat
        Frames(1);
        Assert.Equal("held ", KeyState(Key.Left));

        _source.ReleaseKey(Key.Left);
        _source.PressKey(Key.Escape);
        _source.ReleaseKey(Key.Escape); // pressed and released between two frames
        Frames(1);
        Assert.Equal("up", KeyState(Key.Left));
        // Both edges are reported although they fell into one frame; "held" is missing because the
        // key is up again when the frame reads it.
        Assert.Equal("down up", KeyState(Key.Escape));
        Assert.Equal(
            [new KeyEvent(Key.Left, false), new KeyEvent(Key.Escape, true), new KeyEvent(Key.Escape, false)],
            Input.KeyEvents);

        Frames(1);
        Assert.Equal("", KeyState(Key.Escape));
        Assert.Empty(Input.KeyEvents);
    }

    [Fact]
    public void Typed_text_keeps_every_character_in_order_and_drops_control_characters()
    {
        _source.PressKey(Key.A, 'a');
        _source.PressKey(Key.Backspace, '\b');
        _source.Type("e\u0301한😀");
        _source.PressKey(Key.Return, '\r');

        Frames(1);

        Assert.Equal("ae\u0301한😀", Input.TypedText);
        // Three PressKey calls plus e, the combining accent, the Hangul syllable and the emoji
        // make 7. Backspace and Return count as key events though they add no text.
        Assert.Equal(7, Input.KeyEvents.Count); // the emoji is one keystroke
        Assert.True(Input.KeyWentDown(Key.Backspace));

        Frames(1);
        Assert.Equal("", Input.TypedText);
    }

    [Fact]
    public void The_pointer_and_the_wheel_are_read_each_frame()
    {
        _source.MovePointer(new Vector2(12, 600));
        _source.Scroll(1);
        _source.Scroll(0.5f);
        Frames(1);
        Assert.Equal(new Vector2(12, 600), Input.PointerPosition);
        // Scrolls within one frame add up: 1 + 0.5.
        Assert.Equal(1.5f, Input.Axis(Input.ScrollWheelAxis));
        Assert.Equal(0f, Input.Axis("Horizontal"));

        Frames(1);
        // The wheel is a per-frame amount and falls back to 0, while the pointer keeps its last
        // position.
        Assert.Equal(0f, Input.Axis(Input.ScrollWheelAxis));
        Assert.Equal(new Vector2(12, 600), Input.PointerPosition);
    }

    [Fact]
    public void The_desktop_has_a_mouse_and_no_touches_unless_a_script_sets_them()
    {
        Frames(1);
        Assert.Equal(PlatformKind.DesktopWithMouse, Input.Platform);
        Assert.Equal(0, Input.TouchCount);
        Assert.Empty(Input.Touches);

        _source.SetTouches(new Touch(0, new Vector2(5, 5), Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Input.Touches).Phase);
        // Scripted touches last for one frame and are gone in the next without being cleared.
        Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }
}
