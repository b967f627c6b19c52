namespace Brackwell.Game.Battle;

public partial class CharControl
{
    private static readonly Quaternion LookingLeft = Quaternion.Identity;
    private static readonly Quaternion LookingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Heights of the icons above the ground while they follow the unit.</summary>
    private const float FootIconY = 1, HeadIconY = 90;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        StayOnLine(); // a knockback of the physics step may have pushed the unit off
        Quaternion facing = lotate >= 0 ? LookingLeft : LookingRight;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(5 * Time.SmoothDeltaTime, 0, 1));
        float s = speed;
        if (m_moveto != Vector3.Zero && m_state is not (CSTATE.DEAD or CSTATE.GIVEUP)) MoveToStep(s, dt);
        else StateStep(s, dt);
        Regenerate(dt);
        FollowIcons();
    }

    private void Move(float s, float dt)
    {
        Transform.Position += direction * s * dt;
        StayOnLine();
    }

    /// <summary>
    /// No run, knockback or placement carries a unit past either end of the battle line, where nobody could reach it
    /// and the battle could never end; a push against an end is spent there.
    /// </summary>
    private void StayOnLine()
    {
        Vector3 p = Transform.Position;
        float x = Math.Clamp(p.X, 0, GlobalData.m_linelen);
        if (x == p.X) return;
        Transform.Position = p with { X = x };
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = body.Velocity with { X = 0 };
    }

    /// <summary>Walks along x to the move-to point; on arrival the unit takes up the state it kept throughout.</summary>
    private void MoveToStep(float s, float dt)
    {
        float dx = Transform.Position.X - m_moveto.X;
        // The test is strict, so a tolerance of 0 would never count as arrival.
        if (MathF.Abs(dx) < m_movetodpi)
        {
            m_moveto = Vector3.Zero;
            // SetMovePosition left m_state alone but started the run clip; entering the state
            // again restores its own clip, speed and armed shot.
            SetState(m_state);
        }
        else if (dx > 0) SetDirection(CDIRECT.LEFT);
        else if (dx < 0) SetDirection(CDIRECT.RIGHT);
        Move(s, dt);
    }

    private void StateStep(float s, float dt)
    {
        switch (m_state)
        {
            case CSTATE.WAIT:
                if (HasEnemy) SetState(CSTATE.ATWAIT);
                else EnemySearchWait(eside);
                break;
            case CSTATE.ATWAIT:
                // Runs before the search, which may arm the next shot, so a fresh delay starts
                // counting a frame later.
                ShotTimer(dt);
                if (HasEnemy) EnemySearchWait(eside);
                else SetState(CSTATE.WAIT);
                break;
            case CSTATE.RUN:
                Move(s, dt);
                EnemySearch(eside);
                break;
            case CSTATE.ATRUN:
                if (!HasEnemy)
                {
                    SetState(CSTATE.RUN);
                    break;
                }
                Move(s, dt);
                EnemySearch(eside);
                break;
            case CSTATE.ATTACK:
                ShotTimer(dt);
                if (HasEnemy) EnemySearch(eside);
                else SetState(CSTATE.RUN);
                break;
            case CSTATE.ESCAPE or CSTATE.ONLYRUN:
                Move(s, dt);
                break;
            case CSTATE.REST:
                if (HasEnemy)
                {
                    SetState(CSTATE.ATWAIT);
                    break;
                }
                EnemySearch(eside);
                if (!HasEnemy) break;
                // Ends the rest for good: after a later flinch Recover reads this command and
                // sends the unit running instead of back on watch.
                m_command = CCOMMAND.ATTACK;
                SetDirection(m_attackdir);
                // Replaces the ATRUN set by the search but keeps the target, which the next
                // frame's search faces and chases.
                SetState(CSTATE.RUN);
                break;
            case CSTATE.BACK:
                if (!isAnim("undone")) Recover();
                break;
            case CSTATE.GUARD:
                if (!isAnim("guard")) Recover();
                break;
            case CSTATE.DEAD:
                if (!isAnim("down")) Dead();
                break;
        }
    }

    /// <summary>
    /// A flinch or guard is over: the command decides what comes next. Units under the commands that only scene data
    /// gives stand on watch again (a move-to point still ahead is walked to by the overlay, which runs before this).
    /// </summary>
    private void Recover()
    {
        switch (m_command)
        {
            case CCOMMAND.ATTACK:
                SetState(CSTATE.RUN);
                break;
            case CCOMMAND.RUN:
                SetState(CSTATE.ONLYRUN);
                break;
            case CCOMMAND.ESCAPE:
                SetState(CSTATE.ESCAPE);
                break;
            case CCOMMAND.ATWAIT or CCOMMAND.WAIT or CCOMMAND.REST or CCOMMAND.MOVETO:
                SetState(CSTATE.WAIT);
                break;
        }
    }

    /// <summary>Fires the armed shot once its delay into the attack cycle has run out.</summary>
    public void AttackCtl() => ShotTimer(Time.DeltaTime);

    private void ShotTimer(float dt)
    {
        if (!bShot) return;
        if (mShotTime <= 0)
        {
            // Disarmed first, so each arming gives one shot; with 0.05 s left and frames of 0.02 s
            // it leaves on the fourth call.
            bShot = false;
            mShotTime = 0;
            Attack();
        }
        else mShotTime -= dt;
    }

    private void Regenerate(float dt)
    {
        if (!datas.IsAlive()) return;
        // Only a value below the maximum is touched, so hit points healed beyond it are not cut
        // back.
        if (hp < datas!.mhp) hp = MathF.Min(hp + datas.rhp * dt, datas.mhp);
        if (mp < datas.mmp) mp = MathF.Min(mp + datas.rmp * dt, datas.mmp);
    }

    private void FollowIcons()
    {
        // Enemies get a foot icon but no head icon, hence the separate check below.
        if (!g_foot.IsAlive()) return;
        Vector3 p = Transform.Position;
        g_foot!.Transform.Position = p with { Y = FootIconY };
        if (g_head.IsAlive()) g_head!.Transform.Position = p with { Y = HeadIconY };
    }
}
