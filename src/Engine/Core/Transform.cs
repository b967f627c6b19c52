/*
 * Keeps a tree of local position, rotation and scale and works out world values from it on demand.
 * A change to a local value goes through Changed, which stamps one new version on the transform
 * and its whole subtree and marks their cached matrices stale; the matrices are rebuilt only when
 * LocalToWorld or WorldToLocal is next read. World-space setters convert into the parent's space
 * and then use the local setters. SetParent hands over to World.SetParent, which refuses cycles
 * and calls back into Reparent before it updates activation.
 */
namespace Brackwell.Engine;

public enum Space { World = 0, Self = 1 }

/// <summary>
/// Position, rotation and scale relative to the parent, with row vectors: world = local * parent. The change
/// version moves whenever this transform or any ancestor changes, so each consumer can keep the version it last
/// saw and ask whether anything changed since.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms, so two separate changes never get the same number, even on
    /// different transforms.
    /// </summary>
    private static long _versionCounter;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform() => Version = Interlocked.Increment(ref _versionCounter);

    public override bool IsEngineComponent => true;

    /// <summary>Moves on every change of this transform or of an ancestor.</summary>
    public long Version { get; private set; }

    public Transform? Parent => _parent;

    /// <summary>
    /// The live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    // ----- Local values -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Changed(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised before the comparison, so (0, 0, 0, 2) set on an unrotated transform becomes
        // the identity and counts as no change.
        set { value = SafeNormalize(value); if (_localRotation != value) { _localRotation = value; Changed(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Changed(); } }
    }

    /// <summary>Local rotation as euler degrees (about z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => LocalRotation = VectorMath.FromEuler(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: at scale 2 and position (10, 0, 0), the
    /// point (1, 0, 0) goes to (2, 0, 0) and then to (12, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    // ----- World values -----

    /// <summary>Local to world matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Reading the parent's matrix recurses up to the first clean ancestor and
                // refreshes the stale ones on the way.
                _world = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // The inverse has its own flag because reading LocalToWorld clears only the world
            // flag.
            if (_inverseDirty || _worldDirty)
            {
                Matrix4x4 w = LocalToWorld;
                // A matrix without an inverse, such as one with a zero scale axis, gives the
                // identity, so points then pass through unchanged.
                _worldInverse = Matrix4x4.Invert(w, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated parent at x = 10 with scale 2, setting world x = 14 stores local x =
        // 2.
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: own rotation, then the parent's. Scale
        // plays no part, unlike in the matrix.
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.FromEuler(value);
    }

    /// <summary>World scale read from the lengths of the world matrix's axes (kept in its rows).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Matrix4x4 m = LocalToWorld;
            // Lengths carry no sign, so a scale of -2 reads back as 2.
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    // ----- Conversions -----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Directions only rotate and keep their length, while vectors take scale too: at scale 2, (1,
    /// 0, 0) has length 1 as a direction and 2 as a vector.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    // ----- Motion -----

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion r = VectorMath.FromEuler(eulerDegrees);
        // Self puts the new turn before the existing rotation, so it is about the transform's own
        // axes; World puts it after, about the world's axes.
        if (space == Space.Self) LocalRotation = Quaternion.Concatenate(r, _localRotation);
        else Rotation = Quaternion.Concatenate(Rotation, r);
    }

    /// <summary>Turns so that the forward axis (+z) points at <paramref name="target"/>, keeping +y as close to up as possible.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 fwd = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (fwd.LengthSquared() < 1e-12f) return;
        fwd = Vector3.Normalize(fwd);
        Vector3 up = worldUp ?? Vector3.UnitY;
        Vector3 right = Vector3.Cross(up, fwd);
        // Up and forward are parallel here, so their cross product vanishes. Looking along +y with
        // the default up, right becomes (-1, 0, 0) and the new up (0, 0, 1).
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitZ, fwd);
        right = Vector3.Normalize(right);
        Vector3 newUp = Vector3.Cross(fwd, right);
        // Each row is where a local axis ends up: x on right, y on up, z on forward.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            fwd.X, fwd.Y, fwd.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    // ----- Hierarchy -----

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => World.SetParent(this, parent, worldPositionStays);

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // Clamped after the removal, so with three children int.MaxValue becomes 2, the last
        // place. Order does not affect the matrices, so the version stays.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A transform counts as a child of itself; World.SetParent relies on that to refuse parenting
    /// something under itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a name or a "a/b/c" path of child names.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Looks at direct children only and takes the first match without going back: if two
            // children are named "a" and just the second has a "b", "a/b" gives null.
            foreach (Transform c in current._children)
                if (c.Owner.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Internal re-parent without lifecycle effects; <see cref="World.SetParent"/> handles those.</summary>
    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        // Read before the links change, since these values derive from the old parent.
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Written to the fields directly, so the whole move costs one version step, made by
            // Changed below.
            _localPosition = parent is null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            _localRotation = parent is null ? rot : SafeNormalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values stay the same, because the new parent changes the
        // world values of the whole subtree.
        Changed();
    }

    /// <summary>
    /// Takes the child off the list only; the child's own parent link stays set.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);


    /// <summary>Back to a new transform, without parent or children, for a copy taken again.</summary>
    internal void RenewInternal()
    {
        _parent = null;
        _children.Clear();
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _world = _worldInverse = Matrix4x4.Identity;
        _worldDirty = _inverseDirty = true;
    }

    /// <summary>
    /// Sets all three with one version step and one walk of the subtree; unlike the property
    /// setters it counts as a change even when the values are equal.
    /// </summary>
    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = SafeNormalize(rotation);
        _localScale = scale;
        Changed();
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, so a parent scale of 0 gives 6 for 6
    /// instead of infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.Length();
        // Zero-length, infinite and NaN input becomes the identity. A length already within 1e-6
        // of 1 is returned untouched, so setting a stored rotation again compares equal.
        return len < 1e-12f || !float.IsFinite(len) ? Quaternion.Identity : (MathF.Abs(len - 1f) < 1e-6f ? q : Quaternion.Normalize(q));
    }

    private void Changed()
    {
        long v = Interlocked.Increment(ref _versionCounter);
        MarkChanged(v);
    }

    private void MarkChanged(long version)
    {
        Version = version;
        _worldDirty = true;
        _inverseDirty = true;
        // Goes down even into children that are already stale, because each must still receive the
        // new version.
        foreach (Transform c in _children) c.MarkChanged(version);
    }
}
