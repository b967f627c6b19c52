namespace Brackwell.Game.Toolkit;

/// <summary>How an axis of an object is scaled to the screen.</summary>
public enum SCR_TYPE
{
    NONE = 0,

    /// <summary>The smaller of the horizontal and vertical stretch.</summary>
    MIN = 1,

    /// <summary>The larger of the two.</summary>
    MAX = 2,

    /// <summary>The axis's own stretch.</summary>
    FILL = 3,
}

/// <summary>The screen side an object is anchored to: bits 0–1 vertical, bits 2–3 horizontal.</summary>
[Flags]
public enum SCR_POSITION
{
    NONE = 0,
    LAYOUT_UP = 1,
    LAYOUT_DOWN = 2,
    LAYOUT_LEFT = 4,
    LAYOUT_RIGHT = 8,
    LU = 5,
    LD = 6,
    RU = 9,
    RD = 10,
}

/// <summary>
/// Fits a UI object to the screen once, when it is made: the UI cameras "CamUI" get the UI orthographic size, the
/// object is scaled per axis from the screen metrics, an anchored object moves outwards with the screen's edge, and
/// the component removes itself.
/// </summary>
public class ScreenSystem : Behaviour
{
    public const string UiCameraName = "CamUI";

    public SCR_TYPE width;
    public SCR_TYPE height;
    public SCR_POSITION anchor;

    /// <summary>Also scale the local position, and give the z scale the x scale.</summary>
    public bool SetZ;

    /// <summary>The factors applied.</summary>
    public Vector3 rScale = Vector3.One;

    protected override void OnCreate()
    {
        MainData? data = MainData.FindOrCreate();
        if (data is null) return;
        data.First();
        foreach (Camera cam in SceneObject.FindObjectsOfType<Camera>())
            if (cam.Orthographic && cam.Owner.Name == UiCameraName) cam.OrthographicSize = data.aspectOthoSize;
        Fit(data);
        Destroy(this);
    }

    private void Fit(MainData data)
    {
        float mn = MathF.Min(data.aspect_xx, data.aspect_xy), mx = MathF.Max(data.aspect_xx, data.aspect_xy);
        rScale = new Vector3(Factor(width, mn, mx, data.aspect_xx), Factor(height, mn, mx, data.aspect_xy), 1);
        Vector3 scale = Transform.LocalScale * rScale;
        Vector3 position = Transform.LocalPosition;
        if (SetZ)
        {
            position *= rScale;
            scale.Z = scale.X;
        }
        float ox = data.scr_w / 2 - rScale.X * (data.scr_w / 2) + data.scr_halfw;
        float oy = data.scr_h / 2 - rScale.Y * (data.scr_h / 2) + data.scr_halfh;
        if (anchor.HasFlag(SCR_POSITION.LAYOUT_RIGHT)) position.X += ox;
        if (anchor.HasFlag(SCR_POSITION.LAYOUT_LEFT)) position.X -= ox;
        if (anchor.HasFlag(SCR_POSITION.LAYOUT_UP)) position.Y += oy;
        if (anchor.HasFlag(SCR_POSITION.LAYOUT_DOWN)) position.Y -= oy;
        Transform.LocalScale = scale;
        Transform.LocalPosition = position;
    }

    private static float Factor(SCR_TYPE type, float mn, float mx, float own) => type switch
    {
        SCR_TYPE.MIN => mn,
        SCR_TYPE.MAX => mx,
        SCR_TYPE.FILL => own,
        _ => 1,
    };
}

/// <summary>Remembers its object's audio source.</summary>
public class SoundManager : Behaviour
{
    [NotSerialized] public AudioSource? m_as;

    public float m_time;

    protected override void OnCreate() => m_as = GetComponent<AudioSource>();
}
