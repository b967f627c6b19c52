/*
 * Puts a few units on the field, gives a command or sets a state, steps frames and checks state,
 * direction, target and position. The inherited helpers Unit and Dummy place the fighters, and
 * Frames and FramesUntil move time on. A check made before the next step shows what the call did
 * at once; a check after it shows what the unit's own update made of it. The theory tables hold
 * the rule for each command or attack period, and the comparer at the end serves the start-up
 * test's position check.
 */
namespace Brackwell.Game.Tests.Battle;

/// <summary>Group commands, move-to points, flinch recovery, the end of the battle and the unit's start-up.</summary>
public class CommandTests : BattleTest
{
    public static TheoryData<CCOMMAND, CSTATE, CDIRECT, bool> MidFight => new()
    {
        // command given to a player's unit that is attacking an enemy on its right; state, direction, target kept
        { CCOMMAND.ATWAIT, CSTATE.WAIT, CDIRECT.RIGHT, false },
        { CCOMMAND.ATTACK, CSTATE.RUN, CDIRECT.RIGHT, true },
        { CCOMMAND.RUN, CSTATE.ONLYRUN, CDIRECT.RIGHT, false },
        { CCOMMAND.ESCAPE, CSTATE.ESCAPE, CDIRECT.LEFT, false },
    };

    [Theory]
    [MemberData(nameof(MidFight))]
    public void A_command_in_the_middle_of_a_fight_sets_the_state_it_implies(CCOMMAND command, CSTATE state, CDIRECT dir, bool keepsTarget)
    {
        // The unit gets no command here and still reaches ATTACK by itself, so the command under
        // test arrives in the middle of a real fight and not in a state set by hand.
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        CharControl enemy = Dummy(CSIDE.ENEMY, 130);
        FramesUntil(() => u.m_state == CSTATE.ATTACK);

        u.SetCommand(command);

        // Checked before any frame runs: SetCommand itself must set the state and the direction,
        // and drop or keep the target.
        Assert.Equal((command, state, dir), (u.m_command, u.m_state, u.m_direct));
        Assert.Equal(keepsTarget ? enemy : null, u.m_enemy);
        float x = u.Transform.Position.X;
        Frames(30);
        float moved = u.Transform.Position.X - x;
        switch (command)
        {
            case CCOMMAND.RUN:
                // Half a second at the attacker's speed of 60 covers about 30 units, so 25 leaves
                // a little slack. The enemy stood only 30 ahead at the start.
                Assert.True(moved > 25, "runs on through the enemy");
                Assert.Equal(CSTATE.ONLYRUN, u.m_state);
                break;
            case CCOMMAND.ESCAPE:
                Assert.True(moved < -25, "retreats");
                break;
            default:
                // With the enemy still in reach, the unit may be striking or pausing between two
                // strikes after 30 frames, so either state passes.
                Assert.Contains(u.m_state, new[] { CSTATE.ATTACK, CSTATE.ATWAIT });
                break;
        }
    }

    [Fact]
    public void A_resting_unit_that_sees_an_enemy_switches_to_the_attack_command()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.REST);
        Assert.Equal(CSTATE.REST, u.m_state);
        Dummy(CSIDE.ENEMY, 350);

        // One frame is enough: the unit's update finds the enemy 250 away and changes command,
        // state and direction together.
        Frames();

        Assert.Equal((CCOMMAND.ATTACK, CSTATE.RUN, CDIRECT.RIGHT), (u.m_command, u.m_state, u.m_direct));
    }

    [Fact]
    public void A_move_to_point_overrides_the_state_along_x_and_the_unit_takes_its_state_up_again_on_arrival()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, z: 700, command: CCOMMAND.ATWAIT);
        Assert.Equal(CSTATE.WAIT, u.m_state);

        u.SetMovePosition(new Vector3(40, 0, 600), 1);
        // The walk to a point is kept apart from the state: the unit plays its run clip while
        // m_state still reads WAIT.
        Assert.Equal(CSTATE.WAIT, u.m_state);
        Assert.True(u.isAnim("run"));

        // A zero vector in m_moveto means that there is no point to go to, so the unit clearing
        // the field is the sign of arrival.
        FramesUntil(() => u.m_moveto == Vector3.Zero);
        Assert.InRange(u.Transform.Position.X, 39, 41);
        // The point asked for z 600, but only x is followed and the unit stays on its row at 700.
        Assert.Equal(700, u.Transform.Position.Z);
        Assert.Equal(CSTATE.WAIT, u.m_state);
        Assert.False(u.isAnim("run"));
    }

    [Fact]
    public void The_move_to_state_without_a_point_only_starts_the_run_at_full_speed()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.MOVETO);
        Assert.Equal((CSTATE.RUN, 60f), (u.m_state, u.speed));
        Assert.True(u.isAnim("run"));
    }

    [Theory]
    [InlineData(CSTATE.DEAD)]
    [InlineData(CSTATE.GIVEUP)]
    public void A_falling_or_surrendered_unit_ignores_the_line_up(CSTATE state)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 300, command: CCOMMAND.ATWAIT);
        u.SetState(state);

        u.SetMovePosition(new Vector3(100, 0, 700), 1);
        // SetMovePosition could refuse the point by itself. Writing the field as well shows that
        // the update, too, leaves such a unit where it is.
        u.m_moveto = new Vector3(100, 0, 700); // even a point written into the field directly
        Frames(10);

        Assert.Equal(300, u.Transform.Position.X);
        Assert.Equal(state, u.m_state);
    }

    /// <summary>
    /// ATTACK, RUN and ESCAPE each lead back to a moving state of their own; the other four
    /// commands fall back to WAIT, even REST and MOVETO, which do not start out in it.
    /// </summary>
    public static TheoryData<CCOMMAND, CSTATE> Recoveries => new()
    {
        { CCOMMAND.ATTACK, CSTATE.RUN },
        { CCOMMAND.RUN, CSTATE.ONLYRUN },
        { CCOMMAND.ESCAPE, CSTATE.ESCAPE },
        { CCOMMAND.ATWAIT, CSTATE.WAIT },
        { CCOMMAND.WAIT, CSTATE.WAIT },
        { CCOMMAND.REST, CSTATE.WAIT },
        { CCOMMAND.MOVETO, CSTATE.WAIT },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void After_a_flinch_the_command_decides_the_state(CCOMMAND command, CSTATE after)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 300, command: command);
        // The flinch is set directly, without a hit, so neither damage nor a random draw takes
        // part in the result.
        u.SetState(CSTATE.BACK);
        Assert.True(u.isAnim("undone"));

        FramesUntil(() => u.m_state != CSTATE.BACK);

        Assert.Equal(after, u.m_state);
    }

    [Fact]
    public void A_unit_hit_on_its_way_to_a_point_walks_on_and_flinches_on_arrival()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 300, command: CCOMMAND.MOVETO);
        u.SetMovePosition(new Vector3(200, 0, 0), 1);
        // The point is set before the flinch on purpose: the walk goes first, BACK stays pending
        // for the whole way, and its recovery only runs once the point is cleared.
        u.SetState(CSTATE.BACK);

        FramesUntil(() => u.m_moveto == Vector3.Zero);
        Assert.InRange(u.Transform.Position.X, 199, 201);
        Assert.Equal(CSTATE.BACK, u.m_state);

        FramesUntil(() => u.m_state != CSTATE.BACK);
        Assert.Equal(CSTATE.WAIT, u.m_state);
    }

    [Fact]
    public void Peace_stops_the_unit_but_not_a_surrendered_or_falling_one()
    {
        CharControl fighting = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        CharControl surrendered = Unit(CTYPE.ATTACKER, CSIDE.NEUTRAL, 300);
        surrendered.SetState(CSTATE.GIVEUP);
        CharControl falling = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 500);
        falling.SetState(CSTATE.DEAD);

        foreach (CharControl u in new[] { fighting, surrendered, falling }) u.SetPeace();

        // Peace also disables the unit, which ends its updates. The other two must stay enabled,
        // or the falling one could not finish its fall and leave the field.
        Assert.Equal((CSTATE.PEACE, false), (fighting.m_state, fighting.Enabled));
        Assert.Equal((CSTATE.GIVEUP, true), (surrendered.m_state, surrendered.Enabled));
        Assert.Equal((CSTATE.DEAD, true), (falling.m_state, falling.Enabled));
        FramesUntil(() => !falling.IsAlive());
        Assert.True(fighting.IsAlive());
    }

    /// <summary>
    /// Clip speed is 1000 / period and the delay is 0.3 * period / 1000: 500 ms gives 2 and 0.15 s.
    /// The last two rows show a shortest period of 100 ms, giving 10 and 0.03 s.
    /// </summary>
    public static TheoryData<float, float, float> AttackPeriods => new()
    {
        // record's attack period (ms), clip speed, shot delay (s) of the attacker (shot at 0.3 of the period)
        { 1000, 1, 0.3f },
        { 500, 2, 0.15f },
        // Level-ups can drive the period to 0 or below; it is taken as the shortest period instead.
        { 0, 10, 0.03f },
        { -200, 10, 0.03f },
    };

    [Theory]
    [MemberData(nameof(AttackPeriods))]
    public void The_attack_period_sets_the_attack_clip_speed_and_the_shot_delay(float arp, float clipSpeed, float delay)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, record: r => r.arp = arp);

        Assert.Equal(clipSpeed, u.spanim!.GetClipSpeed("att"), 4);
        Assert.Equal(delay, u.mShotTimeMax, 4);
        // A warning is expected exactly when the period had to be replaced, so the two usable
        // periods must log nothing.
        Assert.Equal(arp > 0, !Logged.Warnings.Any());
    }

    [Fact]
    public void Start_up_takes_the_record_the_side_and_the_class_texts()
    {
        CharControl u = Unit(CTYPE.ARCHER, CSIDE.ENEMY, 400, z: 650, record: r => (r.group, r.mhp, r.mmp) = (2, 90, 30));

        // Hit points and magic points start full, at the record's maximum values.
        Assert.Equal((90f, 30f, 55f, 650f, 2), (u.hp, u.mp, u.maxspeed, u.z, u.group));
        Assert.Equal((CDIRECT.LEFT, CDIRECT.LEFT, CDIRECT.RIGHT, CSIDE.ALLOW), (u.m_direct, u.m_attackdir, u.m_exitdir, u.eside));
        Assert.Equal(("Archer", "Fire Shot!"), (u.datas!.info, u.datas.skill_name));
        // The flame is the loaded template itself and not a copy; a shot is instantiated from it.
        Assert.Same(Resources.Load<shot_root>("spr_arrow"), u.flame);
        Assert.True(u.g_foot.IsAlive());
        Assert.Null(u.g_head);
        Frames();
        // One frame is 1/60 s, so at speed 55 the archer has walked about 0.92 to the left and its
        // foot marker must have come along, to x 399.08.
        Assert.Equal(new Vector3(400 - 55f / 60, 1, 650), u.g_foot!.Transform.Position, new Vector3Comparer(0.01f));
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance applies to the length of the difference: 0.008 off on two axes gives about
    /// 0.0113, which is not equal at a tolerance of 0.01.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a hash of their values could
    /// separate them; one constant keeps equal vectors on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
