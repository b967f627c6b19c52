using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The hub in windows of other shapes than the design's: each view stays whole, the options button with the design.</summary>
public sealed class HubFrameTests : HubTest
{
    private static Rect? OptionsButtonDrawn()
    {
        foreach (GuiDrawItem item in Gui.DrawList)
            if (item.Texture == Hub.tOpt1) return item.Screen;
        return null;
    }

    [Fact]
    public void A_window_widened_while_the_squad_view_shows_keeps_the_map_out_of_sight_and_the_portraits_on_their_slots()
    {
        OpenHub();
        Show("bt_squad");

        (Screen.Width, Screen.Height) = (1280, 600);
        Frames(200);

        float frame = 1280 * 320 / 600f;
        Assert.Equal(frame, Data.frameSize.X, 2);
        Assert.Equal(-frame, Hub.mMenuGroup!.Transform.LocalPosition.X, 0);
        // The map's right edge (its picture is 480 wide) lies left of the window.
        Assert.True(Camera.Main!.WorldToScreen(Named("map_bg").Transform.Position + new Vector3(240, 0, 0)).X < 0);
        foreach (CharFace face in Data.group.OfType<CharFace>())
        {
            string tag = $"FV{face.datas!.group}_{face.datas.index}";
            Vector3 d = face.Transform.Position - Tagged(tag).Transform.Position;
            Assert.Equal((20f, -20f), (MathF.Round(d.X, 2), MathF.Round(d.Y, 2)));
        }

        Show("bt_map");
        Assert.Equal(0, Hub.mMenuGroup.Transform.LocalPosition.X, 0);
        Assert.True(Camera.Main.WorldToScreen(Named("view_bg").Transform.Position - new Vector3(240, 0, 0)).X > Screen.Width);
    }

    public static TheoryData<int, int, Rect> Windows => new()
    {
        // window, where the options button is drawn: 6 design pixels from the design's left edge, 60 from its top
        { 960, 640, new Rect(12, 120, 100, 100) },
        { 1280, 600, new Rect(190 + 6 * 1.875f, 60 * 1.875f, 50 * 1.875f, 50 * 1.875f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_options_button_shows_once_the_curtain_has_uncovered_it_evenly_scaled_in_the_design(int w, int h, Rect drawn)
    {
        (Screen.Width, Screen.Height) = (w, h);
        BootHub();
        bool covered = false;
        for (int n = 0; n < 300 && OptionsButtonDrawn() is null; n++)
        {
            Frames();
            covered |= StageMain.H is { state: 1 } && OptionsButtonDrawn() is null;
        }

        // The curtain lets taps through before it has slid below the button; until then the button is not drawn.
        Assert.True(covered);
        Rect r = OptionsButtonDrawn()!.Value;
        Assert.Equal((drawn.X, drawn.Y, drawn.Width, drawn.Height), (r.X, r.Y, r.Width, r.Height), new RectNear());
    }

    private sealed class RectNear : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        public int GetHashCode((float, float, float, float) v) => 0;
    }
}
