namespace Brackwell.Game.Battle;

/// <summary>The hero's kick; the skill kick goes through further units as long as its shooter has magic points to spend.</summary>
public class shot_kick : shot_root
{
    // The effect's identity when it was placed: an effect that ran out before the kick may be taken again as another
    // kick's, and is then no longer this kick's to move.
    private long flameId;

    protected override void OnStart()
    {
        base.OnStart();
        flame = PlaceEffect("fx_kick", "fx_kick_magic", InFront());
        flameId = flame?.Id ?? 0;
    }

    private Vector3 InFront() => Transform.Position - new Vector3(0, 0, 1);

    protected override void OnUpdate()
    {
        if (flame.IsAlive() && flame!.Id == flameId) flame.Transform.Position = InFront();
        Fly();
    }

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } c || !HitAndPush(c, attack, 2)) return;
        if (effect == 1 && m_from.IsAlive() && m_from!.mp > CharControl.SkillCost) m_from.mp -= CharControl.SkillCost;
        else Dead();
    }
}
