namespace Brackwell.Game.Battle;

/// <summary>
/// The bomb: lobbed high, spinning until it lands, it explodes at its first contact with a unit of the other side
/// (hurt or not) or two seconds after landing.
/// </summary>
public class shot_bomb : shot_root
{
    public float AngleX;

    /// <summary>Seconds in flight, then seconds since landing.</summary>
    public float m_time;

    /// <summary>Landed.</summary>
    public bool b_bomb;

    protected override void OnStart()
    {
        base.OnStart();
        Lob(static _ => 250);
    }

    protected override void OnUpdate()
    {
        if (StopOnGround() && !b_bomb)
        {
            b_bomb = true;
            m_time = 0;
        }
        if (!b_bomb) Transform.Rotate(new Vector3(0, 0, 720 * Time.SmoothDeltaTime), Space.Self);
        else if (m_time > 2)
        {
            Dead();
            return;
        }
        m_time += Time.DeltaTime;
    }

    private void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } c) return;
        HitAndPush(c, attack, 50);
        Dead();
    }

    /// <summary>
    /// The explosion. A skill bomb stays live until its removal takes effect, so that the other contacts of the same
    /// physics step hit too; it explodes once.
    /// </summary>
    public override void Dead()
    {
        if (Owner.IsDestroyPending) return;
        flame = PlaceEffect("fx_bomb", "fx_bomb_magic", Transform.Position);
        if (effect != 1) b_live = false;
        Destroy(Owner);
    }
}
