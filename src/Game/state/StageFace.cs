namespace Brackwell.Game.State;

/// <summary>A portrait panel: shows one frame of its portrait clip.</summary>
public class StageFace : Behaviour
{
    /// <summary>The portrait frame of nobody.</summary>
    public const int Nobody = 23;

    public int id;

    /// <summary>The portrait frame shown.</summary>
    public int face_number;

    /// <summary>The name of the clip that holds the portrait frames.</summary>
    public string facedata = "facedata";

    public SpriteAnimation? spanim;

    /// <summary>The record shown, where the panel shows one.</summary>
    public CharData? data;

    protected override void OnCreate()
    {
        spanim ??= GetComponent<SpriteAnimation>();
        SetFace(face_number);
    }

    public void SetFace(int v)
    {
        face_number = v;
        spanim?.ShowFrame(facedata, v);
    }
}
