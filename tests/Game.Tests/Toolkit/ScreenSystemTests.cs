/*
 * Checks how ScreenSystem fits one object to a screen wider than the design, and that it sets the
 * UI camera's size. The constructor boots the game with an empty start scene and then sets the
 * aspect, which has to be known before Fitted builds an object and runs the one frame in which the
 * fit happens. A last test covers the sound holder.
 */
using Brackwell.Game.Tests.State;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>The one-shot screen fit on a 1920 × 1080 screen for the design 480 × 320 (a frame 88 units wider).</summary>
public sealed class ScreenSystemTests : StateTest
{
    private readonly MainData data;

    public ScreenSystemTests()
    {
        Scenes.Register("title", () => new SceneObject("scene"));
        data = Boot();
        data.SetAspect(480, 320, 1920, 1080);
    }

    private static SceneObject Fitted(SCR_TYPE width, SCR_TYPE height, SCR_POSITION anchor, Vector3 position, bool setZ = false)
    {
        var go = new SceneObject("ui");
        // The fields must be set while the object is inactive, or the fit could run with their
        // defaults.
        go.SetActive(false);
        go.Transform.LocalPosition = position;
        ScreenSystem fit = go.AddComponent<ScreenSystem>();
        (fit.width, fit.height, fit.anchor, fit.SetZ) = (width, height, anchor, setZ);
        go.SetActive(true);
        Frames();
        return go;
    }

    /// <summary>
    /// The frame is 568.9 wide for a design of 480: factor 1.1852, and 44 more on each side, so RU
    /// gives 100 + 44 and LD 100 − 44. With MAX the object also grows, and 100 + 44 − 44.44 (half
    /// of 480 × 0.1852) gives 99.556.
    /// </summary>
    public static TheoryData<SCR_TYPE, SCR_POSITION, float, float> Anchors => new()
    {
        // width factor, anchor, x scale after, x position after (from 100)
        { SCR_TYPE.NONE, SCR_POSITION.RU, 1f, 144f },
        { SCR_TYPE.NONE, SCR_POSITION.LD, 1f, 56f },
        { SCR_TYPE.MAX, SCR_POSITION.RU, 1.1852f, 99.556f },
        { SCR_TYPE.MIN, SCR_POSITION.NONE, 1f, 100f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void An_anchored_object_keeps_its_distance_from_the_wider_frames_edge(SCR_TYPE width, SCR_POSITION anchor, float scaleX, float x)
    {
        SceneObject go = Fitted(width, SCR_TYPE.NONE, anchor, new Vector3(100, 50, 10));

        Assert.Equal(scaleX, go.Transform.LocalScale.X, 3);
        Assert.Equal(x, go.Transform.LocalPosition.X, 2);
        Assert.Equal(50f, go.Transform.LocalPosition.Y);
        Assert.Null(go.GetComponent<ScreenSystem>());
    }

    [Fact]
    public void Scaling_the_position_too_stretches_it_and_gives_the_depth_the_width_scale()
    {
        SceneObject go = Fitted(SCR_TYPE.FILL, SCR_TYPE.FILL, SCR_POSITION.NONE, new Vector3(100, 50, 10), setZ: true);

        // 100 × 1.1852; y keeps its 50 because the height already fits, a factor of 1.
        Assert.Equal(118.52f, go.Transform.LocalPosition.X, 2);
        Assert.Equal((50f, 10f), (go.Transform.LocalPosition.Y, go.Transform.LocalPosition.Z));
        Assert.Equal(go.Transform.LocalScale.X, go.Transform.LocalScale.Z);
    }

    [Fact]
    public void The_ui_cameras_get_the_ui_size_and_on_a_screen_of_the_designs_aspect_nothing_else_moves()
    {
        data.SetAspect(480, 320, 960, 640);
        Camera ui = new SceneObject(ScreenSystem.UiCameraName).AddComponent<Camera>();
        Camera other = new SceneObject("MainCamera").AddComponent<Camera>();

        SceneObject go = Fitted(SCR_TYPE.MAX, SCR_TYPE.FILL, SCR_POSITION.RD, new Vector3(10, 20, 30));

        // 160 is half the design height of 320; the camera of another name keeps 5.
        Assert.Equal((160f, 5f), (ui.OrthographicSize, other.OrthographicSize));
        Assert.Equal(new Vector3(10, 20, 30), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_sound_holder_remembers_its_objects_source()
    {
        var go = new SceneObject("sound");
        AudioSource source = go.AddComponent<AudioSource>();

        Assert.Same(source, go.AddComponent<SoundManager>().m_as);
    }
}
