/*
 * Checks which collider gets a pointer press or release when cameras overlap. Cameras are tried
 * from the highest depth down, each only inside its viewport and for the layers in its mask, and
 * the first hit takes the event. Listeners write to a shared static journal that the tests read
 * and empty. One pixel is one world unit here, so pointer x 480, the middle of the window, meets
 * the camera's own x.
 */
namespace Brackwell.Engine.Tests;

public class PointerEventTests : EngineTest
{
    private const int UiLayer = 5;
    private readonly ScriptedInputSource _source = new();

    public PointerEventTests()
    {
        Input.Source = _source;
        // The journal is static and outlives a test, so entries of an earlier one must go first.
        PointerListener.Journal.Clear();
    }

    private static BoxCollider Target(string name, Vector3 position, int layer = 0)
    {
        BoxCollider box = Build.Box(name, position, size: 100f);
        box.Owner.Layer = layer;
        box.Owner.AddComponent<PointerListener>();
        return box;
    }

    private void Tap(Vector2 at)
    {
        _source.MovePointer(at);
        _source.PressButton();
        // Press and release need separate frames so that each is handled on its own.
        Frames(1);
        _source.ReleaseButton();
        Frames(1);
    }

    [Fact]
    public void A_press_through_a_ui_camera_over_a_world_camera_goes_to_the_ui_collider()
    {
        Build.OrthoCamera("world", new Vector3(0, 0, -10), depth: 0, mask: ~(1 << UiLayer));
        Build.OrthoCamera("ui", new Vector3(5000, 0, -10), depth: 1, mask: 1 << UiLayer);
        Target("unit", new Vector3(0, 0, 0));
        Target("button", new Vector3(5000, 0, 100), UiLayer);
        Target("ui far behind", new Vector3(5200, 0, 2000), UiLayer); // beyond the UI camera's far plane

        // Both "unit" and "button" lie under this point; only the UI camera, with its higher
        // depth, delivers.
        Tap(new Vector2(480, 320));
        Assert.Equal(["button.press", "button.release"], PointerListener.Take());

        // Where the UI camera hits nothing, the world camera below it delivers.
        Tap(new Vector2(480 + 200, 320));
        Assert.Empty(PointerListener.Take());
        Target("side unit", new Vector3(200, 0, 0));
        Tap(new Vector2(480 + 200, 320));
        Assert.Equal(["side unit.press", "side unit.release"], PointerListener.Take());
    }

    [Fact]
    public void A_camera_is_tried_only_where_its_viewport_lies()
    {
        Build.OrthoCamera("world", new Vector3(0, 0, -10), depth: 0, mask: ~(1 << UiLayer));
        Camera side = Build.OrthoCamera("side", new Vector3(0, 0, -10), depth: 1, mask: 1 << UiLayer);
        side.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        Target("ground", new Vector3(-240, 0, 50), layer: 0);
        // The side viewport is centred on pixel 720, so pixel 240 would give 240 - 720 = -480,
        // this box's x. The world camera gives 240 - 480 = -240, the ground's.
        Target("panel", new Vector3(-480, 0, 10), UiLayer); // where the side camera's ray would reach

        // The left half of the screen is outside the side camera, so only the world camera is tried there.
        Tap(new Vector2(240, 320));

        Assert.Equal(["ground.press", "ground.release"], PointerListener.Take());
    }

    [Fact]
    public void The_release_goes_to_the_collider_under_the_pointer_when_it_goes_up()
    {
        Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        Target("left", new Vector3(-200, 0, 0));
        Target("right", new Vector3(200, 0, 0));
        // A disabled collider nearer to the camera must not catch the release meant for the one
        // behind it.
        Target("right in front", new Vector3(200, 0, -5)).Enabled = false;

        _source.MovePointer(new Vector2(280, 320));
        _source.PressButton();
        // Held for two frames, the button still gives a single press.
        Frames(2);
        _source.MovePointer(new Vector2(680, 320));
        _source.ReleaseButton();
        Frames(1);

        Assert.Equal(["left.press", "right.release"], PointerListener.Take());
    }
}

public class PointerListener : Behaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Private and no override, so the engine has to find it by its name; a renamed method would
    /// leave the journal empty.
    /// </summary>
    private void OnPointerPress() => Journal.Add($"{Name}.press");

    private void OnPointerRelease() => Journal.Add($"{Name}.release");

    public static List<string> Take()
    {
        // Copied before the clearing, which would otherwise empty the returned list as well.
        var copy = Journal.ToList();
        Journal.Clear();
        return copy;
    }
}
