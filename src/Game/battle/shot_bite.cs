namespace Brackwell.Game.Battle;

/// <summary>The dog's bite: the biter jumps to its victim's row and the victim flinches; no knockback.</summary>
public class shot_bite : shot_root
{
    protected override void OnUpdate() => Fly();

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } c || !Hit(c, attack)) return;
        if (m_from.IsAlive()) m_from!.Transform.Position = m_from.Transform.Position with { Z = c.Transform.Position.Z - 5 };
        c.SetState(CSTATE.BACK);
        Dead();
    }
}
