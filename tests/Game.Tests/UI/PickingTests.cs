using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>Which control lies under a point: rectangles of the root trees by priority, then colliders.</summary>
public sealed class PickingTests : GameTest
{
    private readonly UIStage stage;

    public PickingTests()
    {
        stage = UIStage.Create(() =>
        {
            zuUIControl a = UIStage.Control<zuUIControl>("A", x: 0, y: 0, width: 200, height: 200);
            UIStage.Control<zuUIControl>("A1", a.Transform, x: -50, y: 0, width: 50, height: 50);
            UIStage.Control<zuUIControl>("A2", a.Transform, x: -50, y: 0, width: 80, height: 80);
            UIStage.Control<zuUIControl>("Aout", a.Transform, x: 300, y: 0, width: 40, height: 40);
            var hidden = new SceneObject("HiddenPlain", a.Transform);
            UIStage.Control<zuUIControl>("HiddenKid", hidden.Transform, x: 50, y: 50, width: 40, height: 40);
            hidden.SetActive(false);
            UIStage.Control<zuUIControl>("B", x: 80, y: 0, width: 60, height: 60, setUp: c => c.priority = 5);
            UIStage.Control<zuUIControl>("Off", x: -80, y: -80, width: 40, height: 40, setUp: c => { c.priority = 10; c.active_ = false; });
            zuUIControl ray = UIStage.Control<zuUIControl>("Ray", x: 400, y: 250, width: 0, height: 0, setUp: c => c.useCollider = true);
            ray.Owner.AddComponent<BoxCollider>().Size = new Vector3(60, 60, 10);
            zuUIControl rayKid = UIStage.Control<zuUIControl>("RayKid", ray.Transform, x: 10, y: 0, width: 0, height: 0, setUp: c => c.useCollider = true);
            rayKid.Owner.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 10);
            UIStage.Control<zuUIControl>("Framed", ray.Transform, x: -20, y: 0, width: 10, height: 10);
        });
    }

    [Theory]
    [InlineData(-50, 0, "A1")]        // earlier child first, children before the parent
    [InlineData(-50, 30, "A2")]
    [InlineData(-90, 80, "A")]
    [InlineData(300, 0, null)]        // outside its parent's rectangle
    [InlineData(50, 50, "A")]         // under an inactive plain object: hidden, not picked
    [InlineData(80, 0, "B")]          // the higher priority wins where roots overlap
    [InlineData(-80, -80, "A")]       // an inactive root is skipped
    [InlineData(-100, -100, "A")]     // left and bottom edges are inside
    [InlineData(100, 0, "B")]
    [InlineData(-10, 100, null)]      // the top edge is outside
    [InlineData(410, 250, "RayKid")]  // the ray pass: the deepest control hit
    [InlineData(390, 265, "Ray")]
    [InlineData(380, 250, "Framed")]  // below a collider control, rectangles are searched without its own
    public void ThePointPicksTheExpectedControl(float x, float y, string? expected)
    {
        zuUIControl? picked = stage.Manager.PickControl(UIStage.ScreenCentre + new Vector2(x, y));

        Assert.Equal(expected, picked?.Name);
    }

    [Fact]
    public void AControlOnAnInactiveObjectIsNotFoundByItsCollider()
    {
        SceneObject.Find("RayKid")!.SetActive(false);

        Assert.Equal("Ray", stage.Manager.PickControl(UIStage.ScreenCentre + new Vector2(410, 250))?.Name);
    }

    [Fact]
    public void TheDesktopHasAMouseAndNoTouchScreen()
    {
        Assert.True(stage.Manager.initialized);
        Assert.True(stage.Manager.hasMouse);
        Assert.False(stage.Manager.hasTouch);
    }

    [Fact]
    public void AManagerWithoutACameraStaysIdle()
    {
        zuUIMng lone = new SceneObject("NoCamera").AddComponent<zuUIMng>();

        Assert.False(lone.initialized);
        Assert.Contains("The zuUIMng should attach to a camera", Logged.Errors);
    }
}
