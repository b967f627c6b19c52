namespace Brackwell.Game.State;

/// <summary>A portrait panel of the hub ("charL" on the map, "charR" beside the squads and the shop).</summary>
public class StageFace : Behaviour
{
    /// <summary>The portrait frame of nobody.</summary>
    public const int Nobody = 23;

    public int id;

    /// <summary>The frame shown.</summary>
    public int face_number = Nobody;

    /// <summary>The clip that holds the portrait frames.</summary>
    public string facedata = "facedata";

    [NotSerialized] public SpriteAnimation? spanim;

    /// <summary>The record shown ("charR" only).</summary>
    [NotSerialized] public CharData? data;

    protected override void OnCreate()
    {
        spanim = GetComponent<SpriteAnimation>();
        SetFace(face_number);
    }

    public void SetFace(int v)
    {
        face_number = v;
        spanim?.ShowFrame(facedata, v);
    }
}
