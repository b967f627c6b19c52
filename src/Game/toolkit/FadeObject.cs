namespace Brackwell.Game.Toolkit;

/// <summary>
/// A full-screen overlay of one colour drawn by the immediate-mode GUI whose alpha runs from 1 to 0 (fade-in) or
/// from 0 to 1 (fade-out). When it is through it raises <see cref="end"/> once with its object and then destroys
/// itself, unless the handler set <see cref="state"/> to <see cref="STATE.WAIT"/>, which keeps the overlay at its
/// final alpha. Scenes make it from the template "ui/fadesystem" or add it to a new object named "fade", set
/// <see cref="fadein"/> and <see cref="ntime"/> and subscribe to <see cref="end"/> before its first activation.
/// </summary>
public class FadeObject : Behaviour
{
    public const string TemplatePath = "ui/fadesystem";

    public enum STATE
    {
        NONE = 0,
        START = 1,
        RUN = 2,
        WAIT = 3,
        END = 4,
    }

    public delegate void FadeEvent(SceneObject go);

    /// <summary>Hold at half alpha instead of fading.</summary>
    public bool isWait;

    /// <summary>Size the object's box collider to the design screen, so that the overlay also catches taps.</summary>
    public bool isCollider = true;

    /// <summary>True: alpha 1 to 0; false: alpha 0 to 1 (darkens the screen).</summary>
    public bool fadein = true;

    /// <summary>Raised once when the fade is through.</summary>
    [NotSerialized] public FadeEvent? end;

    /// <summary>Raised once when the fade starts.</summary>
    [NotSerialized] public FadeEvent? start;

    /// <summary>Alpha change per second of frame time, applied on every GUI pass.</summary>
    public float ntime = 0.2f;

    [NotSerialized] public Texture? fadebg;

    public Color mColor = new(0, 0, 0, 1);

    public STATE state = STATE.NONE;

    public float m_fadea = 1;

    /// <summary>The template's fade, made in the loaded scene; none (logged) when the content lacks it.</summary>
    public static FadeObject? Make(bool fadeIn = true)
    {
        FadeObject? template = Resources.Load<FadeObject>(TemplatePath);
        if (template is null) return null;
        FadeObject fade = Instantiate(template);
        fade.fadein = fadeIn;
        return fade;
    }

    protected override void OnStart()
    {
        Vector3 p = Transform.LocalPosition;
        MainData? data = MainData.Handle;
        if (data is not null) Transform.LocalPosition = new Vector3(data.scr_halfw, data.scr_halfh, p.Z);
        if (isCollider && data is not null && GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(data.scr_w, data.scr_h, 0.2f);
        fadebg = new Texture(2, 2, "fade");
        fadebg.SetPixels([Color32.White, Color32.White, Color32.White, Color32.White]);
        fadebg.Apply();
        m_fadea = fadein ? 1 : 0;
        state = STATE.START;
    }

    protected override void OnGui()
    {
        switch (state)
        {
            case STATE.END:
                Del();
                break;
            case STATE.RUN:
                Run(Time.DeltaTime * ntime);
                break;
            case STATE.START:
                start?.Invoke(Owner);
                if (isWait)
                {
                    state = STATE.WAIT;
                    m_fadea = 0.5f;
                }
                else
                {
                    state = STATE.RUN;
                }
                break;
        }
        mColor.A = m_fadea;
        Gui.Tint = new Color(mColor.R, mColor.G, mColor.B, m_fadea);
        Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), fadebg);
    }

    private void Run(float d)
    {
        m_fadea += fadein ? -d : d;
        if (m_fadea >= 0 && m_fadea <= 1) return;
        m_fadea = fadein ? 0 : 1;
        state = STATE.END;
        end?.Invoke(Owner);
    }

    /// <summary>Drops both handlers and destroys the fade's object.</summary>
    public void Del()
    {
        end = null;
        start = null;
        Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        if (fadebg.IsAlive()) Destroy(fadebg);
    }
}
