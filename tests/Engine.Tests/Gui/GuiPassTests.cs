/*
 * Checks which GUI passes a frame consists of, who is called in them, and which drawing state each
 * callback starts with. Probes made through the base class note the current event or draw from
 * inside their callbacks, and the assertions read those notes or Gui.DrawList after Frames.
 * Callbacks run only during a frame, so state such as Gui.Matrix is set and read inside them.
 */
namespace Brackwell.Engine.Tests.Gui;

using Gui = Engine.Gui;

public class GuiPassTests : GuiTestBase
{
    [Fact]
    public void A_frame_has_a_layout_pass_one_pass_per_key_or_text_event_and_a_repaint_pass()
    {
        var seen = new List<GuiEvent>();
        Probe("probe", () => seen.Add(Gui.Event));
        Frames(); // first activation
        seen.Clear();

        Script.PressKey(Key.Left);
        Script.ReleaseKey(Key.Left);
        Script.Type("가");
        // The button and the wheel add no pass: of five inputs only the two key changes and the
        // text appear between layout and repaint.
        Script.PressButton();
        Script.Scroll(1);
        Frames();

        Assert.Equal(
            [
                new GuiEvent(GuiEventType.Layout),
                new GuiEvent(GuiEventType.KeyDown, Key.Left),
                new GuiEvent(GuiEventType.KeyUp, Key.Left),
                new GuiEvent(GuiEventType.TypedText, Key.None, "가"),
                new GuiEvent(GuiEventType.Repaint),
            ], seen);
    }

    [Fact]
    public void Only_started_enabled_behaviours_get_passes_and_one_can_skip_the_layout_pass()
    {
        var calls = new List<string>();
        GuiProbe a = Probe("a", () => calls.Add("a " + Gui.Event.Type));
        GuiProbe b = Probe("b", () => calls.Add("b " + Gui.Event.Type));
        GuiProbe c = Probe("c", () => calls.Add("c " + Gui.Event.Type));
        Gui.ExcludeFromLayoutPass(b);
        c.Enabled = false;
        Frames();

        // The passes go round all behaviours in turn: layout reaches only a, since b opted out of
        // it, and repaint then reaches a and b. The disabled c gets neither.
        Assert.Equal(["a Layout", "a Repaint", "b Repaint"], calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_draw()
    {
        int drawn = 0;
        // Throws in each pass, ahead of the good probe, so a failure that stopped the round would
        // leave drawn at 0.
        Probe("bad", () => throw new InvalidOperationException("boom"));
        Probe("good", () => drawn++);

        Frames(2);

        Assert.Equal(4, drawn); // layout and repaint of both frames
        Assert.Contains(Logged.Errors, m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Matrix_tint_and_skin_are_reset_before_each_callback()
    {
        var customSkin = new GuiSkin();
        var texture = new Texture(2, 2);
        Probe("a", () =>
        {
            Gui.Matrix = Matrix4x4.CreateScale(2f);
            Gui.Tint = Color.Red;
            Gui.Skin = customSkin;
            // The area is still open when the callback returns. That b's texture lands at (0, 0)
            // shows that the area does not carry over to the next callback.
            Gui.BeginArea(new Rect(100, 100, 50, 50));
            Gui.DrawTexture(new Rect(0, 0, 10, 10), texture);
        });
        var seenInB = new List<(Matrix4x4, Color, GuiSkin)>();
        Probe("b", () =>
        {
            seenInB.Add((Gui.Matrix, Gui.Tint, Gui.Skin));
            Gui.DrawTexture(new Rect(0, 0, 10, 10), texture);
        });

        Frames(2);

        Assert.All(seenInB, s =>
        {
            Assert.Equal(Matrix4x4.Identity, s.Item1);
            Assert.Equal(Color.White, s.Item2);
            Assert.NotSame(customSkin, s.Item3);
        });
        // The area's origin (100, 100) is doubled by the matrix to (200, 200), and the size of 10
        // becomes 20. Each probe drew in several passes over two frames but has one item, so the
        // list holds a single repaint.
        Assert.Equal(
            [
                new GuiDrawItem(texture, new Rect(200, 200, 20, 20), GuiDrawItem.WholeTexture, Color.Red),
                new GuiDrawItem(texture, new Rect(0, 0, 10, 10), GuiDrawItem.WholeTexture, Color.White),
            ], Gui.DrawList);
    }

    [Fact]
    public void Gui_points_convert_to_and_from_screen_points_through_the_matrix()
    {
        var results = new List<(Vector2 Screen, Vector2 Back)>();
        Probe("probe", () =>
        {
            // The scale applies first and the translation after it: (5 * 2 + 10, 7 * 3 + 20) =
            // (20, 41). In the opposite order the offset would be scaled too.
            Gui.Matrix = Matrix4x4.CreateScale(2f, 3f, 1f) * Matrix4x4.CreateTranslation(10, 20, 0);
            Vector2 screen = Gui.GuiToScreen(new Vector2(5, 7));
            results.Add((screen, Gui.ScreenToGui(screen)));
        });

        Frames();

        // Window (20, 41) from the top left is screen (20, 640 - 41) from the bottom left.
        Assert.All(results, r =>
        {
            Assert.Equal(new Vector2(20, 599), r.Screen);
            // The way back goes through floating-point division, so it is compared within a small
            // distance and not for equality.
            Assert.True(Vector2.Distance(new Vector2(5, 7), r.Back) < 1e-4f);
        });
    }

    [Fact]
    public void A_full_screen_texture_ignores_the_matrix_and_takes_the_tint()
    {
        var fade = new Texture(2, 2);
        Probe("fade", () =>
        {
            Gui.Matrix = Matrix4x4.CreateScale(0.5f);
            Gui.Tint = new Color(0, 0, 0, 0.5f);
            Gui.DrawTextureFullScreen(fade);
            // A null texture draws nothing, which is why the list holds a single item. That item
            // covers 960 by 640, where the matrix would have halved it to 480 by 320.
            Gui.DrawTexture(new Rect(0, 0, 4, 4), null);
        });

        Frames();

        GuiDrawItem item = Assert.Single(Gui.DrawList);
        Assert.Equal(new Rect(0, 0, 960, 640), item.Screen);
        Assert.Equal(new Color(0, 0, 0, 0.5f), item.Color);
    }
}
