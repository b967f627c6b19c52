/*
 * Checks how ZU_Grid places its rows and how ZU_ClippingView measures its content. Add updates the
 * grid's list and sizeMax at once, but the rows get their places in the next frame, after which
 * the grid switches itself off. The tests therefore read counts straight after Add and positions
 * only after Frames.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

public class ListTests : ToolkitTest
{
    private static ZU_Grid Grid()
    {
        ZU_Grid grid = new SceneObject("grid").AddComponent<ZU_Grid>();
        grid.SetSize(200, 56);
        grid.SetStartPos(10, -28);
        return grid;
    }

    /// <summary>
    /// Starts away from the grid, so a row that was not moved would stand out.
    /// </summary>
    private static SceneObject Row(string name)
    {
        var row = new SceneObject(name);
        row.Transform.Position = new Vector3(300, 300, 5);
        return row;
    }

    [Fact]
    public void Rows_added_in_one_frame_are_placed_together_in_the_next()
    {
        ZU_Grid grid = Grid();
        SceneObject a = Row("a"), b = Row("b"), c = Row("c");
        grid.Add(a);
        grid.Add(b);
        grid.Add(c);
        grid.Add(b); // already listed: nothing
        Assert.Equal(3, grid.list.Count);
        // Three rows of 56; the repeated one adds nothing.
        Assert.Equal(168f, grid.sizeMax.Y);
        Assert.Equal(Vector3.Zero, c.Transform.LocalPosition);

        Frames();
        // Row i sits at -28 - 56 * i, from the start position and the cell height.
        Assert.Equal([-28f, -84f, -140f], new[] { a, b, c }.Select(r => r.Transform.LocalPosition.Y));
        Assert.All(new[] { a, b, c }, r => Assert.Equal(10f, r.Transform.LocalPosition.X));
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Clear_forgets_the_rows_and_leaves_them_where_they_are()
    {
        ZU_Grid grid = Grid();
        SceneObject old = Row("old");
        grid.Add(old);
        Frames();
        grid.Clear();
        grid.Add(Row("new"));
        Frames();
        Assert.Equal(-28f, old.Transform.LocalPosition.Y);
        Assert.Equal(["new"], grid.list.Select(r => r.Name));
        Assert.True(Logged.Contains("Clear!!"));
    }

    [Fact]
    public void A_deleted_grid_still_takes_new_rows()
    {
        ZU_Grid grid = Grid();
        grid.Add(Row("a"));
        grid.Del();
        grid.Add(Row("b"));
        Frames();
        Assert.Equal(["b"], grid.list.Select(r => r.Name));
        // Only the new row counts, as the height starts again from 0 after Del.
        Assert.Equal(56f, grid.sizeMax.Y);
    }

    [Fact]
    public void The_clipping_view_grows_as_wide_as_its_widest_sprite_and_as_high_as_all()
    {
        ZU_ClippingView view = new SceneObject("view").AddComponent<ZU_ClippingView>();
        foreach ((float w, float h) in new[] { (120f, 30f), (80f, 50f) })
        {
            var row = new SceneObject("row");
            zu3DSprite s = row.AddComponent<zu3DSprite>();
            (s.customSize, s.width, s.height) = (true, w, h);
            row.SetActive(false); // inactive sprites count too
            view.Add(row);
        }
        // The width is the larger of 120 and 80, the height the sum 30 + 50.
        Assert.Equal(new Vector2(120, 80), view.ViewFrame);
    }
}
