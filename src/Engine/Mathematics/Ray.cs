namespace Brackwell.Engine;

/// <summary>A half-line from an origin along a direction of unit length.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length (a zero direction is taken as +z).</summary>
    public Vector3 Direction { get; }

    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Ray({Origin} -> {Direction})");
}
