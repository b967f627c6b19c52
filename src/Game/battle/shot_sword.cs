namespace Brackwell.Game.Battle;

/// <summary>The sword stroke: after its hit it stops hitting and drops its body, but sweeps on to the end of its range.</summary>
public class shot_sword : shot_root
{
    protected override void OnUpdate() => Fly();

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } c || !HitAndPush(c, attack, 1.5f)) return;
        b_live = false;
        Destroy(GetComponent<Rigidbody>());
    }
}
