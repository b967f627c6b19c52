/*
 * Steps its object along its own x once per frame through RigMotion, which also picks the next
 * speed and facing, while a separate timer advances the walk texture.
 */
namespace Brackwell.Game.Battle;

/// <summary>A walker test rig with a texture flip-book, patrolling x 80 to 900 and facing where it walks.</summary>
public class MainChar2 : Behaviour
{
    private const float FrameTime = 0.15f;

    public int m_run;
    public float m_timer;
    public Camera? main;
    public float maxspeed = 1.5f;
    public float speed = -1;

    /// <summary>The walker "MChar2" it looks at.</summary>
    public MainChar2? data;

    protected override void OnStart()
    {
        main = Camera.Main;
        // Must precede Change, which writes its texture into the renderer's current material;
        // MakeQuad may replace that material.
        RigMotion.MakeQuad(this);
        Change();
        speed = -maxspeed;
        data = SceneObject.Find("MChar2")?.GetComponent<MainChar2>();
        if (data.IsAlive() && data != this) Transform.LookAt(data!.Transform.Position);
    }

    protected override void OnUpdate()
    {
        m_timer += Time.DeltaTime;
        if (m_timer >= FrameTime)
        {
            Change();
            // Keeps the remainder: a timer at 0.32 s shows one new picture and leaves 0.02 s.
            m_timer %= FrameTime;
        }
        RigMotion.Move(Transform, speed);
        speed = RigMotion.Patrol(Transform.Position.X, speed, maxspeed);
        RigMotion.Turn(Transform, -speed);
    }

    public void Change() => m_run = RigMotion.Change(this, m_run);

    private void OnCollisionEnter(Collision collision) => RigMotion.Hit(this, collision);
}
