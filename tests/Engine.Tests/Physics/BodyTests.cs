/*
 * Checks rigid body motion by stepping frames and comparing positions and velocities with values
 * worked out by hand. Each frame makes one physics step of 1/60 s, in which the velocity changes
 * first and then moves the body. Impulses and velocity changes act as soon as they are added,
 * while forces and accelerations wait for the next step and last for that step only. Gravity is
 * global state that tests may replace.
 */
namespace Brackwell.Engine.Tests;

public class BodyTests : EngineTest
{
    private const float Dt = 1f / 60f;

    private static Rigidbody Free(Vector3 position, float mass = 1f)
    {
        var body = new SceneObject("body") { Transform = { Position = position } }.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_lobbed_body_rises_falls_under_gravity_lands_on_the_ground_and_comes_to_rest()
    {
        Physics.Gravity = new Vector3(0, -980, 0);
        Rigidbody body = Free(Vector3.Zero, mass: 2f);
        body.StopsAtGround = true;
        body.AddForce(new Vector3(200, 1000, 0), ForceKind.Impulse); // v = (100, 500, 0)

        float peak = 0f;
        int landedAt = -1;
        // Stops at the first landing, or after 120 frames, about twice the expected flight, if the
        // body does not come down.
        for (int frame = 1; frame <= 120 && landedAt < 0; frame++)
        {
            Frames(1);
            peak = Math.Max(peak, body.Transform.Position.Y);
            Assert.True(body.Transform.Position.Y >= 0f);
            // Comparing with exactly 0 works because the ground sets the body to that height. The
            // start does not count as a landing, as the first step already lifts the body by about
            // 8.
            if (body.Transform.Position.Y == 0f) landedAt = frame;
        }

        // v²/2g = 127.6; the per-frame steps land a little short of it; the flight takes about 2v/g = 1.02 s.
        Assert.InRange(peak, 120f, 128f);
        Assert.InRange(landedAt, 59, 63);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(100f, body.Velocity.X, 3); // the ground takes only the downward speed

        body.Drag = 5f;
        // Each step divides the speed by 1 + 5/60, so after 300 steps almost nothing of the 100 is
        // left, far below the limit of 0.001.
        Frames(300);
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.InRange(body.Velocity.Length(), 0f, 1e-3f);
    }

    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_the_frame_time_each_step()
    {
        Rigidbody body = Free(Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 3f;
        body.Velocity = new Vector3(60, 0, 0);

        Frames(10);

        float factor = 1f / (1f + 3f * Dt);
        // The divisor is 1 + 3/60 = 1.05 a step, which leaves about 36.8 of the 60 after ten
        // steps.
        Assert.Equal(60f * MathF.Pow(factor, 10), body.Velocity.X, 3);
        float travelled = 0f;
        // The sum starts at power 1 because a step slows the body before moving it; the full 60
        // never acts on the position.
        for (int i = 1; i <= 10; i++) travelled += 60f * MathF.Pow(factor, i) * Dt;
        Assert.Equal(travelled, body.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(ForceKind.Impulse, 2f, 5f)]         // J / m at once
    [InlineData(ForceKind.Impulse, 0.5f, 20f)]
    [InlineData(ForceKind.VelocityChange, 2f, 10f)] // mass ignored
    [InlineData(ForceKind.Force, 2f, 0f)]           // forces act in the next step only
    [InlineData(ForceKind.Acceleration, 2f, 0f)]
    public void Forces_change_the_velocity_by_their_kind_and_the_mass(ForceKind kind, float mass, float immediate)
    {
        Rigidbody body = Free(Vector3.Zero, mass);
        body.UseGravity = false;

        body.AddForceAt(new Vector3(10, 0, 0), new Vector3(50, 50, 50), kind);
        // Read before any frame runs, to tell what acts at once from what waits for the step.
        Assert.Equal(immediate, body.Velocity.X, 4);

        Frames(1);
        // For mass 2 a force gives 10 / 2 / 60 = 0.083 and an acceleration 10 / 60 = 0.167; the
        // other kinds have already acted and gain nothing more.
        float expected = kind switch
        {
            ForceKind.Force => 10f / mass * Dt,
            ForceKind.Acceleration => 10f * Dt,
            _ => immediate,
        };
        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation); // a push off centre turns nothing

        Frames(1);
        Assert.Equal(expected, body.Velocity.X, 4); // forces do not carry over to later steps
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_until_it_is_switched_back()
    {
        Rigidbody body = Free(new Vector3(0, 100, 0));
        Frames(1);
        Assert.True(body.Transform.Position.Y < 100f);

        body.IsKinematic = true;
        Vector3 held = body.Transform.Position;
        // Pushes upwards, so that if the push were kept for later it would work against the fall
        // expected at the end.
        body.AddForce(new Vector3(0, 50, 0), ForceKind.VelocityChange);
        Frames(5);
        Assert.Equal(held, body.Transform.Position);

        body.IsKinematic = false;
        Frames(1);
        Assert.True(body.Transform.Position.Y < held.Y);
    }

    [Fact]
    public void Destroying_the_body_stops_its_motion_and_leaves_its_collider()
    {
        Rigidbody body = Free(new Vector3(0, 100, 0));
        var box = body.Owner.AddComponent<BoxCollider>();
        // Takes effect at once, so the position read next already belongs to a collider without a
        // body.
        EngineObject.DestroyImmediate(body);
        Vector3 at = box.Transform.Position;

        Frames(3);

        Assert.Equal(at, box.Transform.Position);
        Assert.True(box.IsAlive());
        Assert.Null(box.AttachedBody);
    }

    [Fact]
    public void Inactive_bodies_do_not_move_and_each_scene_load_restores_the_default_gravity()
    {
        // Points upwards, unlike the default, so that both the rise and the later reset can be
        // told from the usual gravity.
        Physics.Gravity = new Vector3(0, 10, 0);
        Rigidbody rising = Free(Vector3.Zero);
        Rigidbody parked = Free(Vector3.Zero);
        parked.Owner.SetActive(false);

        Frames(1);
        Assert.True(rising.Transform.Position.Y > 0f);
        Assert.Equal(Vector3.Zero, parked.Transform.Position);

        // The scene is empty, so the gravity found after loading comes from the load itself and
        // not from scene code.
        Scenes.Register("plain", () => { });
        Scenes.LoadNow("plain");
        Assert.Equal(Physics.DefaultGravity, Physics.Gravity);
    }
}
