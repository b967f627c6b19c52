namespace Brackwell.Game.Tests.Toolkit;

public class DragPanelTests : ToolkitTest
{
    private readonly ZU_Dragable _panel;
    private readonly ZU_Grid _grid;
    private readonly MessageLog _log;

    public DragPanelTests()
    {
        _log = new SceneObject("lobby").AddComponent<MessageLog>();
        var panel = new SceneObject("panel");
        panel.Transform.Position = new Vector3(0, 0, 10);
        _panel = panel.AddComponent<ZU_Dragable>();
        (_panel.size, _panel.uiCam) = (new Vector2(200, 280), Cam);
        var content = new SceneObject("content", panel.Transform);
        _grid = content.AddComponent<ZU_Grid>();
        _grid.SetSize(200, 56);
        _panel.target = content;
    }

    private void Rows(int n, float startY = 0)
    {
        _grid.Transform.LocalPosition = new Vector3(0, startY, 0);
        for (int i = 0; i < n; i++)
        {
            var row = new SceneObject("row" + i);
            row.AddComponent<BoxCollider>().Size = new Vector3(200, 50, 1);
            ZU_button b = row.AddComponent<ZU_button>();
            (b.SendTo, b.SendValue) = (_log.Owner, "row" + i);
            _grid.Add(row);
        }
        Frames();
    }

    /// <summary>Presses at a point, drags by dy over a few frames, releases and lets the content settle.</summary>
    private void Drag(float dy)
    {
        PointAt(new Vector3(0, 0, 10));
        Frames(); // the pointer is read at the start of a frame
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        for (int i = 1; i <= 4; i++)
        {
            PointAt(new Vector3(0, dy * i / 4, 10));
            Frames();
        }
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.UP);
        Frames(60);
    }

    private float ContentY => _grid.Transform.LocalPosition.Y;

    public static TheoryData<int, float, float, float> Drags => new()
    {
        // rows (56 high, in a view of 280), where the content starts, the drag, where it settles
        { 10, 0, 100, 100 },     // within range: stays
        { 10, 0, -60, 0 },       // past the top: back to the top
        { 10, 0, 400, 280 },     // past the bottom: the last row at the bottom edge
        { 3, 0, 60, 0 },         // shorter than the view: always back to the top
        { 3, 0, -60, 0 },
        { 10, 40, 100, 140 },    // content that does not start at the origin keeps its own origin
        { 10, 40, 400, 320 },
        { 10, 40, -60, 40 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_release_eases_the_content_back_into_range(int rows, float start, float dy, float settled)
    {
        Rows(rows, start);
        Drag(dy);
        Assert.Equal(settled, ContentY, 3);
        Assert.Equal(settled - start, _panel.scrollOffset_.Y, 3);
        Assert.False(_panel.Enabled);
    }

    [Fact]
    public void The_content_follows_the_pointer_while_it_is_held()
    {
        Rows(10);
        PointAt(new Vector3(0, 0, 10));
        Frames(); // the pointer is read at the start of a frame
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        PointAt(new Vector3(30, 70, 10));
        Frames();
        Assert.Equal(new Vector3(0, 70, 0), _grid.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_presses_the_row_under_it_and_moves_nothing()
    {
        Rows(10);
        Vector3 row2 = _grid.list[2].Transform.Position;
        PointAt(row2 with { Z = 10 });
        Frames();
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        Frames();
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.UP);
        Frames(20);

        Assert.Equal(["ZU_UIEVENT:row2"], _log.Got);
        Assert.Equal(0f, ContentY);
        Assert.True(_panel.box!.Enabled);
    }

    [Fact]
    public void A_panel_without_content_ignores_clicks()
    {
        _panel.target = null;
        Frames();
        _panel.Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        Assert.False(_panel.Enabled);
    }
}
