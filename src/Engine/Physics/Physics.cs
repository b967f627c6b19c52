namespace Brackwell.Engine;

/// <summary>
/// The physics world, stepped once per frame before the per-frame steps, with positions as game code left them.
/// A step moves the bodies (see <see cref="Rigidbody"/>), then finds the overlapping pairs among the enabled
/// colliders on active objects (world boxes that overlap or touch; colliders of the same object or the same body
/// never pair, nor two colliders without a body). A pair that was not there at the previous step is a new
/// contact: with at least one trigger it sends <see cref="TriggerEnterMessage"/> with the other collider to both
/// objects; between two solid colliders it sends <see cref="CollisionEnterMessage"/> with a
/// <see cref="Collision"/> (the receiving collider's own record, filled again at each of its contacts). Contacts go out after all pairs are found, ordered by the creation sequence of the
/// pair's older collider, then of its younger one; the older collider's object hears first. Objects destroyed
/// during the step stay alive until the end of the frame and still get the rest of the step's contacts; at the
/// next step their pairs are gone. No exit or stay contacts.
/// </summary>
public static partial class Physics
{
    public const string TriggerEnterMessage = "OnTriggerEnter";
    public const string CollisionEnterMessage = "OnCollisionEnter";
    public const int AllLayers = -1;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    internal static readonly ComponentSet<Rigidbody> Bodies = new();
    internal static readonly ComponentSet<Collider> Colliders = new();

    // The pairs of the last step and of this one, swapped each step; and the step's working lists, all reused.
    private static HashSet<(long, long)> _pairs = [], _currentPairs = [];
    private static readonly List<Shape> Shapes = [];
    private static readonly List<ulong> Pairs = [], SweepOrder = [];
    private static readonly List<int> OpenBodies = [], OpenStatic = [];
    private static readonly List<Contact> Fresh = [];
    private static readonly ListSnapshot<Rigidbody> BodySnapshot = new();

    /// <summary>The acceleration of every body that uses gravity; each scene load starts from the default.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    internal static void Step(float dt)
    {
        // A snapshot: moving a body may enable or disable others.
        BodySnapshot.Take(Bodies.Items);
        for (int i = 0; i < BodySnapshot.Count; i++)
        {
            Rigidbody body = BodySnapshot.Release(i);
            if (!body.IsDestroyed && body.Owner.ActiveInHierarchy) body.Integrate(dt, Gravity);
        }
        Deliver(FindNewContacts());
        Fresh.Clear(); // holds colliders; let them go
    }

    internal readonly record struct Shape(Collider Collider, Vector3 Min, Vector3 Max, Rigidbody? Body);

    private readonly record struct Contact(Shape A, Shape B);

    private static List<Contact> FindNewContacts()
    {
        List<Shape> shapes = Shapes;
        shapes.Clear();
        foreach (Collider c in Colliders.Items)
        {
            if (!c.IsActiveAndEnabled) continue;
            (Vector3 min, Vector3 max) = c.WorldBounds;
            shapes.Add(new Shape(c, min, max, c.AttachedBody));
        }
        List<ulong> pairs = Pairs;
        Sweep(shapes, pairs);
        // Found in sweep order, delivered in creation order: older collider, then younger.
        pairs.Sort();
        HashSet<(long, long)> current = _currentPairs;
        current.Clear();
        List<Contact> fresh = Fresh;
        fresh.Clear();
        foreach (ulong pair in pairs)
        {
            Shape a = shapes[(int)(pair >> 32)], b = shapes[(int)(uint)pair];
            var key = (a.Collider.Id, b.Collider.Id);
            current.Add(key);
            if (!_pairs.Contains(key)) fresh.Add(new Contact(a, b));
        }
        (_pairs, _currentPairs) = (current, _pairs);
        shapes.Clear(); // holds colliders; let them go
        return fresh;
    }

    /// <summary>
    /// The overlapping pairs, each as (older index &lt;&lt; 32 | younger index) into <paramref name="shapes"/>, found by
    /// sweeping the boxes along x (the battle line): a box is tried only against the boxes whose x span is still
    /// open where it starts. Two static colliders never pair, so a static box is tried only against the open
    /// boxes with a body: many static colliders (every pointer target) cost in proportion to the bodies.
    /// </summary>
    internal static void Sweep(List<Shape> shapes, List<ulong> pairs)
    {
        pairs.Clear();
        List<ulong> order = SweepOrder;
        order.Clear();
        for (int i = 0; i < shapes.Count; i++) order.Add(((ulong)SortableKey.Of(shapes[i].Min.X) << 32) | (uint)i);
        order.Sort();
        List<int> openBodies = OpenBodies, openStatic = OpenStatic;
        openBodies.Clear();
        openStatic.Clear();
        foreach (ulong entry in order)
        {
            int i = (int)(uint)entry;
            Shape s = shapes[i];
            TryOpen(shapes, openBodies, i, s, pairs);
            if (s.Body is not null) TryOpen(shapes, openStatic, i, s, pairs);
            (s.Body is null ? openStatic : openBodies).Add(i);
        }
    }

    /// <summary>Tries the box against the open ones, closing those that end before it starts.</summary>
    private static void TryOpen(List<Shape> shapes, List<int> open, int i, Shape s, List<ulong> pairs)
    {
        int kept = 0;
        for (int k = 0; k < open.Count; k++)
        {
            int j = open[k];
            Shape o = shapes[j];
            if (o.Max.X < s.Min.X) continue;
            open[kept++] = j;
            if (o.Body == s.Body || o.Collider.Owner == s.Collider.Owner || !Overlap(o, s)) continue;
            pairs.Add(j < i ? ((ulong)(uint)j << 32) | (uint)i : ((ulong)(uint)i << 32) | (uint)j);
        }
        open.RemoveRange(kept, open.Count - kept);
    }

    private static bool Overlap(Shape a, Shape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static void Deliver(List<Contact> contacts)
    {
        foreach (Contact c in contacts)
        {
            Collider a = c.A.Collider, b = c.B.Collider;
            if (a.IsTrigger || b.IsTrigger)
            {
                Messages.Send(a.Owner, TriggerEnterMessage, b, MessageOptions.DontRequireReceiver);
                Messages.Send(b.Owner, TriggerEnterMessage, a, MessageOptions.DontRequireReceiver);
                continue;
            }
            ContactPoint forA = ContactOf(c.A, c.B);
            Messages.Send(a.Owner, CollisionEnterMessage, a.Heard(b, forA), MessageOptions.DontRequireReceiver);
            Messages.Send(b.Owner, CollisionEnterMessage, b.Heard(a, forA with { Normal = -forA.Normal }), MessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>
    /// The contact as <paramref name="self"/> sees it: the centre of the two boxes' overlap, and a normal along the
    /// axis of least overlap (x, then y, then z on ties) pointing from <paramref name="other"/> toward self.
    /// </summary>
    private static ContactPoint ContactOf(Shape self, Shape other)
    {
        Vector3 min = Vector3.Max(self.Min, other.Min), max = Vector3.Min(self.Max, other.Max);
        Vector3 depth = max - min;
        Vector3 apart = (self.Min + self.Max) - (other.Min + other.Max);
        Vector3 normal = depth.X <= depth.Y && depth.X <= depth.Z ? new Vector3(apart.X < 0 ? -1 : 1, 0, 0)
            : depth.Y <= depth.Z ? new Vector3(0, apart.Y < 0 ? -1 : 1, 0)
            : new Vector3(0, 0, apart.Z < 0 ? -1 : 1);
        return new ContactPoint((min + max) / 2f, normal);
    }

    // ----- Ray casts -----

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/>, or null; see <see cref="CastRayAll"/>.</summary>
    public static RayHit? CastRay(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        // One pass without a list: a tie goes to the older collider, as in the sorted list.
        RayHit? nearest = null;
        foreach (Collider c in Colliders.Items)
            if (Hit(c, ray, maxDistance, layerMask) is { } hit && (nearest is null || hit.Distance < nearest.Value.Distance)) nearest = hit;
        return nearest;
    }

    /// <summary>
    /// Every collider the ray enters within <paramref name="maxDistance"/>, nearest first (equal distances in
    /// creation order). Triggers count; disabled colliders, inactive objects and layers outside the mask do not.
    /// A box that holds the ray's origin is hit at distance 0, so that a camera picks what reaches through its near plane.
    /// </summary>
    public static List<RayHit> CastRayAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RayHit>();
        CastRayAll(ray, hits, maxDistance, layerMask);
        return hits;
    }

    /// <summary>
    /// The hits of <see cref="CastRayAll(Ray, float, int)"/> written into <paramref name="hits"/>, which is emptied
    /// first: a caller that casts every frame keeps one list and allocates nothing.
    /// </summary>
    public static void CastRayAll(Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hits.Clear();
        foreach (Collider c in Colliders.Items)
            if (Hit(c, ray, maxDistance, layerMask) is { } hit) hits.Add(hit);
        // A stable sort: the list is in creation order.
        StableSort.Sort(hits, default(NearestFirst));
    }

    private readonly struct NearestFirst : IComparer<RayHit>
    {
        public int Compare(RayHit a, RayHit b) => a.Distance.CompareTo(b.Distance);
    }

    private static RayHit? Hit(Collider c, Ray ray, float maxDistance, int layerMask)
    {
        if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Owner.Layer)) == 0) return null;
        return Entry(c, ray) is { } t && t <= maxDistance ? new RayHit(c, ray.PointAt(t), t) : null;
    }

    /// <summary>
    /// Where the ray enters the collider. A turned box is tested in its own axes, not by its world box, which grows
    /// with the turn: a dialog facing a tilted camera would otherwise catch the rays meant for its buttons.
    /// </summary>
    private static float? Entry(Collider c, Ray ray)
    {
        if (c is BoxCollider { KeepsWorldAxes: false } box && Matrix4x4.Invert(box.Transform.LocalToWorld, out Matrix4x4 toLocal))
        {
            // The local direction is not normalised, so distances along it stay world distances.
            Vector3 half = Vector3.Abs(box.Size) / 2f;
            return Entry(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal), box.Center - half, box.Center + half);
        }
        (Vector3 min, Vector3 max) = c.WorldBounds;
        return Entry(ray.Origin, ray.Direction, min, max);
    }

    /// <summary>The distance, in lengths of <paramref name="direction"/>, at which a ray enters the box (0 from inside), or null when it misses.</summary>
    private static float? Entry(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            enter = Math.Max(enter, Math.Min(t1, t2));
            exit = Math.Min(exit, Math.Max(t1, t2));
            if (enter > exit) return null;
        }
        return exit >= 0f ? Math.Max(enter, 0f) : null;
    }

    /// <summary>Debug drawing of a ray; the engine draws no debug lines, so this does nothing.</summary>
    public static void DrawDebugRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) { }

    internal static void Reset()
    {
        Bodies.Clear();
        Colliders.Clear();
        _pairs.Clear();
        _currentPairs.Clear();
        Fresh.Clear();
        Gravity = DefaultGravity;
    }
}
