namespace Brackwell.Game.Toolkit;

/// <summary>
/// A vertical list: its rows sit one row height apart from the start position, placed together the frame after
/// they were added; it reports the content's height for the drag panel.
/// </summary>
public class ZU_Grid : Behaviour
{
    public Vector2 startPosition;

    /// <summary>The cell size; y is the row height.</summary>
    public Vector2 size;

    /// <summary>The content's extent: y is the row height times the number of rows.</summary>
    public Vector2 sizeMax;

    public List<SceneObject> list = [];

    /// <summary>The rows must be placed again.</summary>
    public bool dirty;

    /// <summary>Idle until rows come; rows added before the first activation are still placed.</summary>
    protected override void OnStart()
    {
        if (!dirty) Enabled = false;
    }

    public void SetSize(float w, float h) => size = new Vector2(w, h);

    public void SetStartPos(float x, float y) => startPosition = new Vector2(x, y);

    public void Add(SceneObject go)
    {
        if (list.Contains(go)) return;
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        list.Add(go);
        dirty = true;
        Enabled = true;
        sizeMax.Y = size.Y * list.Count;
    }

    /// <summary>Forgets the rows; the row objects stay where they are until their owner destroys them.</summary>
    public void Clear()
    {
        Log.Info("Clear!!");
        list.Clear();
    }

    /// <summary>Forgets the rows; the grid takes new ones afterwards.</summary>
    public void Del() => list.Clear();

    public void SetAlign()
    {
        for (int i = 0; i < list.Count; i++)
        {
            Transform row = list[i].Transform;
            row.LocalPosition = new Vector3(startPosition.X, startPosition.Y - size.Y * i, row.LocalPosition.Z);
        }
        sizeMax.Y = size.Y * list.Count;
    }

    public void Reset() => SetAlign();

    protected override void OnUpdate()
    {
        if (!dirty) return;
        SetAlign();
        dirty = false;
        Enabled = false;
    }
}
