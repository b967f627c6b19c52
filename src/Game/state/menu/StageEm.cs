namespace Brackwell.Game.State;

/// <summary>A school card of the older menu's list: its name and its boss's portrait, smaller the farther it is from x 0.</summary>
public class StageEm : Behaviour
{
    /// <summary>The portrait clip the card's animation shows a frame of.</summary>
    public const string FaceClip = "facedata";

    public int id;

    /// <summary>The card's label.</summary>
    public string m_name = "";

    /// <summary>The portrait frame.</summary>
    public int boss;

    protected override void OnStart()
    {
        if (GetComponentInChildren<SpriteFont>() is { } label) label.text = m_name;
        GetComponentInChildren<SpriteAnimation>()?.ShowFrame(FaceClip, boss);
    }

    protected override void OnUpdate()
    {
        float s = ScaleAt(Transform.Position.X);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>The card's size at a world x: whole at 0, about 0.78 at 140 away.</summary>
    public static float ScaleAt(float x) => 100 / (MathF.Abs(x) / 5 + 100);
}
