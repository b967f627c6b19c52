namespace Brackwell.Game.Toolkit;

/// <summary>
/// The wait indicator: a spinning picture over a dimming backdrop. With a time set, it sends its configured message
/// to its target once when the time runs out, and then goes away unless told to stay.
/// </summary>
public class ProgressSystem : Behaviour
{
    public enum STATE { NONE = 0, RUN = 1, ENDOK = 2, END = 3 }

    public const string TemplatePath = "arena_ui/progress";

    /// <summary>Radians a second the picture turns.</summary>
    private const float SpinSpeed = 3f;

    public SceneObject? target;

    /// <summary>Method name of the time-out message; empty means none.</summary>
    public string funcName = "";

    /// <summary>Seconds left before the time-out; 0 or less means none.</summary>
    public float mTIme;

    /// <summary>The spinning picture.</summary>
    public SceneObject? img;

    public SceneObject? black;
    public STATE state;
    public int tryCount;
    public bool isTimeEndDel = true;
    public BlackWall? bw;
    public Color isBWColor = new(0, 0, 0, 0.7f);

    protected override void OnStart()
    {
        state = STATE.RUN;
        tryCount = 0;
        Transform.LocalScale = Vector3.One;
        if (bw is not null) return;
        bw = BlackWall.Make();
        if (bw is null) return;
        bw.Set(Transform, new Vector3(0, 0, 0.5f), isBWColor);
        bw.Transform.SetParent(null, true);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (img.IsAlive())
            img!.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, SpinSpeed * dt);
        if (mTIme <= 0) return;
        mTIme -= dt;
        if (mTIme > 0) return;
        if (target.IsAlive() && funcName.Length > 0) target!.SendMessage(funcName, MessageOptions.RequireReceiver);
        if (isTimeEndDel) Del();
    }

    public void Del()
    {
        if (bw.IsAlive()) Destroy(bw!.Owner);
        Destroy(Owner);
    }

    /// <summary>Takes the scale of <paramref name="papa"/>'s space and stands alone again.</summary>
    public void Set(Transform papa)
    {
        Transform.SetParent(papa, true);
        Transform.LocalScale = Vector3.One;
        Transform.SetParent(null, true);
    }

    public void SetState(STATE s) => state = s;
}
