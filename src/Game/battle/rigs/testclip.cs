namespace Brackwell.Game.Battle;

// The scene data names the rig in lower case.
#pragma warning disable CS8981
/// <summary>A typing test rig of a sprite font: one character every 0.2 s, a new line after every ninth.</summary>
public class testclip : Behaviour
{
    public SpriteFont? font;

    /// <summary>Characters in the current line.</summary>
    public int t;

    /// <summary>Seconds since the last character, counted in fixed physics steps.</summary>
    public float time;

    protected override void OnStart() => font = GetComponent<SpriteFont>();

    protected override void OnUpdate()
    {
        if (time > 0.2f && font.IsAlive())
        {
            font!.text += "가";
            t += 1;
            time = 0;
            if (t == 9)
            {
                t = 0;
                font.text += "\n";
            }
        }
        time += Time.FixedDeltaTime;
    }
}
#pragma warning restore CS8981
