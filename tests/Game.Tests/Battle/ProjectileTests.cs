/*
 * Fires single projectiles from units that mostly stand on WAIT and follows each until it hits,
 * lands or runs out of range. Shoot copies a template and fills in damage, shooter, range,
 * position and direction, so the outcome depends on the shot and on the shooter's record, not on
 * an attack. The bite tests differ: BitingDog gives a dog a template built in code and lets the
 * dog attack by itself until its victim is held. FramesUntil takes a frame limit in many places,
 * which also bounds how long a flight may last.
 */
namespace Brackwell.Game.Tests.Battle;

/// <summary>Projectiles: range, fall-off, knockback, the lobbed shots, the heal and the grab bite.</summary>
public class ProjectileTests : BattleTest
{
    /// <summary>
    /// The high draw keeps chance reactions such as a flinch out of the results.
    /// </summary>
    public ProjectileTests() => Rand.Source = new ScriptedRandomSource(0.9);

    /// <summary>A shot of a template fired by a unit the way it faces, as its attack fires it.</summary>
    private static T Shoot<T>(string template, CharControl from, float damage) where T : shot_root
    {
        T shot = EngineObject.Instantiate(Resources.Load<T>(template)!);
        shot.attack = damage;
        shot.m_from = from;
        // The range comes from the shooter's record, so a test sets it through shotlen when it
        // creates the unit.
        shot.m_lenth = from.datas!.shotlen;
        shot.SetPosition(from.Transform.Position + new Vector3(0, 50, 0));
        shot.SetDir(new Vector3(from.lotate * -0.5f, 0, 0));
        return shot;
    }

    /// <summary>
    /// With a search range of 0 the archer finds no target of its own, so the only arrow in flight
    /// is the one the test fires.
    /// </summary>
    private static CharControl Archer(float x, float z = 730) =>
        Unit(CTYPE.ARCHER, CSIDE.ALLOW, x, z, CCOMMAND.WAIT, r => (r.shotlen, r.attlen, r.findlen) = (100, 60, 0));

    /// <summary>
    /// Half of the attack range of 60 is 30. A gap of 50 leaves about 50 of the 100 to fly and full
    /// damage; a gap of 80 leaves about 20, below 30, so 10 becomes 5.
    /// </summary>
    public static TheoryData<float, float> ArrowRanges => new()
    {
        // distance to the target's near edge, damage of an arrow of 10 with range 100 from an archer of attack range 60
        { 10, 10 },
        { 50, 10 },
        { 80, 5 },
    };

    [Theory]
    [MemberData(nameof(ArrowRanges))]
    public void An_arrow_does_half_damage_once_less_than_half_the_attack_range_is_left(float gap, float damage)
    {
        CharControl archer = Archer(0);
        // The row counts up to the target's near edge, so the target itself is placed 23 further
        // on: a gap of 10 puts it at x 33.
        CharControl target = Dummy(CSIDE.ENEMY, gap + 15 + 8, 600);

        shot_arrow arrow = Shoot<shot_arrow>("spr_arrow", archer, 10);
        FramesUntil(() => target.hp < 1000 || !arrow.IsAlive(), 30);

        Assert.Equal(1000 - damage, target.hp);
    }

    [Fact]
    public void An_arrow_flies_its_range_on_the_projectile_depth_and_passes_units_of_its_own_side()
    {
        CharControl archer = Archer(0, 700);
        CharControl friend = Dummy(CSIDE.ALLOW, 40, 545);
        shot_arrow arrow = Shoot<shot_arrow>("spr_arrow", archer, 10);
        Frames();
        (Vector3 min, Vector3 max) = arrow.GetComponent<BoxCollider>()!.WorldBounds;
        // The arrow's collider has to span the common projectile depth although the archer stands
        // on row 700; otherwise it could not meet units on other rows.
        Assert.InRange(shot_root.ShotDepth, min.Z, max.Z);
        Assert.Equal(10, arrow.Transform.Position.X, 3);

        // At 10 units a frame the range of 100 is used up in about ten frames, and the friend at x
        // 40 lies on the way.
        FramesUntil(() => !arrow.IsAlive(), 12);
        Assert.Equal(1000, friend.hp);
        Assert.InRange(arrow.Transform.Position.X, 90, 100);
    }

    /// <summary>
    /// The push is dir.x * attack * factor, cut to 1000 either way: 8 * 10 * 1.5 = 120 stays, while
    /// 8 * 200 = 1600 and -10 * 10 * 20 = -2000 are capped.
    /// </summary>
    public static TheoryData<float, float, float, float> Knockbacks => new()
    {
        // flight per frame (dir.x), shooter's attack, push factor, impulse along x
        { 8, 200, 1, 1000 },
        { -8, 200, 1, -1000 },
        { 8, 10, 1.5f, 120 },
        { -10, 10, 20, -1000 },
    };

    [Theory]
    [MemberData(nameof(Knockbacks))]
    public void The_knockback_follows_the_flight_and_the_shooters_attack_capped_always_with_a_lift(float dirX, float att, float bv, float x)
    {
        CharControl shooter = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT, record: r => r.att = att);
        CharControl target = Dummy(CSIDE.ENEMY, 500);
        shot_sword sword = Shoot<shot_sword>("spr_sword", shooter, 5);
        // Replaces the direction set by Shoot, so that the row alone decides the flight and its
        // sign.
        sword.dir = new Vector3(dirX, 0, 0);

        sword.Back(target, bv);

        // Velocity is impulse divided by mass, here 5: an impulse of 120 gives 24 along x, and the
        // fixed lift of 100 gives 20 upwards.
        Assert.Equal(new Vector3(x, 100, 0) / 5, target.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_sword_hits_once_and_sweeps_on_without_its_body_to_the_end_of_its_range()
    {
        CharControl shooter = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT, record: r => r.shotlen = 80);
        CharControl first = Dummy(CSIDE.ENEMY, 30);
        CharControl second = Dummy(CSIDE.ENEMY, 45, 600);
        shot_sword sword = Shoot<shot_sword>("spr_sword", shooter, 12);

        FramesUntil(() => first.hp < 1000 || second.hp < 1000);
        // One more frame lets the removal of the body take effect before it is checked.
        Frames();

        Assert.False(sword.b_live);
        // Without its body the sword can strike nothing more, which is why the second target on
        // its path keeps its 1000 points.
        Assert.Null(sword.GetComponent<Rigidbody>());
        Assert.Equal((988f, 1000f), (first.hp, second.hp));
        Assert.True(sword.IsAlive());
        FramesUntil(() => !sword.IsAlive(), 12);
    }

    [Fact]
    public void A_skill_kick_goes_through_units_while_its_shooter_has_ten_magic_points_to_spend()
    {
        // Regeneration is off, so the magic points change only through the kick.
        CharControl hero = Unit(CTYPE.HERO, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT, record: r => (r.shotlen, r.mmp, r.rmp) = (400, 25, 0));
        CharControl[] line = [Dummy(CSIDE.ENEMY, 40), Dummy(CSIDE.ENEMY, 100), Dummy(CSIDE.ENEMY, 160), Dummy(CSIDE.ENEMY, 220)];
        shot_kick kick = Shoot<shot_kick>("spr_kick_magic", hero, 20);
        Frames();
        Assert.Single(Copies("fx_kick_magic"));

        FramesUntil(() => !kick.IsAlive(), 60);

        // The first two hits each spend 10, from 25 to 15 to 5. The third still does its damage,
        // but 5 points cannot pay for flying on, so the kick ends there and the fourth target is
        // untouched.
        Assert.Equal([980f, 980f, 980f, 1000f], line.Select(u => u.hp));
        Assert.Equal(5, hero.mp);
    }

    [Fact]
    public void A_bomb_lobbed_at_a_surrendered_unit_explodes_though_the_unit_takes_nothing()
    {
        CharControl bomber = Unit(CTYPE.BOMBER, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT);
        CharControl target = Dummy(CSIDE.ENEMY, 120);
        // The state is set by hand, so the target is a surrendered unit from the start and the
        // bomb still gets it as its aim.
        target.SetState(CSTATE.GIVEUP);
        bomber.SetEnemy(target);
        shot_bomb bomb = Shoot<shot_bomb>("spr_bomb", bomber, 15);

        FramesUntil(() => !bomb.IsAlive(), 120);

        Assert.Equal(1000, target.hp);
        // b_bomb turns true on landing; false here means that the bomb met the unit in flight.
        Assert.False(bomb.b_bomb, "it exploded in the air, not on the ground");
        Assert.Single(Copies("fx_bomb"));
    }

    [Fact]
    public void A_bomb_without_a_target_is_thrown_ahead_lies_two_seconds_and_explodes()
    {
        CharControl bomber = Unit(CTYPE.BOMBER, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT);
        shot_bomb bomb = Shoot<shot_bomb>("spr_bomb", bomber, 15);

        FramesUntil(() => bomb.b_bomb, 240);
        float landed = bomb.Transform.Position.X;
        Assert.True(landed > 50, $"landed at {landed}");
        // Together with the limit of 30 below this brackets the two seconds: still there after 110
        // frames, gone by 140, with 120 in between.
        Frames(110);
        Assert.True(bomb.IsAlive());
        Assert.Equal(landed, bomb.Transform.Position.X);
        FramesUntil(() => !bomb.IsAlive(), 30);
        Assert.Single(Copies("fx_bomb"));
    }

    [Fact]
    public void The_heal_heals_the_target_up_to_its_full_hit_points_and_without_a_target_heals_nobody()
    {
        CharControl healer = Unit(CTYPE.HEALER, CSIDE.ALLOW, 0, command: CCOMMAND.WAIT);
        CharControl ally = Dummy(CSIDE.ALLOW, 100, hp: 100);
        ally.hp = 95;

        shot_heal none = Shoot<shot_heal>("spr_heal", healer, 8);
        // Without a target the heal ends itself within the first frame instead of waiting for one.
        Frames();
        Assert.False(none.IsAlive());
        Assert.Equal(95, ally.hp);

        healer.SetEnemy(ally);
        Shoot<shot_heal>("spr_heal", healer, 8);
        Frames();
        // 95 + 8 would be 103; the heal stops at the maximum of 100.
        Assert.Equal(100, ally.hp);
        SceneObject fx = Assert.Single(Copies("fx_heal"));
        Assert.Same(ally.Owner, fx.Parent);
    }

    /// <summary>A grab-bite template built in code: no template of the game carries one.</summary>
    private static shot_bite2 GrabBite()
    {
        var holder = new SceneObject("templates");
        // The inactive parent keeps the template itself out of play, so only the copy fired by the
        // dog moves and bites.
        holder.SetActive(false);
        var bite = new SceneObject("spr_grab", holder.Transform);
        bite.AddComponent<BoxCollider>().IsTrigger = true;
        bite.GetComponent<BoxCollider>()!.Size = new Vector3(16, 16, 20);
        bite.AddComponent<Rigidbody>().IsKinematic = true;
        shot_bite2 shot = bite.AddComponent<shot_bite2>();
        shot.speed = new Vector3(-8, 0, 0);
        return shot;
    }

    private (CharControl Dog, CharControl Victim) BitingDog()
    {
        CharControl dog = Unit(CTYPE.DOG, CSIDE.ALLOW, 0, z: 700);
        // The template is swapped in before any frame runs, so the dog's first attack already uses
        // the grab bite.
        dog.flame = GrabBite();
        CharControl victim = Dummy(CSIDE.ENEMY, 25, 650);
        // BACK2 is the state of a held victim, so both tests start at the moment the grip closes.
        FramesUntil(() => victim.m_state == CSTATE.BACK2, 120);
        return (dog, victim);
    }

    [Fact]
    public void A_grab_bite_holds_its_victim_with_the_biter_hanging_on_until_the_biters_attack_ends()
    {
        (CharControl dog, CharControl victim) = BitingDog();
        shot_bite2 bite = SceneObject.FindObjectOfType<shot_bite2>()!;

        Frames();
        Assert.Equal(1000, victim.hp);
        Assert.Same(victim, dog.m_enemy);
        // The biter is pulled from row 700 to 5 in front of its victim's row: 650 - 5 = 645.
        Assert.Equal(new Vector3(0, 0, 645), dog.Transform.Position, new Vector3Comparer(0.01f));

        // Letting go leads into the ordinary flinch, and the dog's attack clip must be over by
        // then. The bite itself only goes in the frame after.
        FramesUntil(() => victim.m_state != CSTATE.BACK2);
        Assert.Equal(CSTATE.BACK, victim.m_state);
        Assert.False(dog.isAnim("att"));
        Frames();
        Assert.False(bite.IsAlive());
    }

    [Fact]
    public void A_grab_bite_that_goes_while_holding_lets_its_victim_go()
    {
        (CharControl dog, CharControl victim) = BitingDog();

        // With the biter gone the bite ends in the middle of its grip; it must still release the
        // victim, which would otherwise stay stuck in BACK2.
        EngineObject.Destroy(dog.Owner);
        Frames(2);

        Assert.Equal(CSTATE.BACK, victim.m_state);
        // The template still exists under its inactive parent, so this check relies on the search
        // passing over inactive objects.
        Assert.Null(SceneObject.FindObjectOfType<shot_bite2>());
    }
}
