namespace Brackwell.Game.Battle;

/// <summary>A floating number over a unit: it rises 50 units a second for one second from 70 above the unit, then goes.</summary>
public class fx_damage : Behaviour
{
    public const float StartHeight = 70, RiseSpeed = 50;

    /// <summary>0 rising, 1 done.</summary>
    public int state;

    /// <summary>Local position.</summary>
    public Vector3 pos;

    /// <summary>Seconds since it started rising.</summary>
    public float time;

    protected override void OnStart() => pos = Transform.LocalPosition with { Y = StartHeight };

    protected override void OnUpdate()
    {
        if (state == 1)
        {
            Del();
            return;
        }
        pos.Y += RiseSpeed * Time.DeltaTime;
        time += Time.DeltaTime;
        Transform.LocalPosition = pos;
        // The unit turns half a turn to face right; the number keeps facing the camera so it never reads mirrored.
        if (Camera.Main is { } main) Transform.Rotation = main.Transform.Rotation;
        if (time > 1) state = 1;
    }

    public void Del() => Destroy(Owner);
}
