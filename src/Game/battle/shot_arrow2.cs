namespace Brackwell.Game.Battle;

/// <summary>The ballistic arrow: lobbed a little above a far target, it lies a second where it lands.</summary>
public class shot_arrow2 : shot_root
{
    /// <summary>Landed.</summary>
    public bool b_bomb;

    /// <summary>Seconds since landing.</summary>
    public float m_time;

    protected override void OnStart()
    {
        base.OnStart();
        Lob(static d => d >= 150 ? 35 : 0);
    }

    protected override void OnUpdate()
    {
        if (StopOnGround() && !b_bomb)
        {
            b_bomb = true;
            m_time = 0;
        }
        if (!b_bomb) return;
        m_time += Time.DeltaTime;
        if (m_time > 1) Dead();
    }

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is { } c && HitAndPush(c, attack, 1)) Dead();
    }
}
