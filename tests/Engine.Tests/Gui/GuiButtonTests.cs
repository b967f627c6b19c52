/*
 * Drives image buttons and a toggle with scripted pointer input and checks when they report a
 * click and what they draw. A GUI callback runs several times a frame, so the tests count clicks
 * over whole frames to catch a control that answers in more than one pass. Each test makes its
 * probe and runs a frame to start it before sending input.
 */
namespace Brackwell.Engine.Tests.Gui;

using Gui = Engine.Gui;

public class GuiButtonTests : GuiTestBase
{
    private readonly Texture _normal = new(2, 2, "normal"), _active = new(2, 2, "active");
    /// <summary>
    /// Holds the type of the pass in which a button returned true, so a test can check both the
    /// number of clicks and the pass that delivered them.
    /// </summary>
    private readonly List<GuiEventType> _clicks = [];

    /// <summary>The title's start button: 150 x 40 at (165, 160) in a 480 x 320 design, scaled to the 960 x 640 window.</summary>
    private void DesignButton() => Probe("title", () =>
    {
        // The scale is 960 / 480 = 2 and 640 / 320 = 2, which puts the button at (330, 320, 300,
        // 80) in window pixels.
        Gui.Matrix = Matrix4x4.CreateScale(Screen.Width / 480f, Screen.Height / 320f, 1f);
        if (Gui.Button(new Rect(165, 160, 150, 40), _normal, _active)) _clicks.Add(Gui.Event.Type);
    });

    [Fact]
    public void One_click_gives_one_click_across_all_passes_of_a_frame_and_never_in_layout()
    {
        DesignButton();
        Probe("second", () =>
        {
            // Drawn without a matrix, this button covers the same window pixels as the title's;
            // the single entry expected below shows that only one of the two takes the click.
            if (Gui.Button(new Rect(330, 320, 300, 80), "under")) _clicks.Add(Gui.Event.Type);
        });
        Frames();
        PointAt(400, 350); // inside (330..630, 320..400) in window pixels
        Script.PressButton();
        Frames();
        Assert.Empty(_clicks);

        Script.ReleaseButton();
        // The key adds key and text passes to the frame of the release, giving the button more
        // chances to report the same click twice.
        Script.PressKey(Key.A, 'a');
        Script.ReleaseKey(Key.A);
        Frames();
        Frames();

        Assert.Equal([GuiEventType.Repaint], _clicks);
    }

    [Theory]
    [InlineData(400, 350, 400, 350, true)]
    [InlineData(400, 350, 10, 10, false)]   // dragged off before the release
    [InlineData(10, 10, 400, 350, false)]   // pressed elsewhere, released over it
    [InlineData(329, 350, 329, 350, false)] // just left of it
    public void A_click_needs_the_press_and_the_release_over_the_button(float px, float py, float rx, float ry, bool clicks)
    {
        DesignButton();
        Frames();
        PointAt(px, py);
        Script.PressButton();
        Frames();
        PointAt(rx, ry);
        Script.ReleaseButton();
        Frames();

        Assert.Equal(clicks ? 1 : 0, _clicks.Count);
    }

    [Fact]
    public void The_active_texture_shows_while_the_button_is_held()
    {
        DesignButton();
        Frames();
        Assert.Same(_normal, Gui.DrawList.Single().Texture);
        Assert.Equal(new Rect(330, 320, 300, 80), Gui.DrawList.Single().Screen);

        PointAt(400, 350);
        Script.PressButton();
        Frames();
        Assert.Same(_active, Gui.DrawList.Single().Texture);

        Script.ReleaseButton();
        Frames();
        Assert.Same(_normal, Gui.DrawList.Single().Texture);
    }

    [Fact]
    public void A_toggle_flips_on_click()
    {
        bool on = false;
        // The callback feeds its own result back in, so a toggle that flipped in two passes of one
        // frame would end where it began.
        Probe("toggle", () => on = Gui.Toggle(new Rect(10, 10, 100, 20), on, "sound"));
        Frames();

        Click(15, 15);
        Assert.True(on);
        Click(15, 15);
        Assert.False(on);
    }
}
