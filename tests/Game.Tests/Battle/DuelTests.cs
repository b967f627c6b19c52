namespace Brackwell.Game.Tests.Battle;

/// <summary>Each class against a target that does not fight back: its shot, its skill and what the hit does.</summary>
public class DuelTests : BattleTest
{
    public static TheoryData<CTYPE, float, float, float, bool> Shots => new()
    {
        // class, magic points at the start, damage of the first hit, magic points after it, pushed back
        { CTYPE.ATTACKER, 0, 12, 0, true },
        { CTYPE.ATTACKER, 25, 24, 15, true },
        { CTYPE.ARCHER, 0, 10, 0, true },
        { CTYPE.ARCHER, 25, 20, 15, true },
        { CTYPE.TANKER, 25, 8, 25, true },
        { CTYPE.BOMBER, 0, 15, 0, true },
        { CTYPE.BOMBER, 25, 30, 15, true },
        // The skill kick costs nothing to launch; it spends 10 at the hit to fly on.
        { CTYPE.HERO, 0, 20, 0, true },
        { CTYPE.HERO, 25, 20, 15, true },
        { CTYPE.DOG, 25, 9, 25, false },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_unit_closes_in_fires_its_shot_and_the_target_takes_the_hit(CTYPE t, float mp, float damage, float mpAfter, bool pushed)
    {
        CharControl shooter = Unit(t, CSIDE.ALLOW, 100, record: r => (r.mmp, r.rmp) = (mp, 0));
        CharControl target = Dummy(CSIDE.ENEMY, 130, 700);
        Rigidbody body = target.GetComponent<Rigidbody>()!;

        FramesUntil(() => target.hp < 1000);

        Assert.Equal(1000 - damage, target.hp);
        Assert.Equal(mpAfter, shooter.mp);
        Assert.Equal(CSTATE.ATTACK, shooter.m_state);
        Assert.Same(target, shooter.m_enemy);
        Assert.Equal(pushed, body.Velocity.X > 0);
        Assert.Single(Copies("fx_hit"));
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void The_dog_jumps_to_its_victims_row_and_the_victim_flinches()
    {
        Rand.Source = new ScriptedRandomSource(0.9);
        CharControl dog = Unit(CTYPE.DOG, CSIDE.ALLOW, 100, z: 730);
        CharControl target = Dummy(CSIDE.ENEMY, 125, 600);

        FramesUntil(() => target.hp < 1000);

        Assert.Equal(595, dog.Transform.Position.Z);
        Assert.Equal(CSTATE.BACK, target.m_state);
    }

    [Fact]
    public void A_tanker_guards_with_its_magic_points_while_they_exceed_the_hit()
    {
        Rand.Source = new ScriptedRandomSource(0.9);
        CharControl tanker = Unit(CTYPE.TANKER, CSIDE.ENEMY, 500, command: CCOMMAND.WAIT, record: r => (r.mhp, r.mmp) = (100, 50));

        Assert.Equal(90, tanker.Damage(10, null));
        Assert.Equal((CSTATE.GUARD, 40f), (tanker.m_state, tanker.mp));
        Assert.Equal("Magic Barrier", tanker.GetChatBox()!.text!.text);

        // A guarded hit cannot fell the tanker, even below one hit point.
        tanker.hp = 5;
        Assert.Equal(-25, tanker.Damage(30, null));
        Assert.Equal((CSTATE.GUARD, 10f), (tanker.m_state, tanker.mp));

        // Magic points equal to the hit do not guard: the next hit fells it.
        Assert.Equal(10, tanker.Damage(10, null));
        Assert.Equal((CSTATE.DEAD, 10f), (tanker.m_state, tanker.mp));
    }
}
