/*
 * Walks a target back and forth between x 80 and 900, moving it by speed on each update while that
 * is above 0.1 either way. OnStart sends it left and stores the start position, whose height and
 * depth are restored at either edge and after a fall below zero. A hit only adds an impulse to the
 * rigid body.
 */
namespace Brackwell.Game.Battle;

/// <summary>A patrolling target test rig that arrows throw up and away.</summary>
public class AiTest : Behaviour
{
    public int m_run;
    public float m_timer;
    public Camera? main;
    public float maxspeed = 1.5f;
    public float speed = -1;
    public float lotate = CharControl.FacesLeft;
    public shot_arrow? flame;
    public SpriteAnimation? spanim;

    /// <summary>The start position.</summary>
    public Vector3 initPos;

    protected override void OnStart()
    {
        main = Camera.Main;
        speed = -maxspeed;
        spanim = GetComponent<SpriteAnimation>();
        flame = Resources.Load<shot_arrow>("arrow");
        spanim?.Play("0_run");
        initPos = Transform.Position;
    }

    protected override void OnUpdate()
    {
        m_timer += Time.DeltaTime;
        if (MathF.Abs(speed) > 0.1f)
        {
            RigMotion.Move(Transform, speed);
            if (spanim.IsAlive() && !spanim!.IsPlaying("0_run"))
            {
                // Once the run clip no longer plays, the target coasts to a stop: from 1.5, the
                // thirteenth cut gives about 0.08, which becomes 0.
                speed *= 0.8f;
                if (MathF.Abs(speed) < 0.1f) speed = 0;
            }
        }
        float x = Transform.Position.X;
        if (x > 900) Reset(900, CharControl.FacesLeft, -maxspeed);
        else if (x < 80) Reset(80, CharControl.FacesRight, maxspeed);
        if (Transform.Position.Y < 0)
        {
            Log.Info("transform.rotation.ToString()_" + Transform.Rotation.ToString(), this);
            Transform.Position = new Vector3(Transform.Position.X, initPos.Y, initPos.Z);
        }
        GetComponent<Rigidbody>()?.AddForce(new Vector3(0, -100, 0), ForceKind.Acceleration);
        RigMotion.Turn(Transform, lotate);
    }

    /// <summary>
    /// Puts the target back on the edge it passed, so 905 becomes 900, and drops any height a throw
    /// gave it.
    /// </summary>
    private void Reset(float x, float facing, float s)
    {
        Transform.Position = new Vector3(x, initPos.Y, initPos.Z);
        lotate = facing;
        speed = s;
    }

    /// <summary>An arrow throws the target up and the way the arrow flies.</summary>
    private void OnCollisionEnter(Collision collision)
    {
        // The push needs the arrow's direction, so the name alone is not enough.
        if (collision.Other.Name != "arrow" || collision.Other.GetComponent<shot_root>() is not { } arrow) return;
        GetComponent<Rigidbody>()?.AddForce(new Vector3(arrow.dir.X * 300, 1000, 0), ForceKind.Impulse);
    }

    public void Dead() => Destroy(Owner);
}
