namespace Brackwell.Game.Battle;

/// <summary>Turns its object about an axis of its own at a number of degrees per second.</summary>
public class Rotate : Behaviour
{
    public Vector3 dir = Vector3.UnitZ;
    public float speed;

    protected override void OnUpdate()
    {
        if (dir.LengthSquared() == 0) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(dir), speed * Time.SmoothDeltaTime * VectorMath.Deg2Rad);
        Transform.LocalRotation = Quaternion.Concatenate(turn, Transform.LocalRotation);
    }
}
