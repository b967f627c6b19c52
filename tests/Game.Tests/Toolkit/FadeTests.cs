/*
 * Checks how a FadeObject runs, draws and ends. The constructor registers an empty title scene and
 * boots the game; the tests then make a fade, set it up before the next frame, step frames and
 * read its alpha, state or drawn colour. Fades made by Template, and the bare one, add their owner
 * to the shared list when they end, so the length of that list shows how often the event was
 * raised.
 */
using Brackwell.Game.Tests.State;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>The screen fade, stepped on the GUI's two passes a frame (layout and repaint) at 60 frames a second.</summary>
public sealed class FadeTests : StateTest
{
    private readonly List<SceneObject> ended = [];

    public FadeTests()
    {
        Scenes.Register("title", () => new SceneObject("scene"));
        Boot();
        Frames();
    }

    private FadeObject Template(bool fadeIn, float ntime)
    {
        FadeObject fade = FadeObject.Make(fadeIn)!;
        fade.ntime = ntime;
        fade.end += ended.Add;
        return fade;
    }

    /// <summary>The colour the overlay was last drawn with over the whole window, or none.</summary>
    private static Color? Overlay() =>
        Gui.DrawList.Where(i => i.Screen == new Rect(0, 0, Screen.Width, Screen.Height)).Select(i => (Color?)i.Color).LastOrDefault();

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_fade_runs_for_about_a_second_at_half_a_step_a_pass_and_ends_once_at_its_bound(bool fadeIn, float last)
    {
        FadeObject fade = Template(fadeIn, 0.5f);

        // With ntime 0.5 a pass moves alpha by 0.5 / 60, so the two passes of a frame move it by 1
        // / 60 and the whole way takes about 60 frames: 55 is just short of the end, 65 is past
        // it.
        Frames(55);
        Assert.Empty(ended);
        Assert.InRange(fade.m_fadea, 0.05f, 0.95f);

        Frames(10);
        Assert.Equal([fade.Owner], ended);
        Assert.Equal(last, fade.m_fadea);
        Assert.False(fade.IsAlive());
    }

    [Fact]
    public void The_overlay_is_drawn_over_the_whole_window_in_its_colour_at_its_alpha()
    {
        FadeObject fade = Template(fadeIn: false, 0.5f);
        fade.mColor = new Color(0.2f, 0.4f, 0.6f, 1);
        Frames(30);

        Color drawn = Overlay()!.Value;
        Assert.Equal((0.2f, 0.4f, 0.6f), (drawn.R, drawn.G, drawn.B));
        Assert.Equal(fade.m_fadea, drawn.A, 4);
        Assert.InRange(drawn.A, 0.4f, 0.6f);
    }

    [Fact]
    public void A_waiting_fade_holds_at_half_alpha_and_never_ends()
    {
        FadeObject fade = Template(fadeIn: true, 0.5f);
        fade.isWait = true;

        // Half alpha is reached after about 30 frames, so 200 would be ample for a full fade if
        // the wait did not hold it.
        Frames(200);

        Assert.Equal((FadeObject.STATE.WAIT, 0.5f), (fade.state, fade.m_fadea));
        Assert.Empty(ended);
        Assert.True(fade.IsAlive());
    }

    [Fact]
    public void A_handler_that_sets_wait_keeps_the_overlay_at_its_final_alpha()
    {
        FadeObject fade = Template(fadeIn: false, 2f);
        // Runs after ended.Add in the same event; setting WAIT here keeps the fade alive where it
        // would otherwise be destroyed.
        fade.end += _ => fade.state = FadeObject.STATE.WAIT;

        Frames(120);

        Assert.Single(ended);
        Assert.True(fade.IsAlive());
        Assert.Equal(1f, Overlay()!.Value.A);
    }

    [Fact]
    public void A_bare_fade_on_a_new_object_fades_and_ends_like_the_template_one()
    {
        FadeObject fade = new SceneObject("fade").AddComponent<FadeObject>();
        fade.ntime = 2f;
        int starts = 0;
        fade.start += _ => starts++;
        fade.end += ended.Add;

        // The handlers are attached before the first frame, as start is raised during these
        // frames. At ntime 2 a full fade takes about 15 frames, so 30 are enough.
        Frames(30);

        Assert.Equal(1, starts);
        Assert.Single(ended);
        Assert.False(fade.IsAlive());
    }

    [Fact]
    public void The_template_fade_covers_the_design_screen_with_its_collider()
    {
        FadeObject fade = Template(fadeIn: true, 0.5f);
        Frames();

        Assert.Equal(new Vector3(480, 320, 0.2f), fade.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(Vector2.Zero, new Vector2(fade.Transform.LocalPosition.X, fade.Transform.LocalPosition.Y));
    }
}
