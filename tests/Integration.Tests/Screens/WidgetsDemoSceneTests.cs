/*
 * Plays the widgets demo scene from outside: scripted pointer moves and keys go in, and the
 * results are read back from live objects or the log. The constructor loads the scene and runs the
 * popup's opening, and xUnit builds a new instance for each test, so no test sees another's state.
 * Press and Release step a frame each, so a tap is one of each plus some frames for its effect to
 * reach the log.
 */
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The widgets demo scene, loaded headless from content/ and played with a scripted mouse and keyboard.</summary>
public sealed class WidgetsDemoSceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource _input = new();
    private readonly Camera _cam;

    public WidgetsDemoSceneTests()
    {
        Input.Source = _input;
        Scenes.StartScene = "widgets_demo";
        Assert.True(Scenes.LoadNow("widgets_demo"));
        World.StepFrames(40); // the popup's opening
        _cam = Camera.Main!;
    }

    /// <summary>
    /// The button stays down until Release, so a pointer move in between is a drag. The frame
    /// stepped here lets the press register at this spot first.
    /// </summary>
    private void Press(Vector3 world)
    {
        Vector3 s = _cam.WorldToScreen(world);
        _input.MovePointer(new Vector2(s.X, s.Y));
        _input.PressButton();
        World.StepFrames(1);
    }

    private void Release()
    {
        _input.ReleaseButton();
        World.StepFrames(1);
    }

    /// <summary>
    /// Looked up afresh at each call because scrolling moves the rows; a wrong path throws here.
    /// </summary>
    private static Vector3 At(string path) => SceneObject.Find("popup_edit")!.Transform.Find(path)!.Position;

    [Fact]
    public void The_popup_opens_with_its_list_and_field_and_the_wait_indicator_spins()
    {
        EditPopup popup = SceneObject.FindObjectOfType<EditPopup>()!;
        Assert.Equal(ZU_BasicPopup.STATE.LIVE, popup.mState);
        Assert.True(popup.mNick!.Owner.ActiveSelf);
        Assert.Equal(8, SceneObject.FindObjectOfType<ZU_Grid>()!.list.Count);
        ProgressSystem wait = SceneObject.FindObjectOfType<ProgressSystem>()!;
        Assert.NotEqual(Quaternion.Identity, wait.img!.Transform.LocalRotation);
        Assert.Empty(Logged.Errors);
        Assert.DoesNotContain(Logged.Warnings, w => !w.Contains("charactor"));
    }

    [Fact]
    public void A_tap_on_a_row_presses_it_and_a_drag_scrolls_the_list()
    {
        Press(At("view/grid/bt_1"));
        Release();
        World.StepFrames(15);
        Assert.True(Logged.Contains("row: 2  Moonlight  Lv 11"));

        Transform grid = SceneObject.FindObjectOfType<ZU_Grid>()!.Transform;
        Press(At("view/grid/bt_2"));
        Vector3 s = _cam.WorldToScreen(At("view/grid/bt_2") + new Vector3(0, 60, 0));
        _input.MovePointer(new Vector2(s.X, s.Y));
        World.StepFrames(2);
        Release();
        World.StepFrames(60);
        // The last argument is a number of decimal places, so both values are rounded to one
        // decimal before they are compared.
        Assert.Equal(60f, grid.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_typed_name_goes_out_on_OK_without_what_the_field_refuses()
    {
        Press(At("nick") + new Vector3(40, -14, 0));
        Release();
        // Characters left over from the old name would stand before the typed one and break the
        // match on the log line below.
        for (int i = 0; i < 8; i++) _input.PressKey(Key.Backspace, '\b');
        World.StepFrames(1);
        _input.Type("Kim&Lee!");
        World.StepFrames(1);

        Press(At("ok"));
        Release();
        World.StepFrames(15);
        Assert.True(Logged.Contains("nickname: KimLee"));
    }
}
