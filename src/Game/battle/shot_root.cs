namespace Brackwell.Game.Battle;

/// <summary>
/// A projectile: a copy of its class's template made by the shooter's attack. Straight projectiles move a fixed
/// distance per frame in their own axes; the lobbed ones are launched by one physics impulse and fall. Its trigger
/// collider sits at the projectile depth (600) whatever the shooter's row, so it meets the units' deep colliders;
/// touching a unit of another side calls that unit's damage routine.
/// </summary>
public abstract class shot_root : Behaviour
{
    /// <summary>The depth every projectile's collider works at.</summary>
    public const float ShotDepth = 600;

    /// <summary>An effect object that belongs to the shot.</summary>
    public SceneObject? flame;

    /// <summary>Flight vector; its x is the signed distance flown per frame.</summary>
    public Vector3 dir;
    public bool isLive = true;

    /// <summary>Range left.</summary>
    public float m_lenth;
    public CharControl? m_from;

    /// <summary>The projectile can still hit.</summary>
    public bool b_live = true;
    public float endx = 10;

    /// <summary>Per-frame displacement in the projectile's own axes; (−s, 0, 0) flies s units the way it faces.</summary>
    public Vector3 speed;

    /// <summary>Launch sound, or empty.</summary>
    public string sfx_name = "";

    /// <summary>Damage, or the amount a heal gives.</summary>
    public float attack;

    /// <summary>1 for the skill versions.</summary>
    public int effect;

    /// <summary>Cap of the knockback impulse along x.</summary>
    public float maxp = 1000;

    /// <summary>d's direction decides the way the projectile flies: along x it flies its own speed, toward the shooter's facing.</summary>
    public void SetDir(Vector3 d)
    {
        Vector3 n = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
        dir = new Vector3(-n.X * speed.X, n.Y, n.Z);
    }

    public void SetPosition(Vector3 d) => Transform.Position = d;

    public void PlaySoundOne(AudioSource? source)
    {
        if (!string.IsNullOrEmpty(sfx_name)) CharControl.PlayClip(source, sfx_name);
    }

    public void SetLenth(float v) => m_lenth = v;

    public void SetTarget(CharControl? c) => m_from = c;

    public CharControl? GetTarget() => m_from;

    public void SetBack() { }

    /// <summary>The shot is spent: it can no longer hit and its object goes at the end of the frame.</summary>
    public virtual void Dead()
    {
        b_live = false;
        Destroy(Owner);
    }

    /// <summary>The launch: the projectile faces along its flight and puts its collider at the projectile depth.</summary>
    protected override void OnStart()
    {
        Vector3 p = Transform.Position;
        Transform.LookAt(new Vector3(p.X, p.Y, p.Z - dir.X));
        float n = MathF.Sign(dir.X);
        if (GetComponent<BoxCollider>() is { } box) box.Center = new Vector3(0, 0, (p.Z - ShotDepth) * n);
    }

    /// <summary>One frame of straight flight; the shot is spent once its range is used up.</summary>
    protected void Fly()
    {
        Transform.Translate(speed, Space.Self);
        m_lenth -= MathF.Abs(dir.X);
        if (m_lenth < 1) Dead();
    }

    /// <summary>The unit a contact reached, when the shot is live and the unit is of another side than the shooter.</summary>
    protected CharControl? Victim(Collider other)
    {
        if (!b_live || !other.Owner.CompareTag("CHAR")) return null;
        CharControl? c = other.Owner.GetComponent<CharControl>();
        // A shooter that has fallen meanwhile still decides the side: its plain fields stay readable.
        if (c is null || (m_from is not null && c.side == m_from.side)) return null;
        return c;
    }

    /// <summary>Damages the unit, shows the hit on it and says whether it was hurt (or just fell).</summary>
    protected bool Hit(CharControl c, float damage)
    {
        float r = c.Damage(damage, m_from);
        ShowHit(c);
        return r > 0;
    }

    /// <summary>The common hit: damage, and for a unit that was hurt a knockback; true when it was hurt.</summary>
    protected bool HitAndPush(CharControl c, float damage, float bv)
    {
        if (!Hit(c, damage)) return false;
        Back(c, bv);
        return true;
    }

    protected void ShowHit(CharControl c)
    {
        if (Resources.Load<SceneObject>("fx_hit") is { } fx) c.OnHit(BattleCopies.Kept(fx), Transform.Position);
    }

    /// <summary>Pushes the unit away from the shooter by the shooter's attack, capped at <see cref="maxp"/>.</summary>
    public void Back(CharControl c, float bv)
    {
        float att = m_from?.datas?.att ?? 0;
        float x = dir.X * att * bv;
        if (MathF.Abs(x) > maxp) x = MathF.Sign(x) * maxp;
        c.GetComponent<Rigidbody>()?.AddForce(new Vector3(x, 100, 0), ForceKind.Impulse);
    }

    /// <summary>
    /// The lobbed launch: one impulse toward a point at the height <paramref name="rise"/> gives above the shot, over
    /// the shooter's target (at least the range's worth, more for a far target). Without a target the shot is thrown
    /// ahead, as for a target at the end of its range.
    /// </summary>
    protected void Lob(Func<float, float> rise)
    {
        Vector3 own = Transform.Position;
        CharControl? target = m_from.IsAlive() ? m_from!.GetEnemy() : null;
        Vector3 aim;
        float m;
        if (target.IsAlive())
        {
            Vector3 t = target!.Transform.Position;
            aim = new Vector3(t.X, own.Y + rise(MathF.Abs(t.X - own.X)), own.Z);
            m = MathF.Max(m_lenth, 1.3f * Vector3.Distance(own, new Vector3(t.X, t.Y, own.Z)));
        }
        else
        {
            aim = new Vector3(own.X + MathF.Sign(dir.X) * m_lenth, own.Y + rise(m_lenth), own.Z);
            m = m_lenth;
        }
        Vector3 toward = aim - own;
        if (toward.LengthSquared() > 0) GetComponent<Rigidbody>()?.AddForceAt(m * Vector3.Normalize(toward), own, ForceKind.Impulse);
    }

    /// <summary>A lobbed shot below the ground stops where it is; true while it lies there.</summary>
    protected bool StopOnGround()
    {
        if (Transform.Position.Y >= 0) return false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        return true;
    }

    /// <summary>An effect template placed at a point and kept as the shot's effect object.</summary>
    protected SceneObject? PlaceEffect(string normal, string skill, Vector3 at)
    {
        SceneObject? template = Resources.Load<SceneObject>(effect == 1 ? skill : normal);
        return template is null ? null : Instantiate(BattleCopies.Kept(template), at, template.Transform.Rotation);
    }
}
