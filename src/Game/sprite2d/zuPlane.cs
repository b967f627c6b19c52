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

    public virtual Vector3[] GetVertices(int space) => GetRectVertices(space);

    public Vector3[] GetLocalVertices() => GetVertices(LocalSpace);

    public virtual Vector3[] GetWorldVertices() => GetVertices(WorldSpace);

    public Rect GetLocalAABoundingRect() => zuGeometryUtility.GetAABoundingRect(GetLocalVertices());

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

    /// <summary>The rectangle's corners, bottom-left, top-left, top-right, bottom-right, in the given space.</summary>
    public Vector3[] GetRectVertices(int space)
    {
        float h = height * 0.5f, w = width * 0.5f;
        Vector2 c = AnchorPoint.Of(anchor, w, 0, -w, -h, 0, h, Vector2.Zero) + offset;
        Vector3[] corners =
        [
            new(c.X - w, c.Y - h, 0), new(c.X - w, c.Y + h, 0), new(c.X + w, c.Y + h, 0), new(c.X + w, c.Y - h, 0),
        ];
        if (space == WorldSpace)
        {
            Matrix4x4 m = Transform.LocalToWorld;
            for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], m);
        }
        return corners;
    }
}
