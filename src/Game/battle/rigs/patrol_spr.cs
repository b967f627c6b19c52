/*
 * Moves its object by speed per frame, not per second, through RigMotion's shared steps.
 */
namespace Brackwell.Game.Battle;

/// <summary>A plain walker test rig patrolling x 80 to 900.</summary>
public class patrol_spr : Behaviour
{
    public int m_run;
    public float m_timer;
    public Camera? main;
    public float maxspeed = 1.5f;
    public float speed = -1;

    protected override void OnStart()
    {
        main = Camera.Main;
        speed = -maxspeed;
    }

    protected override void OnUpdate()
    {
        RigMotion.Move(Transform, speed);
        // Beyond 80 or 900 the sign is assigned, not flipped, so repeated frames there cannot
        // toggle it.
        speed = RigMotion.Patrol(Transform.Position.X, speed, maxspeed);
        RigMotion.Turn(Transform, -speed);
    }
}
