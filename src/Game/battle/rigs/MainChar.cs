/*
 * Turns key events into a walk or a shot, while OnUpdate does the moving. Keys set speed, facing
 * and clip; each update moves the rig by speed and, unless the run clip is playing, lets that
 * speed die down. The clip thus serves as the walking flag, which OnGui, Walk and OnUpdate read
 * through Running.
 */
namespace Brackwell.Game.Battle;

/// <summary>A keyboard archer test rig: the arrows walk it and shoot, the camera follows it within x 240 to 740.</summary>
public class MainChar : Behaviour
{
    public int m_run;
    public float m_timer;
    public Camera? main;
    public float speed = -1;
    public float lotate = CharControl.FacesLeft;
    public MainChar2? data;
    public shot_arrow? flame;
    public SpriteAnimation? spanim;

    protected override void OnStart()
    {
        main = Camera.Main;
        flame = Resources.Load<shot_arrow>("arrow");
        spanim = GetComponent<SpriteAnimation>();
    }

    private bool Running => spanim.IsAlive() && spanim!.IsPlaying("0_run");

    protected override void OnUpdate()
    {
        RigMotion.Turn(Transform, lotate);
        if (MathF.Abs(speed) > 0.1f)
        {
            RigMotion.Move(Transform, speed);
            if (!Running)
            {
                speed *= 0.8f;
                if (MathF.Abs(speed) < 0.1f) speed = 0;
            }
        }
        if (!main.IsAlive()) return;
        // Only x follows the rig: at 100 the camera stays at 240, at 500 it is at 500.
        Vector3 c = main!.Transform.Position;
        main.Transform.Position = c with { X = Math.Clamp(Transform.Position.X, 240, 740) };
    }

    protected override void OnGui()
    {
        GuiEvent e = Gui.Event;
        if (e.Type == GuiEventType.KeyUp)
        {
            // Releasing any key stops the run clip, after which OnUpdate cuts speed by a fifth per
            // update.
            if (Running) spanim!.Stop();
            return;
        }
        if (e.Type != GuiEventType.KeyDown) return;
        switch (e.Key)
        {
            case Key.Left:
                Walk(-1);
                lotate = CharControl.FacesLeft;
                break;
            case Key.Right:
                Walk(1);
                lotate = CharControl.FacesRight;
                break;
            case Key.Up:
                Shoot();
                break;
        }
    }

    /// <summary>Starts walking one way, or walks faster that way while slower than 1.8 a frame.</summary>
    private void Walk(float way)
    {
        if (!Running) spanim?.Play("0_run");
        // From rest or on a reversal speed starts at 1.1; further key events give 1.32, 1.584 and
        // 1.9008, where growth ends.
        if (speed * way <= 0) speed = 1.1f * way;
        else if (MathF.Abs(speed) < 1.8f) speed *= 1.2f;
    }

    private void Shoot()
    {
        spanim?.Play("1_attack");
        if (!flame.IsAlive()) return;
        shot_arrow arrow = Instantiate(flame!);
        // AiTest reacts only to objects of this name, so another name would stop the throw.
        arrow.Owner.Name = "arrow";
        arrow.SetPosition(Transform.Position + new Vector3(0, 50, 0));
        arrow.SetDir(new Vector3(lotate * -0.25f, 0, 0));
    }

    public void Change() => m_run = RigMotion.Change(this, m_run);

    private void OnCollisionEnter(Collision collision) => RigMotion.Hit(this, collision);
}
