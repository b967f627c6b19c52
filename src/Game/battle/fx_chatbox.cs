namespace Brackwell.Game.Battle;

/// <summary>
/// A speech bubble over a unit: made as the unit's child, it then detaches and follows the unit along x, facing the
/// camera, until its time runs out or the unit is gone.
/// </summary>
public class fx_chatbox : Behaviour
{
    public const float DefaultTime = 1;

    /// <summary>Padding around the text and the height of the bubble's background.</summary>
    private const float Padding = 6, Height = 20;

    public SpriteFont? text;

    /// <summary>Seconds left.</summary>
    public float time = DefaultTime;

    /// <summary>The unit the bubble follows.</summary>
    public SceneObject? papa;

    protected override void OnCreate()
    {
        if (text.IsAlive()) MainData.Handle?.SetFont(text!);
    }

    protected override void OnStart()
    {
        papa = Owner.Parent;
        Transform.SetParent(null);
        if (Camera.Main is { } main) Transform.EulerAngles = main.Transform.EulerAngles;
    }

    protected override void OnUpdate()
    {
        if (!papa.IsAlive())
        {
            Del();
            return;
        }
        Transform.Position = Transform.Position with { X = papa!.Transform.Position.X };
        time -= Time.DeltaTime;
        if (time < 0) Del();
    }

    public void SetTime(float t) => time = t;

    /// <summary>Shows the text and sizes the background to its first line.</summary>
    public void SetText(string t)
    {
        if (!text.IsAlive()) return;
        text!.text = t;
        if (GetComponent<BorderedSprite>() is { } background)
        {
            background.width = text.firstLineWidth * text.scale.X + Padding;
            background.height = Height;
        }
    }

    public void Del() => Destroy(Owner);
}
