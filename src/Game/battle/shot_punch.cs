namespace Brackwell.Game.Battle;

/// <summary>The tanker's punch: a short straight shot with a hard knockback.</summary>
public class shot_punch : shot_root
{
    protected override void OnUpdate() => Fly();

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is { } c && HitAndPush(c, attack, 20)) Dead();
    }
}
