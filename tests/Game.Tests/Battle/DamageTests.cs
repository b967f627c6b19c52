/*
 * Calls Damage on units directly, without a shot, and checks what one hit or heal sets off: the
 * return value, the number and icon, the state, the pay of the shooter and the lists in Data.
 * Damage returns the hit points left, but the size of the hit when the unit falls and 0 at peace
 * or on surrender. Chance comes from Rand.Source, which the constructor sets to a calm draw; a
 * test that needs a flinch or a surrender puts its own draw in place before the hit. Tests on
 * party members swap the unit's record with SetData and then call InitData.
 */
namespace Brackwell.Game.Tests.Battle;

/// <summary>The damage routine: numbers, icons, surrender, falls, experience, level-ups and bubbles.</summary>
public class DamageTests : BattleTest
{
    /// <summary>A draw that never flinches nor surrenders.</summary>
    private static readonly ScriptedRandomSource Calm = new(0.9);

    /// <summary>
    /// xUnit builds a new instance for each test case, so a draw replaced by one test does not
    /// carry over into the next.
    /// </summary>
    public DamageTests() => Rand.Source = Calm;

    /// <summary>
    /// Finds the newest number over a unit: new ones are expected at the end of the children, hence
    /// Last. The fx_damage check passes over other children that also carry a SpriteFont.
    /// </summary>
    private static SpriteFont Number(CharControl u) =>
        u.Owner.Transform.Children.Select(c => c.Owner.GetComponent<SpriteFont>()).Last(f => f is not null && f.Owner.GetComponent<fx_damage>() is not null)!;

    [Fact]
    public void A_hit_shows_a_red_number_and_the_state_icon_a_heal_a_yellow_one_and_the_score_counts_both()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.WAIT, record: r => r.mhp = 100);
        SpriteAnimation head = u.g_head!.GetComponent<SpriteAnimation>()!;

        // 100 - 60 leaves 40, and the icon is then st_back; the next hit leaves 14.6 and changes
        // it to st_damage.
        Assert.Equal(40, u.Damage(60, null));
        Assert.Equal(("60", Color.Red), (Number(u).text, Number(u).topColor));
        Assert.EndsWith("st_back_0", head.sprite!.textureInfo!.Name);

        Assert.Equal(14.6f, u.Damage(25.4f, null), 3);
        Assert.Equal("25", Number(u).text);
        Assert.EndsWith("st_damage_0", head.sprite!.textureInfo!.Name);

        Assert.Equal(34.6f, u.Damage(-20, null), 3);
        Assert.Equal(("20", Color.Yellow), (Number(u).text, Number(u).botColor));
        // The score adds the amounts as shown, without their sign or fraction: 25.4 counts as 25
        // and the heal of -20 as 20, 105 in all.
        Assert.Equal(60 + 25 + 20, Data.GetMaxDamage());
    }

    [Fact]
    public void A_hit_of_exactly_zero_pays_the_healer_shows_an_empty_yellow_number_and_counts_as_a_hit()
    {
        // A low draw is needed here: with the constructor's 0.9 the unit would not flinch, and the
        // last check could not tell a hit from a heal.
        Rand.Source = new ScriptedRandomSource(0.1);
        CharControl shooter = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 130);
        CharControl u = Unit(CTYPE.ARCHER, CSIDE.ALLOW, 100, command: CCOMMAND.WAIT);

        Assert.Equal(u.datas!.mhp, u.Damage(0, shooter));

        Assert.Equal(("", Color.Yellow), (Number(u).text, Number(u).topColor));
        // Zero takes the heal branch for the pay, one point as in a heal, and yet the hit branch
        // for the reaction checked below.
        Assert.Equal(1, shooter.datas!.exp);
        Assert.Equal(CSTATE.BACK, u.m_state); // the reaction draw of a hit
    }

    public static TheoryData<float, bool> NearlyDead => new()
    {
        { 0.5f, true },
        { 0.99f, true },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(NearlyDead))]
    public void A_unit_falls_below_one_hit_point(float left, bool falls)
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, record: r => r.mhp = 100);

        float r = u.Damage(100 - left, null);

        // The meaning of the result changes with the fall: a hit of 99.5 that fells the unit
        // returns 99.5, while a hit of 99 that leaves it standing returns the 1 point left.
        Assert.Equal(falls ? 100 - left : left, r);
        Assert.Equal(falls, u.m_state == CSTATE.DEAD);
    }

    /// <summary>
    /// The rows fit 5 points for each level the fallen unit is ahead, with 5 as the least for an
    /// equal level and nothing for a weaker one.
    /// </summary>
    public static TheoryData<int, int, int> KillPay => new()
    {
        // shooter level, fallen unit's level, experience earned
        { 3, 3, 5 },
        { 3, 4, 5 },
        { 3, 5, 10 },
        { 3, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(KillPay))]
    public void A_fall_pays_the_shooter_by_the_levels_between_them(int shooterLevel, int level, int pay)
    {
        CharControl shooter = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, record: r => r.lv = shooterLevel);
        CharControl enemy = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 130, record: r => r.lv = level);

        Assert.Equal(500, enemy.Damage(500, shooter));

        Assert.Equal(pay, shooter.datas!.exp);
        Assert.Equal(CSTATE.DEAD, enemy.m_state);
        Assert.Equal(enemy.datas!.say_dead, enemy.GetChatBox()!.text!.text);
        Assert.Equal(shooter.datas.say_win, shooter.GetChatBox()!.text!.text);
    }

    [Fact]
    public void Experience_of_one_hundred_gains_a_level_with_a_line_and_a_bubble_but_not_at_the_cap()
    {
        CharControl shooter = Unit(CTYPE.ARCHER, CSIDE.ALLOW, 100, record: r => (r.name, r.exp, r.lv) = ("Lakeia", 95, 1));
        CharControl first = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 130, record: r => r.lv = 1);
        CharControl second = Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 160, record: r => r.lv = 50);

        // Equal levels pay 5, so 95 becomes exactly 100: the level rises to 2 and the experience
        // starts again at 0.
        first.Damage(500, shooter);
        Assert.Equal((2, 0), (shooter.datas!.lv, shooter.datas.exp));
        Assert.Equal("Lakeia +1\n", Data.levelupdata);
        // The level-up line takes the place of the victory line that the same kill would otherwise
        // show.
        Assert.Equal(CharControl.LevelUpText, shooter.GetChatBox()!.text!.text);

        // At the level cap the experience stays and nothing is listed or announced any more.
        (shooter.datas.lv, shooter.datas.exp) = (50, 99);
        // A plain line does not replace a bubble that is still up, so the level-up bubble has to
        // be gone before the next kill can show its own text.
        shooter.GetChatBox()!.Del();
        Frames();
        second.Damage(500, shooter);
        // The kill at equal level still pays 5, and 99 + 5 stays at 104 because no level is taken
        // for it.
        Assert.Equal((50, 104), (shooter.datas.lv, shooter.datas.exp));
        Assert.Equal("Lakeia +1\n", Data.levelupdata);
        Assert.Equal(shooter.datas.say_win, shooter.GetChatBox()!.text!.text);
    }

    [Fact]
    public void Healing_pays_the_healer_one_at_the_same_level_and_levels_it_at_one_hundred()
    {
        CharControl healer = Unit(CTYPE.HEALER, CSIDE.ALLOW, 100, record: r => (r.name, r.exp, r.lv) = ("Mina", 99, 4));
        CharControl same = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 120, record: r => r.lv = 4);
        CharControl weaker = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 140, record: r => r.lv = 2);

        // A target two levels below the healer pays nothing. Both targets start with full hit
        // points, so the pay does not depend on any points being restored.
        weaker.Damage(-5, healer);
        Assert.Equal(99, healer.datas!.exp);
        same.Damage(-5, healer);
        Assert.Equal((5, 0), (healer.datas.lv, healer.datas.exp));
        Assert.Equal("Mina +1\n", Data.levelupdata);
    }

    [Fact]
    public void A_player_member_falling_is_injured_then_lost_the_hero_never()
    {
        CharData member = Data.group[5]!.datas!;
        CharData hero = Data.group[0]!.datas!;
        CharControl a = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        a.SetData(member);
        // The index ties the unit to its slot in Data.group; it is the slot that is emptied when
        // the member is lost.
        a.index = 5;
        a.InitData();
        CharControl h = Unit(CTYPE.HERO, CSIDE.ALLOW, 130);
        h.SetData(hero);
        h.InitData();

        a.Damage(9999, null);
        h.Damage(9999, null);
        Assert.Equal(CHEALTH.INJURED, member.health);
        Assert.Equal(CHEALTH.NORMAL, hero.health);
        // Both units fell, but only the member is listed.
        Assert.Single(Data.deadlocal);

        // A second unit on the same record stands for the next battle: the record still says
        // INJURED, so this fall costs the member for good.
        CharControl again = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        again.SetData(member);
        again.index = 5;
        again.InitData();
        again.Damage(9999, null);
        Assert.Null(Data.group[5]);
        Assert.Single(Data.deadfriends);
    }

    [Fact]
    public void Taking_a_record_destroys_the_templates_own_record_object()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        // Kept before SetData replaces it, since the unit holds no reference to its old record
        // afterwards.
        CharData own = u.datas!;

        u.SetData(Data.group[5]!.datas!);
        // The check waits a frame so that the destruction has taken effect.
        Frames();

        Assert.False(own.Owner.IsAlive());
        Assert.True(u.IsAlive());
        Assert.Same(Data.group[5]!.datas, u.datas);
    }

    [Fact]
    public void At_peace_a_hit_changes_nothing()
    {
        CharData member = Data.group[5]!.datas!;
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        u.SetData(member);
        u.InitData();
        u.SetPeace();
        float hp = u.hp;

        // Even a deadly hit returns 0 and stops before the score, the health of the record and the
        // list of the fallen.
        Assert.Equal(0, u.Damage(9999, null));

        Assert.Equal((hp, CSTATE.PEACE, CHEALTH.NORMAL, 0), (u.hp, u.m_state, member.health, Data.GetMaxDamage()));
        Assert.Empty(Data.deadlocal);
    }

    [Fact]
    public void A_unit_keeps_its_bubble_until_it_goes_while_a_timed_bubble_always_shows()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.WAIT);
        u.OnAddChatBox("first");
        fx_chatbox first = u.GetChatBox()!;
        u.OnAddChatBox("second");
        // The second plain line is dropped while the first bubble is up; only the timed call below
        // takes the bubble's place.
        Assert.Same(first, u.GetChatBox());

        u.OnAddChatBoxTime("third", 3);
        fx_chatbox third = u.GetChatBox()!;
        Assert.NotSame(first, third);
        Assert.Equal(("third", 3f), (third.text!.text, third.time));
        Assert.Equal(third.text.firstLineWidth * 0.7f + 6, third.GetComponent<BorderedSprite>()!.width, 3);

        // 70 frames are about 1.2 s: enough for the replaced bubble to be gone, but well short of
        // the 3 s of the new one.
        Frames(70);
        Assert.False(first.IsAlive());
        Assert.True(third.IsAlive());
        // The bubble is no child of the unit, so it has to be placed at the unit's x and removed
        // with the unit by other means than the hierarchy.
        Assert.Null(third.Owner.Parent);
        Assert.Equal(u.Transform.Position.X, third.Transform.Position.X);
    }

    [Fact]
    public void A_bubble_goes_with_its_unit_and_a_number_rises_for_a_second()
    {
        CharControl u = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100, command: CCOMMAND.WAIT);
        // Ten seconds is far longer than the test runs, so the bubble cannot simply have expired
        // when it is found gone.
        u.OnAddChatBoxTime("bye", 10);
        fx_chatbox bubble = u.GetChatBox()!;
        u.Damage(1, null);
        fx_damage number = Number(u).GetComponent<fx_damage>()!;
        Frames(30);
        // The number starts 70 above the unit and rises 25 in half a second, which is 50 per
        // second.
        Assert.Equal(70 + 25, number.Transform.LocalPosition.Y, 1);

        EngineObject.Destroy(u.Owner);
        Frames(2);
        Assert.False(bubble.IsAlive());
        Assert.False(number.IsAlive());
    }

    /// <summary>
    /// A hit of 85 leaves 15 points and allows the draw, while 75 leaves 25 and does not. Draws of
    /// 0.1 and 0.19 succeed, 0.5 fails. The chance is spent only when the draw is made, so a unit
    /// ruled out by wounds, level, class or a full waiting room keeps it.
    /// </summary>
    public static TheoryData<CTYPE, int, bool, double, float, bool, bool> Surrenders => new()
    {
        // class, enemy level (the hero is 3), waiting room full, draw, hit on 100 hit points, surrenders, chance spent
        { CTYPE.ATTACKER, 3, false, 0.1, 85, true, true },
        { CTYPE.HEALER, 2, false, 0.19, 99, true, true },
        { CTYPE.ATTACKER, 3, false, 0.5, 85, false, true },
        { CTYPE.ATTACKER, 3, false, 0.1, 75, false, false },
        { CTYPE.ATTACKER, 4, false, 0.1, 85, false, false },
        { CTYPE.ATTACKER, 3, true, 0.1, 85, false, false },
        { CTYPE.DOG, 1, false, 0.1, 85, false, false },
        { CTYPE.HERO, 1, false, 0.1, 85, false, false },
    };

    [Theory]
    [MemberData(nameof(Surrenders))]
    public void A_badly_wounded_enemy_up_to_the_heros_level_may_surrender_once_and_join_as_a_prisoner(
        CTYPE t, int level, bool full, double draw, float hit, bool surrenders, bool spent)
    {
        GlobalData.m_herolevel = 3;
        // Only the number of prisoners matters for a full room, so one record may fill all the
        // slots.
        if (full) for (int n = 0; n < Data.GetWaitSlot(); n++) Data.prisons.Add(Data.group[5]!.datas!);
        int prisoners = Data.prisons.Count;
        CharControl shooter = Unit(CTYPE.ATTACKER, CSIDE.ALLOW, 100);
        CharControl enemy = Unit(t, CSIDE.ENEMY, 130, command: CCOMMAND.WAIT, record: r => (r.lv, r.mhp) = (level, 100));
        // This second enemy makes the expected count 2 without a surrender and 1 after it, so a
        // surrender does not empty the enemy side.
        Unit(CTYPE.ATTACKER, CSIDE.ENEMY, 600);
        shooter.SetEnemy(enemy);
        Rand.Source = new ScriptedRandomSource(draw);

        float r = enemy.Damage(hit, shooter);

        // b_giveup is true as long as the chance is unspent; the failed draw of 0.5 clears it too.
        Assert.Equal(!spent, enemy.b_giveup);
        Assert.Equal(surrenders, enemy.m_state == CSTATE.GIVEUP);
        Assert.Equal(surrenders, !GlobalData.enemylist.Contains(enemy));
        Assert.Equal(surrenders ? 0 : 100 - hit, r);
        Assert.Equal(surrenders ? CSIDE.NEUTRAL : CSIDE.ENEMY, enemy.side);
        Assert.Equal(surrenders ? 1 : 2, GlobalData.m_enemysize);
        Assert.Equal(prisoners + (surrenders ? 1 : 0), Data.prisons.Count);
        // The shooter must lose its target at once, or it would go on attacking a unit that is now
        // neutral.
        Assert.Equal(surrenders ? null : enemy, shooter.m_enemy);
        if (surrenders) Assert.Equal((Data.R.jointext, 999f), (enemy.GetChatBox()!.text!.text, enemy.GetChatBox()!.time));

        // Later hits on a surrendered unit do nothing.
        if (surrenders) Assert.Equal(0, enemy.Damage(50, shooter));
    }
}
