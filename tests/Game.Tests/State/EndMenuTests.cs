namespace Brackwell.Game.Tests.State;

public class EndMenuTests : GameTest
{
    [Fact]
    public void The_fade_from_black_lightens_over_five_seconds_and_removes_itself()
    {
        EndMenu fade = new SceneObject("end").AddComponent<EndMenu>();
        Frames(60);
        // Two GUI passes a frame (layout and repaint) each take 0.2 of the frame time.
        Assert.InRange(fade.m_fadea, 0.55f, 0.65f);

        Frames(100);
        Assert.Equal((0f, 1), (fade.m_fadea, fade.state));
        Frames(2);
        Assert.False(fade.IsAlive());
    }
}
