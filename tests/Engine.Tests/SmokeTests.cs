/*
 * Runs two frames without creating any object and checks that both are counted.
 */
namespace Brackwell.Engine.Tests;

public class SmokeTests : EngineTest
{
    [Fact]
    public void A_frame_runs_on_an_empty_world()
    {
        Frames(2);
        Assert.Equal(2, Time.FrameCount);
    }
}
