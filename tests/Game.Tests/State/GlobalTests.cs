/*
 * Covers the static helpers in Global: the request identifiers copied from the game state, the
 * back key and the direction between two points. The first two depend on outside state, so a test
 * boots the game or installs an input source before calling them.
 */
namespace Brackwell.Game.Tests.State;

public class GlobalTests : StateTest
{
    [Fact]
    public void SetData_fills_the_identifiers_from_the_game_state()
    {
        MainData data = Boot("Korean");
        data.rtData!.userid = 42;

        Global.SetData();

        Assert.Equal((42, "Korean", App.DeviceModel, "1.0.5"), (Global.UID, Global.NID, Global.DEVICE, Global.VER));
        Assert.Equal(("zu_quillmar", "AD", "Brackwell Arena"), (Global.GID, Global.MARKET, Global.TNAME));
    }

    [Fact]
    public void The_back_keys_are_backspace_and_escape()
    {
        var keys = new ScriptedInputSource();
        Input.Source = keys;
        Frames();
        Assert.False(Global.isBackKey());

        keys.PressKey(Key.Backspace);
        Frames();
        Assert.True(Global.isBackKey());

        keys.ReleaseKey(Key.Backspace);
        keys.PressKey(Key.Escape);
        Frames();
        Assert.True(Global.isBackKey());
        // Escape is still held down, yet the answer turns false: a press counts only in the frame
        // in which it arrives.
        Frames();
        Assert.False(Global.isBackKey());
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90.0170f)]
    [InlineData(-1, 0, -90.0170f)]
    [InlineData(0, -1, 180.0340f)]
    [InlineData(0, 0, 90.0170f)]
    public void The_direction_is_measured_from_straight_up(float x, float y, float degrees)
    {
        // Compared to three decimals. Clockwise angles are positive, and two equal points give the
        // same result as a point to the right.
        Assert.Equal(degrees, Global.ArcCalc(Vector2.Zero, new Vector2(x, y)), 3);
    }
}
