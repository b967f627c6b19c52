namespace Brackwell.Engine;

/// <summary>
/// A shape that takes part in contacts and ray casts while it is enabled on an active object. A trigger reports
/// contacts without being solid. Its body is the <see cref="Rigidbody"/> on its object or the nearest ancestor.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    public override bool IsEngineComponent => true;

    // The record of the collisions this collider's object hears, made at its first one.
    private Collision? _heard;

    internal Collision Heard(Collider other, ContactPoint contact) => (_heard ??= new Collision()).Refill(other, contact);

    /// <summary>The world-space axis-aligned box the shape occupies.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => Owner.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Physics.Colliders.Add(this);

    protected internal override void OnDisable() => Physics.Colliders.Remove(this);
}

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's own axes. Its world shape is the
/// axis-aligned box around its eight corners after the object's full transform (position, rotation and lossy
/// scale): exact while the object is unrotated, larger than the turned box otherwise (ray casts test the turned box
/// itself). A box that
/// <see cref="KeepsWorldAxes"/> measures its size along the world axes instead, whatever the rotation.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// The size stays along the world axes (scaled, never turned) while the centre still moves with the object:
    /// a deep box on an object that turns about the vertical axis keeps its width instead of sweeping sideways.
    /// </summary>
    public bool KeepsWorldAxes;

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            Matrix4x4 toWorld = Transform.LocalToWorld;
            Vector3 half = Vector3.Abs(Size) / 2f;
            if (KeepsWorldAxes)
            {
                Vector3 centre = Vector3.Transform(Center, toWorld);
                Vector3 extent = half * Transform.LossyScale;
                return (centre - extent, centre + extent);
            }
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                Vector3 p = Vector3.Transform(Center + half * sign, toWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }
}
