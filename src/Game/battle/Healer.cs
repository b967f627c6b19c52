namespace Brackwell.Game.Battle;

/// <summary>
/// The healer searches its own side for wounded units (itself included) and its shot heals its target.
/// </summary>
public class Healer : CharControl
{
    protected override bool IsCandidate(CharControl u, CSIDE findside) =>
        u.IsAlive() && u.m_state != CSTATE.GIVEUP && u.side == findside && u.datas.IsAlive() && u.hp < u.datas!.mhp;

    /// <summary>A target that is healed or surrendered is let go, but the distance it was at still decides the move.</summary>
    public override void EnemySearch(CSIDE findside)
    {
        if (!HasEnemy)
        {
            base.EnemySearch(findside);
            return;
        }
        CharControl target = Enemy!;
        float dx = Face(target);
        if (!NeedsHealing(target)) m_enemy = null;
        ChaseOrAttack(dx, false);
    }

    public override void EnemySearchWait(CSIDE findside)
    {
        if (!HasEnemy)
        {
            base.EnemySearchWait(findside);
            return;
        }
        CharControl target = Enemy!;
        if (!NeedsHealing(target)) m_enemy = null;
        HoldOrStandDown(Face(target));
    }

    private static bool NeedsHealing(CharControl u) =>
        u.m_state != CSTATE.GIVEUP && u.datas.IsAlive() && u.hp < u.datas!.mhp;

    /// <summary>The skill heals twice as much with the same shot.</summary>
    public override void Attack() => AttackWithSkill(ShotTemplate(CTYPE.HEALER), 2 * datas!.att, effect: 1, sayFirst: false);
}
