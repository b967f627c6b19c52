/*
 * Checks the order of GUI callbacks and the exclusive hold on the pointer. OrderedProbe reports a
 * GUI order chosen by the test, and PointerReader stands for a game script that polls the input.
 * The first test compares the order of calls with the order of drawing; the second sets
 * Input.PointerHolder and follows clicks to two GUI buttons, a script and an object in the scene.
 */
namespace Brackwell.Engine.Tests.Gui;

/// <summary>A behaviour with a GUI order of its own, whose GUI callback runs the given code.</summary>
public sealed class OrderedProbe : Behaviour
{
    [NotSerialized] public Action? Draw;
    [NotSerialized] public int Order;

    protected internal override int GuiOrder => Order;

    protected internal override void OnGui() => Draw?.Invoke();
}

/// <summary>A behaviour that notes every frame in which it saw the pointer's buttons or wheel do anything.</summary>
public sealed class PointerReader : Behaviour
{
    public int Seen;

    protected internal override void OnUpdate()
    {
        // The pointer's position is left out on purpose of what counts, since it stays readable
        // while another behaviour holds the pointer.
        if (Input.ButtonWentDown(0) || Input.ButtonHeld(0) || Input.ButtonWentUp(0) || Input.Axis(Input.ScrollWheelAxis) != 0 || Input.TouchCount > 0) Seen++;
    }
}

/// <summary>Overlays of the platform over the game: GUI orders, and a behaviour that holds the pointer to itself.</summary>
public class GuiOverlayTests : GuiTestBase
{
    /// <summary>
    /// Centred on the 960 by 640 screen, so a click at (480, 320) hits it. That point is the same
    /// whether y is counted from the top or the bottom.
    /// </summary>
    private static readonly Rect Middle = new(380, 270, 200, 100);

    private static OrderedProbe Ordered(string name, int order, Action draw)
    {
        var probe = new SceneObject(name).AddComponent<OrderedProbe>();
        (probe.Order, probe.Draw) = (order, draw);
        return probe;
    }

    [Fact]
    public void Higher_gui_orders_are_called_later_in_every_pass_and_draw_over_lower_ones()
    {
        var calls = new List<string>();
        // Gives each box a red of its own, by which the draw list shows whose box it is.
        Color Shade(int n) => new(n / 10f, 0, 0, 1);
        void Draws(string name, int shade)
        {
            calls.Add($"{Engine.Gui.Event.Type} {name}");
            Engine.Gui.Box(Middle, "", new GuiStyle { BackgroundColor = Shade(shade) });
        }
        // Made in the reverse of the expected order, so that creation order alone cannot pass the
        // test. The two plain probes share one order and keep the order in which they were made.
        Ordered("toast", 200, () => Draws("toast", 3));
        Ordered("advertisement", 100, () => Draws("advertisement", 2));
        Probe("game", () => Draws("game", 1));
        Probe("game made later", () => Draws("game made later", 4));
        Frames();
        calls.Clear();

        Frames();

        string[] order = ["game", "game made later", "advertisement", "toast"];
        Assert.Equal([.. order.Select(n => "Layout " + n), .. order.Select(n => "Repaint " + n)], calls);
        Assert.Equal([Shade(1), Shade(4), Shade(2), Shade(3)], Engine.Gui.DrawList.Select(i => i.Color));
    }

    [Fact]
    public void While_a_behaviour_holds_the_pointer_only_its_own_controls_see_the_buttons()
    {
        Build.OrthoCamera("camera", new Vector3(0, 0, -10));
        // Lies behind the same point as both buttons, so a click there could also reach the scene.
        Build.Box("under the button", Vector3.Zero, size: 400f).Owner.AddComponent<PointerListener>();
        PointerListener.Journal.Clear();
        PointerReader game = new SceneObject("game script").AddComponent<PointerReader>();
        int overlayClicks = 0, gameClicks = 0;
        Probe("game button", () => { if (Engine.Gui.Button(Middle, "game")) gameClicks++; });
        OrderedProbe overlay = Ordered("overlay", 100, () => { if (Engine.Gui.Button(Middle, "close")) overlayClicks++; });
        Frames();

        Input.PointerHolder = overlay;
        Click(480, 320);
        Script.Scroll(2);
        Script.SetTouches(new Touch(1, new Vector2(480, 320), Vector2.Zero, TouchPhase.Began));
        Frames();
        Script.SetTouches();

        // A click, a wheel turn and a touch have all been sent, yet the script saw none of them.
        Assert.Equal((1, 0, 0), (overlayClicks, gameClicks, game.Seen));
        Assert.Empty(PointerListener.Take());
        Assert.Equal(new Vector2(480, 320), Input.PointerPosition);

        // Once let go (or once its holder is gone), the pointer is everyone's again.
        Input.PointerHolder = null;
        // Both buttons cover this point, and the game's takes the click: the overlay's count stays
        // at the 1 it had.
        Click(480, 320);
        Assert.Equal((1, 1), (overlayClicks, gameClicks));
        Assert.Equal(["under the button.press", "under the button.release"], PointerListener.Take());
        Input.PointerHolder = overlay;
        // Destroying the holder has to release the pointer, or nothing else could be clicked
        // again.
        EngineObject.DestroyImmediate(overlay);
        Assert.Null(Input.PointerHolder);
        Click(480, 320);
        Assert.Equal(2, gameClicks);
        Assert.True(game.Seen > 0);
    }
}
