namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A sized and anchored rectangle: the base of sprites, clipping rectangles and UI controls. Here the setters only
/// store; subclasses override the accessors to react to changes.
/// </summary>
public class zuPlane : Behaviour
{
    /// <summary>Coordinate spaces, passed as an integer.</summary>
    public const int WorldSpace = 0, LocalSpace = 1;

    [SerializedField] protected internal float width_ = 1f;
    [SerializedField] protected internal float height_ = 1f;
    [SerializedField] protected internal Anchor anchor_ = Anchor.MidCenter;
    [SerializedField] protected internal Vector2 offset_;

    public virtual float width
    {
        get => width_;
        set => width_ = value;
    }

    public virtual float height
    {
        get => height_;
        set => height_ = value;
    }

    public virtual Anchor anchor
    {
        get => anchor_;
        set => anchor_ = value;
    }

    public virtual Vector2 offset
    {
        get => offset_;
        set => offset_ = value;
    }

    /// <summary>The geometry's positions in the given space, as a new array (built in the shared scratch list).</summary>
    public Vector3[] GetVertices(int space)
    {
        zuList<Vector3> positions = zuList<Vector3>.GetTempList();
        WriteVertices(space, positions);
        return positions.ToArray();
    }

    /// <summary>
    /// Fills an empty list with the positions <see cref="GetVertices"/> returns; subclasses with other geometry
    /// override this, so that the bounding rectangle, asked for every frame by picking, needs no array.
    /// </summary>
    protected virtual void WriteVertices(int space, zuList<Vector3> positions) => WriteRectVertices(space, positions);

    public Vector3[] GetLocalVertices() => GetVertices(LocalSpace);

    public virtual Vector3[] GetWorldVertices() => GetVertices(WorldSpace);

    public Rect GetLocalAABoundingRect()
    {
        zuList<Vector3> positions = zuList<Vector3>.GetTempList();
        WriteVertices(LocalSpace, positions);
        return zuGeometryUtility.GetAABoundingRect(positions.AsSpan());
    }

    public Rect GetWorldAABoundingRect() => zuGeometryUtility.GetAABoundingRect(GetWorldVertices());

    /// <summary>True when the object carries a sprite besides this component.</summary>
    public bool hasSprite
    {
        get
        {
            foreach (Component c in Owner.Components)
                if (c is zuSpriteBase && !ReferenceEquals(c, this) && !c.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>The rectangle's corners, bottom-left, top-left, top-right, bottom-right, in the given space, added to the list.</summary>
    public void WriteRectVertices(int space, zuList<Vector3> positions)
    {
        float h = height * 0.5f, w = width * 0.5f;
        Vector2 c = AnchorPoint.Of(anchor, w, 0, -w, -h, 0, h, Vector2.Zero) + offset;
        int start = positions.Count;
        positions.AddRange(4);
        Span<Vector3> corners = positions.buffer.AsSpan(start, 4);
        corners[0] = new(c.X - w, c.Y - h, 0);
        corners[1] = new(c.X - w, c.Y + h, 0);
        corners[2] = new(c.X + w, c.Y + h, 0);
        corners[3] = new(c.X + w, c.Y - h, 0);
        if (space == WorldSpace)
        {
            Matrix4x4 m = Transform.LocalToWorld;
            for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], m);
        }
    }
}
