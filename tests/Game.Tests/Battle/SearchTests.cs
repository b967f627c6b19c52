/*
 * Checks how a unit picks, keeps and drops its target, through EnemySearch for an attacking or
 * healing unit and EnemySearchWait for one that holds its place. Tests place units and dummies at
 * chosen x positions, then either call a search directly, which shows one decision by itself, or
 * run frames, which lets the unit's own update reach it. The outcome is read from m_enemy, m_state
 * and m_direct. Positions sit on or one unit beyond a limit, so a changed comparison makes a case
 * fail.
 */
namespace Brackwell.Game.Tests.Battle;

/// <summary>The two target searches along the battle line (x only).</summary>
public class SearchTests : BattleTest
{
    /// <summary>
    /// The second value is an index into the positions, or -1 for no target. An enemy at 300 is not
    /// seen because sight is exclusive, 150 beats 299 although it comes later, and the two at 120
    /// tie, so index 0 wins.
    /// </summary>
    public static TheoryData<float[], int, CSTATE> AttackSearches => new()
    {
        // enemy x positions (the searcher stands at 0 with sight 300 and attack range 40), chosen enemy, state after
        { [300], -1, CSTATE.RUN },
        { [299, 150], 1, CSTATE.ATRUN },
        { [-100, 100], 0, CSTATE.ATRUN },
        { [120, 200, 120], 0, CSTATE.ATRUN },
    };

    [Theory]
    [MemberData(nameof(AttackSearches))]
    public void The_attack_search_takes_the_nearest_enemy_strictly_within_sight_the_first_on_a_tie(float[] xs, int chosen, CSTATE state)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0);
        CharControl[] enemies = xs.Select(x => Dummy(CSIDE.ENEMY, x)).ToArray();
        // The unit starts facing left so that the turn to the right, checked when nothing is in
        // sight, is a visible change.
        u.SetDirection(CDIRECT.LEFT);

        u.EnemySearch(u.eside);

        Assert.Same(chosen < 0 ? null : enemies[chosen], u.m_enemy);
        Assert.Equal(state, u.m_state);
        // Nothing in sight: the unit turns and runs toward the enemy's side.
        if (chosen < 0) Assert.Equal((CDIRECT.RIGHT, 60f), (u.m_direct, u.speed));
    }

    /// <summary>
    /// The attack range of 40 is inclusive and counts on both sides, so -40 attacks and 41 still
    /// runs. At 300 the target is out of sight and is dropped.
    /// </summary>
    public static TheoryData<float, CSTATE> Distances => new()
    {
        { 40, CSTATE.ATTACK },
        { 41, CSTATE.ATRUN },
        { -40, CSTATE.ATTACK },
        { 300, CSTATE.RUN },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void With_a_target_the_unit_faces_it_and_attacks_within_range_inclusive(float x, CSTATE state)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0);
        CharControl enemy = Dummy(CSIDE.ENEMY, x);
        // Setting the target beforehand makes the search judge an enemy it already holds instead
        // of choosing one.
        u.SetEnemy(enemy);

        u.EnemySearch(u.eside);

        Assert.Equal(state, u.m_state);
        Assert.Equal(x > 0 ? CDIRECT.RIGHT : CDIRECT.LEFT, u.m_direct);
        Assert.Equal(state == CSTATE.RUN ? null : enemy, u.m_enemy);
    }

    [Fact]
    public void A_target_that_walks_out_of_sight_during_an_attack_is_kept_until_the_clip_ends()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0);
        CharControl enemy = Dummy(CSIDE.ENEMY, 30);
        u.SetEnemy(enemy);
        u.SetState(CSTATE.ATTACK);
        // At 400 the enemy is beyond the sight of 300, so a search made now would drop it. The
        // running attack clip holds that decision back.
        enemy.SetPosition(new Vector3(400, 0, 730));

        Frames(10);
        Assert.Same(enemy, u.m_enemy);
        Assert.True(u.isAnim("att"));

        FramesUntil(() => !u.isAnim("att") && u.m_enemy is null);
        Assert.Equal(CSTATE.RUN, u.m_state);
    }

    [Fact]
    public void A_holding_unit_with_nothing_in_range_neither_moves_nor_turns()
    {
        CharControl u = Unit(CTYPE.ARCHER, CSIDE.ALLOW, 100, command: CCOMMAND.ATWAIT);
        // From 100 to 351 is 251, one unit beyond the archer's range of 250.
        Dummy(CSIDE.ENEMY, 351);
        Frames(120); // it has turned to face the enemy's side
        Quaternion turned = u.Transform.Rotation;

        Frames(30);

        Assert.Equal((CSTATE.WAIT, 100f), (u.m_state, u.Transform.Position.X));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared. A value near 1 means that the unit has not turned.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, u.Transform.Rotation)) > 0.9999f);
        Assert.Equal((CDIRECT.RIGHT, CharControl.FacesRight), (u.m_direct, u.lotate));
        Assert.Null(u.m_enemy);
    }

    [Fact]
    public void The_hold_search_takes_the_first_enemy_within_range_and_lets_a_surrendered_one_go()
    {
        CharControl u = Unit(CTYPE.ARCHER, CSIDE.ALLOW, 0, command: CCOMMAND.ATWAIT);
        // The enemy at 251 was created first but is just out of range, while the one at -250 is
        // exactly on the limit and is taken. The unit still faces right afterwards, although its
        // target is on the left: this search does not turn it.
        CharControl far = Dummy(CSIDE.ENEMY, 251);
        CharControl near = Dummy(CSIDE.ENEMY, -250);

        u.EnemySearchWait(u.eside);
        Assert.Same(near, u.m_enemy);
        Assert.Equal((CSTATE.ATWAIT, CDIRECT.RIGHT), (u.m_state, u.m_direct));

        near.SetState(CSTATE.GIVEUP);
        u.EnemySearchWait(u.eside);
        Assert.Null(u.m_enemy);
        // The first search after the surrender lets the target go. The second starts without one
        // and shows that the surrendered unit is not picked again.
        u.EnemySearchWait(u.eside);
        Assert.Null(u.m_enemy);
        Assert.NotNull(far);
    }

    [Fact]
    public void A_dying_unit_stays_a_target_until_it_is_removed_a_surrendered_one_is_never_found()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0);
        CharControl dying = Dummy(CSIDE.ENEMY, 100);
        // The surrendered enemy is nearer than the other one, so distance alone would choose it;
        // only its state rules it out.
        CharControl surrendered = Dummy(CSIDE.ENEMY, 50);
        surrendered.SetState(CSTATE.GIVEUP);

        u.EnemySearch(u.eside);
        Assert.Same(dying, u.m_enemy);

        dying.hp = 1;
        // Five damage against one hp puts the unit in DEAD at once, but its object remains until
        // it is removed, and the search still returns it.
        dying.Damage(5, u);
        Assert.Equal(CSTATE.DEAD, dying.m_state);
        u.EnemySearch(u.eside);
        Assert.Same(dying, u.m_enemy);

        FramesUntil(() => !dying.IsAlive());
        Frames(5);
        // A reference does not turn null by itself when its object is removed, so IsAlive is asked
        // instead of comparing with null.
        Assert.False(u.m_enemy.IsAlive());
        Assert.Equal(CSTATE.RUN, u.m_state);
    }

    [Fact]
    public void A_wounded_healer_with_nobody_else_wounded_heals_itself()
    {
        CharControl healer = Unit(CTYPE.HEALER, CSIDE.ALLOW, 100, record: r => (r.mmp, r.rhp) = (0, 0));
        // An unhurt ally stands 50 away, so the healer's choice of itself does not come from being
        // alone.
        Dummy(CSIDE.ALLOW, 150);
        healer.hp = 30;

        healer.EnemySearch(healer.eside);
        Assert.Same(healer, healer.m_enemy);
        Assert.Equal(CSTATE.ATRUN, healer.m_state);

        // The wait ends on the first rise, so 38 is the result of a single heal of 8 on top of 30,
        // and the one point of exp belongs to that heal.
        FramesUntil(() => healer.hp > 30);
        Assert.Equal(38, healer.hp);
        Assert.Equal(1, healer.datas!.exp);
    }
}
