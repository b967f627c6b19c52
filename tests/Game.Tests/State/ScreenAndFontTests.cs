/*
 * Checks how MainData fits the design frame to the screen, answers the back key, picks a font for
 * the language, scales frame time and clears its state when the world quits. The metric tests call
 * SetAspect or getAspect on a bare component, while the others go through Boot and call Frames
 * where a frame must pass. Screen, Input.Source and HostActivity.Current are static inputs, set
 * before the code that depends on them runs.
 */
namespace Brackwell.Game.Tests.State;

public class ScreenAndFontTests : StateTest
{
    /// <summary>
    /// The height stays as designed and the width follows the screen. For 1920 by 1080 it is 320 *
    /// 1920 / 1080 = 568.89, so xx is 568.89 / 480 = 1.185 and halfw is half the extra 88.89, cut
    /// to 44. A narrower screen gives a negative halfw: -26.67 is cut towards zero to -26. ortho is
    /// half the design height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 480, 320, 44, 1.185185f, 160f)]
    [InlineData(960, 640, 480, 320, 0, 1f, 160f)]
    [InlineData(1024, 768, 480, 320, -26, 0.888889f, 160f)]
    [InlineData(640, 960, 320, 480, 0, 1f, 240f)]
    public void Screen_metrics_widen_the_design_frame_to_the_screen(int w, int h, int designW, int designH, int halfw, float xx, float ortho)
    {
        var data = new SceneObject("m").AddComponent<MainData>();

        data.SetAspect(designW, designH, w, h);

        Assert.Equal((designW, designH, halfw, 0), (data.scr_w, data.scr_h, data.scr_halfw, data.scr_halfh));
        Assert.Equal(xx, data.aspect_xx, 4);
        Assert.Equal((1f, ortho), (data.aspect_xy, data.aspectOthoSize));
        Assert.Equal(new Vector2(designW * xx, designH), data.frameSize, new Vector2EqualityComparer());
    }

    private sealed class Vector2EqualityComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// A square screen counts as portrait: landscape needs a width greater than the height.
    /// </summary>
    [Theory]
    [InlineData(960, 640, 480)]
    [InlineData(640, 640, 320)]
    [InlineData(640, 960, 320)]
    public void The_boot_picks_landscape_or_portrait_by_the_screen(int w, int h, int designW)
    {
        Screen.Width = w;
        Screen.Height = h;

        Assert.Equal(designW, Boot().scr_w);
    }

    [Fact]
    public void A_zero_sized_screen_keeps_the_previous_metrics()
    {
        var data = new SceneObject("m").AddComponent<MainData>();
        data.SetAspect(480, 320, 1920, 1080);

        data.SetAspect(480, 320, 0, 0);

        Assert.Equal((44, 1.185185f), (data.scr_halfw, MathF.Round(data.aspect_xx, 6)));
    }

    [Theory]
    [InlineData(1920, 1080, 16, 9)]
    [InlineData(480, 320, 3, 2)]
    [InlineData(960, 480, 2, 1)]
    [InlineData(480, 960, 1, 2)]
    public void The_integer_aspect_ratio(float w, float h, int first, int second)
    {
        var data = new SceneObject("m").AddComponent<MainData>();

        Assert.Equal([first, second], data.getAspect(w, h));
        // The ratio is kept from the first call, so asking for 1 by 1 still returns the earlier
        // answer.
        Assert.Equal([first, second], data.getAspect(1, 1));
        // The factors are relative to 3 by 2, which gives 1 and 1, while 16 by 9 gives 5.33 and
        // 4.5.
        Assert.Equal((first / 3f, second * 0.5f), (data.aspect_xx, data.aspect_xy));
    }

    private sealed class RecordingActivity : HostActivity
    {
        public readonly List<string> Toasts = [];
        public override void ShowToast(string text) => Toasts.Add(text);
    }

    /// <summary>
    /// A gap of exactly 3 seconds is already too long. The press that quits shows no message, so
    /// one toast remains; a late press shows the message again and makes two.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]
    [InlineData(10f, false)]
    public void A_second_back_press_within_three_seconds_quits(float gap, bool quits)
    {
        var activity = new RecordingActivity();
        HostActivity.Current = activity;
        MainData data = Boot();

        data.PressBack(5f);
        data.PressBack(5f + gap);

        Assert.Equal(quits, World.QuitRequested);
        Assert.Equal(quits ? 1 : 2, activity.Toasts.Count);
        Assert.All(activity.Toasts, t => Assert.Equal("One more press back key.", t));
    }

    [Fact]
    public void The_back_step_answers_only_in_a_frame_with_the_key_down()
    {
        var keys = new ScriptedInputSource();
        Input.Source = keys;
        MainData data = Boot();
        Frames();
        Assert.False(data.OnKeyExit());

        keys.PressKey(Key.Escape);
        Frames();
        Assert.True(data.OnKeyExit());
        Assert.NotEqual(0f, data.pressExitTime);
    }

    [Fact]
    public void Japanese_text_is_drawn_with_its_font_at_its_own_scale_however_often_it_is_set()
    {
        var label = new SceneObject("label");
        SpriteFontProbe text = label.AddComponent<SpriteFontProbe>();
        text.Scale = new Vector2(0.5f, 0.75f);
        MainData data = Boot("Japanese");

        // A repeated call would change the size again if SetFont multiplied the current scale.
        data.SetFont(text);
        data.SetFont(text);
        data.SetLocalFont();

        Assert.Same(Fonts[1], text.Font);
        Assert.Equal(new Vector2(0.5f, 0.75f), text.Scale); // both fonts are baked at the on-screen size

        data.SetLocal("Korean");
        data.SetLocalFont();
        Assert.Same(Fonts[0], text.Font);
        Assert.Equal(new Vector2(0.5f, 0.75f), text.Scale);
    }

    [Theory]
    [InlineData("English", 0.208f)]
    [InlineData("Korean", 0.208f)]
    [InlineData("Japanese", 0.208f)]
    public void A_scale_set_after_the_text_was_made_survives_the_language_font(string language, float drawn)
    {
        // A label made at scale 1 and sized later, as a button label or a result list is.
        SpriteFont text = new SceneObject("label").AddComponent<SpriteFont>();
        text.scale = new Vector2(0.208f);
        MainData data = Boot(language);

        data.SetFont(text);
        data.SetLocalFont();

        Assert.Equal(drawn, text.scale.X, 4);
        Assert.Equal(drawn, text.scale.Y, 4);
    }

    [Fact]
    public void The_paused_frame_time_follows_the_time_scale()
    {
        MainData data = Boot();
        Frames();
        Assert.Equal(1f / 60f, data.TimeDelta, 6);

        data.TimeScale = 0;
        Frames();
        Assert.Equal(0f, data.TimeDelta);
    }

    [Fact]
    public void Quitting_clears_the_battle_lists_and_the_handle()
    {
        MainData data = Boot();
        data.deadfriends.Add("gone");

        World.Quit();

        Assert.Empty(data.deadfriends);
        Assert.Null(data.group_shop);
    }
}
