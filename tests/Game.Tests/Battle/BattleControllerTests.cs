/*
 * Drives the stage controller and the command buttons on a scene put together in code, without a
 * scene file. Line builds ground, camera, controller and one button; each test then runs frames
 * and reads the camera's position, the log or the battle's flags. BattleMain.Target is static and
 * outlives a battle, which is why one test plants a destroyed unit there.
 */
namespace Brackwell.Game.Tests.Battle;

/// <summary>The battle controller on a code-built scene, and the command buttons.</summary>
public class BattleControllerTests : BattleTest
{
    /// <summary>A command button with its icon, as the scenes place them.</summary>
    private static GameMenu Button(int id)
    {
        // Names count from one while ids count from zero: id 0 becomes g_bt1, the name by which a
        // test looks the button up.
        var button = new SceneObject("g_bt" + (id + 1)) { Tag = "CMD_BT" };
        var icon = new SceneObject("cmd", button.Transform);
        icon.AddComponent<GameCommand>();
        GameMenu menu = button.AddComponent<GameMenu>();
        menu.id = id;
        return menu;
    }

    [Fact]
    public void A_button_never_set_goes_to_hold_then_each_tap_to_the_next_command_and_round()
    {
        GameMenu button = Button(2);
        Assert.Equal(-1, button.state);
        int[] icons = [GameCommand.Hold, GameCommand.Attack, GameCommand.RunThrough, GameCommand.Retreat, GameCommand.Hold, GameCommand.Attack];
        foreach (int icon in icons)
        {
            button.SetButton();
            Assert.Equal((0, icon), (button.state, button.subanim!.state));
        }
        // With an argument the button jumps straight to a command: the taps left it on Attack, and
        // it must now show Retreat without passing RunThrough.
        button.SetButton(3);
        Assert.Equal(GameCommand.Retreat, button.subanim!.state);
    }

    /// <summary>A battle line of code: the camera with a stage controller and a ground of the given length.</summary>
    private static BattleMain Line(float length, float time = 100)
    {
        BattleMain battle;
        // The controller's time and gravity are set inside the batch together with the objects, so
        // the scene is complete when the batch closes.
        using (World.BuildBatch())
        {
            var land = new SceneObject("Land");
            AtlasSprite ground = land.AddComponent<AtlasSprite>();
            ground.width = length;
            var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(241, 200, -10);
            camera.AddComponent<Camera>().OrthographicSize = 160;
            battle = camera.AddComponent<BattleMain>();
            battle.mTimeBarTime = time;
            battle.mGravity = new Vector3(0, -400, 0);
            Button(0);
        }
        return battle;
    }

    [Fact]
    public void A_line_too_short_for_the_camera_is_reported_and_the_camera_stays_between_its_bounds()
    {
        BattleMain battle = Line(300);
        Frames(300);

        Assert.Contains(Logged.Warnings, w => w.Contains("\"Land\" is 300 wide", StringComparison.Ordinal));
        // On so short a line the camera's two bounds change places: 300 - DefaultCenterX is the
        // lower one here, while on the line of 1000 the same expression gives the upper one.
        Assert.InRange(Camera.Main!.Transform.Position.X, 300 - BattleMain.DefaultCenterX, BattleMain.DefaultCenterX);
        Assert.Contains("no _g_bt2", Logged.Messages(LogLevel.Info));
        Assert.Equal(GameCommand.Hold, SceneObject.Find("g_bt1")!.GetComponent<GameMenu>()!.subanim!.state);
        Assert.False(battle.isStart);
    }

    [Fact]
    public void A_stage_without_time_times_out_in_its_first_frame()
    {
        BattleMain battle = Line(1000, time: 0);
        Frames();

        Assert.True(battle.isEnd);
        Assert.False(Data.isEndCheckd); // falls after the time-out still count and pay
        Assert.NotNull(SceneObject.FindObjectOfType<PopUp>());
    }

    [Fact]
    public void A_selected_unit_left_from_an_earlier_battle_is_taken_as_none()
    {
        CharControl old = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 900);
        EngineObject.Destroy(old.Owner);
        // Lets the destruction take effect first, so that Target holds a reference that is not
        // null but whose unit is gone.
        Frames();
        BattleMain.Target = old;

        Line(1000);
        Frames(300);

        Assert.Null(BattleMain.Target); // the battle start clears it; no roster, so no hero is selected
        // Planted a second time, now after the start has cleared it, so the running camera itself
        // has to cope with a dead target: it must stay in its bounds and log no error.
        BattleMain.Target = old;
        Frames(30);
        Assert.InRange(Camera.Main!.Transform.Position.X, BattleMain.DefaultCenterX, 1000 - BattleMain.DefaultCenterX);
        Assert.Empty(Logged.Errors);
    }
}
