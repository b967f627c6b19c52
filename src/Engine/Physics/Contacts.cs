namespace Brackwell.Engine;

/// <summary>One point where two colliders touch, with the normal that points out of the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What the collision message tells one side about the other.</summary>
public sealed class Collision(Collider otherCollider, IReadOnlyList<ContactPoint> contacts)
{
    public Collider OtherCollider { get; } = otherCollider;

    public SceneObject Other => OtherCollider.Owner;

    public Rigidbody? OtherBody => OtherCollider.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Owner;
}
