namespace Brackwell.Game.Online;

/// <summary>
/// A lobby panel with a clipped list of rows that a server reply fills: the arena ranking and the attacks
/// received. Each reply replaces every row.
/// </summary>
public abstract class ArenaListPanel<TItem> : ZU_BasicPopup where TItem : ArenaRowItem
{
    /// <summary>The most rows a reply may fill; a larger count from the server is cut to it.</summary>
    public const int MaxRows = 100;

    /// <summary>Cell size and first cell of the list.</summary>
    private static readonly Vector2 CellSize = new(420, 56), FirstCell = new(0, -25);

    public zuClipping? clip;

    public ZU_Grid? grid;

    /// <summary>The row template.</summary>
    public TItem? item;

    /// <summary>The rows shown, in order.</summary>
    [NotSerialized] public List<TItem> rankList = [];

    /// <summary>
    /// Rebuilds the rows from a list reply: "MAX" rows (at most <see cref="MaxRows"/>), each starting at its
    /// "UID"; a reply that lists fewer rows than it counts gives only those it lists.
    /// </summary>
    public void SetData(Jstring js)
    {
        foreach (TItem row in rankList)
            if (row.IsAlive()) Destroy(row.Owner);
        rankList.Clear();
        if (grid is not null)
        {
            grid.Clear();
            grid.SetSize(CellSize.X, CellSize.Y);
            grid.SetStartPos(FirstCell.X, FirstCell.Y);
        }
        BeginRows();
        int count = js.getParamInt("MAX");
        if (count > MaxRows) Log.Warning($"a list of {count.ToString(CultureInfo.InvariantCulture)} rows is cut to {MaxRows.ToString(CultureInfo.InvariantCulture)}", this);
        List<Jstring> rows = js.getRows("UID", Math.Clamp(count, 0, MaxRows));
        if (!item.IsAlive() || grid is null)
        {
            Log.Warning("the list has no row template or grid: its rows are not shown", this);
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            // Made inside the grid, so that the row's portrait joins the list's sprite layer as it is enabled.
            TItem row = Instantiate(item!, grid.Transform);
            row.Owner.Name = "item" + i.ToString(CultureInfo.InvariantCulture);
            Fill(row, rows[i], i);
            if (MainData.Handle is { } data)
                foreach (IPackageSpriteFont font in row.GetComponentsInChildren<IPackageSpriteFont>()) data.SetFont(font);
            rankList.Add(row);
            grid.Add(row.Owner);
        }
        if (clip is null) return;
        clip.Add(grid.Owner);
        Log.Info("add clip");
    }

    /// <summary>Before the rows of a reply are made.</summary>
    protected virtual void BeginRows() { }

    /// <summary>Writes one row of the reply (its pairs only) into a new row.</summary>
    protected abstract void Fill(TItem row, Jstring data, int index);
}
