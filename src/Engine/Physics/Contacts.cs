namespace Brackwell.Engine;

/// <summary>One point where two colliders touch, with the normal that points out of the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What the collision message tells one side about the other. Each collider keeps one record for the contacts
/// its object hears and fills it again at each of them, so that contacts allocate nothing: read it during the
/// message, and keep what it says, not the record.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision() { }

    public Collider OtherCollider { get; private set; } = null!;

    public SceneObject Other => OtherCollider.Owner;

    public Rigidbody? OtherBody => OtherCollider.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    internal Collision Refill(Collider other, ContactPoint contact)
    {
        OtherCollider = other;
        _contacts[0] = contact;
        return this;
    }
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Owner;
}
