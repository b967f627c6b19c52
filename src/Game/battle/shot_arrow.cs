namespace Brackwell.Game.Battle;

/// <summary>The straight arrow: full damage up close, half once it has flown past half its shooter's attack range.</summary>
public class shot_arrow : shot_root
{
    protected override void OnUpdate() => Fly();

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } c) return;
        int half = (m_from?.datas?.attlen ?? 0) / 2;
        if (HitAndPush(c, m_lenth < half ? attack / 2 : attack, 1)) Dead();
    }
}
