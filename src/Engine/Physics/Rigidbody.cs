namespace Brackwell.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceKind
{
    /// <summary>A force in mass × units per second²: acts over the next physics step (Δv = F / m × dt).</summary>
    Force,
    /// <summary>An acceleration in units per second², mass ignored: acts over the next physics step (Δv = a × dt).</summary>
    Acceleration,
    /// <summary>An impulse in mass × units per second: changes the velocity at once (Δv = J / m).</summary>
    Impulse,
    /// <summary>A velocity change, mass ignored: changes the velocity at once (Δv = v).</summary>
    VelocityChange,
}

/// <summary>
/// A body that the physics step moves. Each step a body that is not kinematic, in this order: takes gravity (when
/// <see cref="UseGravity"/>) and the forces and accelerations added since the last step; loses speed to drag,
/// v := v / (1 + <see cref="Drag"/> × dt), which never reverses the motion at any frame time; moves by v × dt
/// (semi-implicit Euler). With <see cref="StopsAtGround"/> it then never ends below y = 0: it is put back on
/// y = 0 and its downward speed is dropped (its sideways speed is kept; drag slows it). Bodies never rotate and
/// do not push each other apart. Destroying the component removes the body; its colliders stay.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass; values below 1e-6 count as 1e-6.</summary>
    public float Mass = 1f;

    public bool UseGravity = true;

    /// <summary>A kinematic body is moved only by game code: the step and forces leave it alone. Settable any time.</summary>
    public bool IsKinematic;

    /// <summary>Linear drag per second, see the class notes.</summary>
    public float Drag;

    /// <summary>The ground rule: the body does not fall below y = 0.</summary>
    public bool StopsAtGround;

    private Vector3 _acceleration;

    public override bool IsEngineComponent => true;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity { get; set; }

    private float EffectiveMass => Math.Max(Mass, 1e-6f);

    /// <summary>Adds a force of the given kind; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: _acceleration += force / EffectiveMass; break;
            case ForceKind.Acceleration: _acceleration += force; break;
            case ForceKind.Impulse: Velocity += force / EffectiveMass; break;
            case ForceKind.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>The same as <see cref="AddForce"/>: bodies do not rotate, so the point changes nothing.</summary>
    public void AddForceAt(Vector3 force, Vector3 position, ForceKind kind = ForceKind.Force) => AddForce(force, kind);

    internal void Integrate(float dt, Vector3 gravity)
    {
        Vector3 acceleration = _acceleration + (UseGravity ? gravity : Vector3.Zero);
        _acceleration = Vector3.Zero;
        if (IsKinematic) return;
        Vector3 v = (Velocity + acceleration * dt) / (1f + Math.Max(Drag, 0f) * dt);
        Vector3 p = Transform.Position + v * dt;
        if (StopsAtGround && p.Y < 0f)
        {
            p.Y = 0f;
            v.Y = Math.Max(v.Y, 0f);
        }
        Velocity = v;
        Transform.Position = p;
    }

    protected internal override void OnCreate() => Physics.Bodies.Add(this);

    protected internal override void OnDestroy() => Physics.Bodies.Remove(this);
}
