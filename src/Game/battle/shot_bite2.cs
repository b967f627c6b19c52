namespace Brackwell.Game.Battle;

/// <summary>
/// The grab bite: it does no damage but holds its first victim (BACK2) with the biter hanging on it until the biter's
/// attack clip ends. However the bite goes, a victim still held goes back to its normal flinch.
/// </summary>
public class shot_bite2 : shot_root
{
    /// <summary>Holding its victim.</summary>
    public bool b_bite;

    private CharControl? held;

    private Vector3 InFront() => Transform.Position - new Vector3(0, 0, 1);

    protected override void OnUpdate()
    {
        if (b_bite) return;
        if (flame.IsAlive()) flame!.Transform.Position = InFront();
        Fly();
    }

    /// <summary>
    /// The hold, after the frame's steps: by then the biter's clip has advanced, so the end of its attack is seen
    /// before its next attack cycle starts it again.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (!b_bite) return;
        if (!m_from.IsAlive() || !held.IsAlive())
        {
            Dead();
            return;
        }
        Vector3 v = held!.Transform.Position;
        m_from!.Transform.Position = new Vector3(v.X - 25 * m_from.direction.X, v.Y, v.Z - 5);
        if (!m_from.isAnim("att")) Dead();
    }

    private void OnTriggerEnter(Collider other)
    {
        if (b_bite || Victim(other) is not { } c) return;
        if (m_from.IsAlive()) m_from!.SetEnemy(c);
        b_bite = true;
        held = c;
        c.SetState(CSTATE.BACK2);
        ShowHit(c);
    }

    public override void Dead()
    {
        Release();
        base.Dead();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (held.IsAlive() && held!.m_state == CSTATE.BACK2) held.SetState(CSTATE.BACK);
        held = null;
    }
}
