namespace Brackwell.Game.Battle;

public partial class CharControl
{
    protected float X => Transform.Position.X;

    /// <summary>Whether the search may pick <paramref name="u"/>: another unit of that side that has not surrendered.</summary>
    protected virtual bool IsCandidate(CharControl u, CSIDE findside) =>
        u.IsAlive() && u != this && u.m_state != CSTATE.GIVEUP && u.side == findside;

    /// <summary>The unit has reached the opposing side's end with nothing in sight and searches back the other way.</summary>
    private bool turnedBack;

    /// <summary>
    /// The attack search: without a target the nearest candidate within sight (strictly nearer than the sight range;
    /// the first in the list on a tie) becomes it, else the unit runs on searching (<see cref="SearchDirection"/>). With a target the unit
    /// faces it and closes in, attacks, or lets it go once it is out of sight or surrendered (an attack under way
    /// finishes first).
    /// </summary>
    public virtual void EnemySearch(CSIDE findside)
    {
        if (!HasEnemy)
        {
            FindNearest(findside);
            if (HasEnemy) turnedBack = false;
            else SetDirection(SearchDirection());
            return;
        }
        float dx = Face(Enemy!);
        bool lost = Enemy!.m_state == CSTATE.GIVEUP;
        ChaseOrAttack(dx, lost);
    }

    /// <summary>
    /// Where a unit with nothing in sight runs: toward the opposing side; from the end of the line on that side back
    /// the other way, and from the other end toward it again, so that it keeps searching the whole line.
    /// </summary>
    private CDIRECT SearchDirection()
    {
        CDIRECT back = m_attackdir switch { CDIRECT.RIGHT => CDIRECT.LEFT, CDIRECT.LEFT => CDIRECT.RIGHT, _ => m_attackdir };
        float x = X;
        if (x >= GlobalData.m_linelen) turnedBack = m_attackdir == CDIRECT.RIGHT;
        else if (x <= 0) turnedBack = m_attackdir == CDIRECT.LEFT;
        return turnedBack ? back : m_attackdir;
    }

    /// <summary>The nearest candidate strictly within sight becomes the target; the unit runs at it.</summary>
    private void FindNearest(CSIDE findside)
    {
        float best = datas!.findlen;
        List<CharControl> units = GlobalData.enemylist;
        for (int i = 0; i < units.Count; i++)
        {
            CharControl u = units[i];
            if (!IsCandidate(u, findside)) continue;
            float d = MathF.Abs(X - u.X);
            if (d >= best) continue;
            SetState(CSTATE.ATRUN);
            m_enemy = u;
            best = d;
        }
    }

    /// <summary>The distance tests of the attack search with a target at <paramref name="dx"/> along x.</summary>
    protected void ChaseOrAttack(float dx, bool lost)
    {
        float d = MathF.Abs(dx);
        if (d >= datas!.findlen || lost)
        {
            if (isAnim("att")) return;
            SetState(CSTATE.RUN);
            m_enemy = null;
        }
        else if (d <= datas.attlen) SetState(CSTATE.ATTACK);
        else if (!isAnim("att")) SetState(CSTATE.ATRUN);
    }

    /// <summary>Turns toward the target; gives the signed distance from it along x.</summary>
    protected float Face(CharControl target)
    {
        float dx = X - target.X;
        if (dx > 0 && m_direct != CDIRECT.LEFT) SetDirection(CDIRECT.LEFT);
        else if (dx < 0 && m_direct != CDIRECT.RIGHT) SetDirection(CDIRECT.RIGHT);
        return dx;
    }

    /// <summary>
    /// The hold search: without a target the first candidate within attack range becomes it; with one the unit faces
    /// it and attacks while it stays in range, else stands down (unless an attack is under way).
    /// </summary>
    public virtual void EnemySearchWait(CSIDE findside)
    {
        if (!HasEnemy)
        {
            FindInRange(findside);
            return;
        }
        if (Enemy!.m_state == CSTATE.GIVEUP)
        {
            m_enemy = null;
            return;
        }
        HoldOrStandDown(Face(Enemy));
    }

    private void FindInRange(CSIDE findside)
    {
        List<CharControl> units = GlobalData.enemylist;
        for (int i = 0; i < units.Count; i++)
        {
            CharControl u = units[i];
            if (!IsCandidate(u, findside) || MathF.Abs(X - u.X) > datas!.attlen) continue;
            m_enemy = u;
            SetState(CSTATE.ATWAIT);
            return;
        }
    }

    protected void HoldOrStandDown(float dx)
    {
        if (MathF.Abs(dx) <= datas!.attlen) SetState(CSTATE.ATWAIT);
        else if (!isAnim("att")) SetState(CSTATE.WAIT);
    }
}
