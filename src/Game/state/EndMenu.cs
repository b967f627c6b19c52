namespace Brackwell.Game.State;

/// <summary>A fade from black over the whole screen, lasting at most five seconds, that removes itself when done.</summary>
public sealed class EndMenu : Behaviour
{
    /// <summary>The darkness lost per second of frame time, on every GUI pass.</summary>
    private const float FadeRate = 0.2f;

    [NotSerialized] public Texture? fadebg;

    /// <summary>0 while fading, 1 once done.</summary>
    public int state;

    /// <summary>The darkness.</summary>
    public float m_fadea = 1;

    protected override void OnStart()
    {
        fadebg = new Texture(2, 2, "endmenu");
        fadebg.SetPixels([Color32.White, Color32.White, Color32.White, Color32.White]);
        fadebg.Apply();
    }

    protected override void OnGui()
    {
        if (state == 1)
        {
            Destroy(this);
            return;
        }
        m_fadea -= Time.DeltaTime * FadeRate;
        if (m_fadea < 0)
        {
            m_fadea = 0;
            state = 1;
        }
        Gui.Tint = new Color(0, 0, 0, m_fadea);
        Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), fadebg);
    }

    protected override void OnDestroy() => Destroy(fadebg);
}
