/*
 * Feeds DesktopInput with pointer, key and text events and checks what the static Input reports
 * after each frame. The constructor makes the tested object the input source, and Frames lets the
 * engine read what has queued up. Button changes are spread over frames so that a quick press is
 * not lost, and events behind a waiting change wait with it. The last test starts one level lower:
 * it builds raw event records byte by byte and passes them through WindowEventWatch.Deliver.
 */
using System.Buffers.Binary;
using System.Text;
using Brackwell.Engine.Desktop;

namespace Brackwell.Engine.Tests.Desktop;

using Gui = Brackwell.Engine.Tests.Gui;

/// <summary>The window's input as its events come, fed as the window library raises them, read by the engine frame by frame.</summary>
public unsafe class DesktopInputTests : EngineTest
{
    // The design-shaped window: window pixels from the top left, screen pixels from the bottom left.
    private readonly DesktopInput _input = new(() => ScreenFit.Of(960, 640));

    public DesktopInputTests() => Input.Source = _input;

    /// <summary>
    /// The words for down and held end in a space and "up" does not, hence expected texts such as
    /// "down held " and "held ".
    /// </summary>
    private static string Button(int b) =>
        (Input.ButtonWentDown(b) ? "down " : "") + (Input.ButtonHeld(b) ? "held " : "") + (Input.ButtonWentUp(b) ? "up" : "");

    /// <summary>Each letter a button event between two frames: D down, U up, left button, at one point.</summary>
    [Theory]
    [InlineData("DU", false, new[] { "down held ", "up", "" })]
    [InlineData("UD", true, new[] { "up", "down held ", "held " })]
    [InlineData("DUDU", false, new[] { "down held ", "up", "down held ", "up", "" })]
    [InlineData("DDU", false, new[] { "down held ", "up", "" })] // a press the window already reported changes nothing
    public void Presses_and_releases_shorter_than_a_frame_each_get_a_frame(string events, bool heldBefore, string[] frames)
    {
        // The extra frame uses up this press, so the events under test begin with the button
        // already held.
        if (heldBefore)
        {
            _input.ButtonChanged(0, true, 10, 10);
            Frames();
        }
        // All events arrive before a frame runs. "DUDU" therefore needs four frames to play out,
        // and a fifth shows that nothing is left; "UD" ends held, as no release follows.
        foreach (char e in events) _input.ButtonChanged(0, e == 'D', 10, 10);

        var seen = new List<string>();
        foreach (string _ in frames)
        {
            Frames();
            seen.Add(Button(0));
        }

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void An_instant_click_on_a_gui_button_is_a_click()
    {
        int clicks = 0;
        var button = new SceneObject("button").AddComponent<Gui.GuiProbe>();
        button.Draw = () => { if (Engine.Gui.Button(new Rect(100, 100, 200, 50), "Buy")) clicks++; };
        // Starts the probe, so that the button has been through a frame before the click.
        Frames();

        _input.PointerMoved(150, 120);
        _input.ButtonChanged(0, true, 150, 120);
        _input.ButtonChanged(0, false, 150, 120);
        // The press and the release take a frame each, and the third would reveal a click counted
        // twice. The point (150, 120) lies inside the button, which spans 100 to 300 across and
        // 100 to 150 down.
        Frames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pointer_follows_the_motion_while_a_button_is_held_and_each_change_is_where_it_happened()
    {
        _input.PointerMoved(100, 100);
        _input.ButtonChanged(0, true, 100, 100); // waits: the pointer stands still in the frame of a press
        _input.PointerMoved(150, 120); // waits too: it came after the press
        Frames();
        Assert.Equal(("", new Vector2(100, 540)), (Button(0), Input.PointerPosition));
        Frames();
        Assert.Equal(("down held ", new Vector2(100, 540)), (Button(0), Input.PointerPosition));
        Frames();
        Assert.Equal(("held ", new Vector2(150, 520)), (Button(0), Input.PointerPosition));

        // Motions with no button change between them merge, and only the last counts: (260, 140)
        // gives (260, 500).
        _input.PointerMoved(200, 130);
        _input.PointerMoved(260, 140);
        Frames();
        Assert.Equal(("held ", new Vector2(260, 500)), (Button(0), Input.PointerPosition));

        // The pointer already stands at this point, so the release needs no waiting frame; the
        // motion after it is the one held back.
        _input.ButtonChanged(0, false, 260, 140);
        _input.PointerMoved(400, 400);
        Frames();
        Assert.Equal(("up", new Vector2(260, 500)), (Button(0), Input.PointerPosition));
        Frames();
        Assert.Equal(("", new Vector2(400, 240)), (Button(0), Input.PointerPosition));
    }

    [Fact]
    public void Keys_and_text_arrive_in_order_and_each_text_event_whole()
    {
        // Unlike button changes, key changes are not spread out: one frame holds both presses and
        // the release, so the key went down and up in the same frame.
        _input.KeyChanged(Key.Backspace, true);
        _input.KeyChanged(Key.Backspace, true); // the system's repeat of a held key
        _input.KeyChanged(Key.Backspace, false);
        _input.TextTyped("kim lee"u8);
        _input.TextTyped(Encoding.UTF8.GetBytes("\U00020000"));
        // Three code points held together by joiners, 18 bytes in UTF-8. They must come out as one
        // event, not one per character.
        _input.TextTyped(Encoding.UTF8.GetBytes("\U0001F468\u200D\U0001F469\u200D\U0001F467"));
        // Must leave no event of its own. Text events carry Key.None too, so an entry for it would
        // look like typing without text.
        _input.KeyChanged(Key.None, true); // a key the engine does not know
        Frames();

        Assert.Equal(
            [
                new KeyEvent(Key.Backspace, true), new KeyEvent(Key.Backspace, true), new KeyEvent(Key.Backspace, false),
                new KeyEvent(Key.None, true, "kim lee"), new KeyEvent(Key.None, true, "\U00020000"),
                new KeyEvent(Key.None, true, "\U0001F468\u200D\U0001F469\u200D\U0001F467"),
            ], Input.KeyEvents);
        Assert.Equal("kim lee\U00020000\U0001F468\u200D\U0001F469\u200D\U0001F467", Input.TypedText);
        Assert.True(Input.KeyWentDown(Key.Backspace) && Input.KeyWentUp(Key.Backspace));
    }

    [Fact]
    public void The_window_librarys_events_are_read_from_its_layout()
    {
        Deliver(SdlMouse(0x400, x: 300, y: 40)); // motion
        Deliver(SdlButton(0x401, button: 3, x: 310, y: 50)); // the right button, numbered 3 there
        Deliver(SdlWheel(y: 2, flipped: true));
        Deliver(SdlKey(0x300, sym: 'q'));
        Deliver(SdlKey(0x301, sym: 0x40000050)); // the left arrow goes up
        // The wheel, key and text events stand behind the press in the queue, so they are checked
        // in the second frame, the one that shows the press.
        Deliver(SdlText("\U00020000!"));
        Frames();
        Assert.Equal(("", new Vector2(300, 600)), (Button(1), Input.PointerPosition)); // the press after motion waits
        Frames();

        Assert.Equal(("down held ", new Vector2(310, 590)), (Button(1), Input.PointerPosition));
        Assert.Equal(-2f, Input.Axis(Input.ScrollWheelAxis));
        Assert.Equal([new KeyEvent(Key.Q, true), new KeyEvent(Key.Left, false), new KeyEvent(Key.None, true, "\U00020000!")], Input.KeyEvents);
    }

    // The window library's events: 56 bytes, the kind first; the offsets are those of its headers.
    private void Deliver(byte[] sdlEvent)
    {
        // The array is pinned only for this call, so the pointer must not be used after it.
        fixed (byte* e = sdlEvent) WindowEventWatch.Deliver(_input, e);
    }

    private static byte[] SdlEvent(uint type)
    {
        // The array starts zeroed, so fields that a builder does not set read as zero.
        var e = new byte[56];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        return e;
    }

    private static byte[] SdlMouse(uint type, int x, int y)
    {
        byte[] e = SdlEvent(type);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), y);
        return e;
    }

    private static byte[] SdlButton(uint type, byte button, int x, int y)
    {
        // Button events hold their position at the same offsets as motion, 20 and 24; the button
        // number and its pressed state come before it.
        byte[] e = SdlMouse(type, x, y);
        e[16] = button;
        e[17] = type == 0x401 ? (byte)1 : (byte)0;
        return e;
    }

    private static byte[] SdlWheel(int y, bool flipped)
    {
        byte[] e = SdlEvent(0x403);
        // The vertical amount sits at offset 20, where motion has x. The direction follows at 24,
        // and flipped turns an amount of 2 into -2.
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), y);
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(24), flipped ? 1u : 0u);
        return e;
    }

    private static byte[] SdlKey(uint type, int sym)
    {
        byte[] e = SdlEvent(type);
        e[12] = type == 0x300 ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), sym);
        return e;
    }

    private static byte[] SdlText(string text)
    {
        byte[] e = SdlEvent(0x303);
        // The zeros left in the array end the text. It has 44 bytes of room from offset 12, and
        // CopyTo throws if the text is longer.
        Encoding.UTF8.GetBytes(text).CopyTo(e, 12);
        return e;
    }
}
