/*
 * Tests the rules MainData applies to the roster, the shop, the gold and the end of a battle.
 * Members live as portraits in data.group and recruits in data.group_shop, each portrait pointing
 * to its CharData record, and a trade moves the portrait and rewrites the group and index in its
 * record. Trades answer null on success and otherwise the text to show the player. Random outcomes
 * come from Rand.Source, which tests replace after the boot because the boot draws numbers too.
 * Battle counts are kept in the static GlobalData.
 */
namespace Brackwell.Game.Tests.State;

public class RosterTests : StateTest
{
    /// <summary>
    /// The slot has to be occupied, since an empty one fails here with a null reference.
    /// </summary>
    private static CharData Record(MainData data, int slot) => data.group[slot]!.datas!;

    [Fact]
    public void A_level_up_draws_each_gain_from_the_personalitys_range_in_order()
    {
        MainData data = Boot();
        CharData d = Record(data, 5);
        d.p_type = 2;
        (d.mhp, d.mmp, d.att, d.arp, d.mov, d.m_mass, d.exp, d.lv) = (100, 20, 10, 1000, 50, 1, 70, 3);
        // One draw for each gain, in the order hp, mp, att, arp, mov. A draw of 0.25 in the arp
        // range gives 1 + 0.25 × 19 = 5.75, and this one is subtracted while the others are added.
        Rand.Source = new ScriptedRandomSource(0, 0.5, 1, 0.25, 0.5);

        data.LevelUp(d);

        // p_type 2: hp 1-20, mp 1-5, att 1-2, arp 1-20, mov 0-3
        Assert.Equal(101f, d.mhp, 3);
        Assert.Equal(23f, d.mmp, 3);
        Assert.Equal(12f, d.att, 3);
        Assert.Equal(1000f - 5.75f, d.arp, 3);
        Assert.Equal(51.5f, d.mov, 3);
        Assert.Equal((2f, 0, 4), (d.m_mass, d.exp, d.lv));
    }

    [Fact]
    public void Level_ups_stop_at_fifty_and_update_the_price_after_several()
    {
        MainData data = Boot();
        CharData d = Record(data, 5);
        d.price = 100;
        d.lv = 48;
        d.exp = 60;

        data.LevelUp(d, 5);

        // Only two of the five requested level-ups fit below the limit. The price is then 100 ×
        // 50, and the experience is used up.
        Assert.Equal((50, 5000, 0), (d.lv, d.shopprice, d.exp));
        d.exp = 60;
        data.LevelUp(d);
        // At level 50 the call changes nothing, so the experience is kept.
        Assert.Equal((50, 60), (d.lv, d.exp));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(40)]
    public void A_personality_without_level_gains_skips_the_level_up(int personality)
    {
        // Personality 5 has an empty entry in the gain table, while -1 and 40 do not lead to one
        // at all. In each case the member is left as it was and the log names the skipped
        // level-up.
        MainData data = Boot();
        CharData d = Record(data, 5);
        d.p_type = personality;
        float hp = d.mhp;

        data.LevelUp(d);

        Assert.Equal((1, hp), (d.lv, d.mhp));
        Assert.True(Logged.Contains("level-up of"));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 1, 9)]
    public void Recruits_stay_below_the_heros_level(int heroLevel, int lowest, int highest)
    {
        MainData data = Boot();
        Record(data, 0).lv = heroLevel;
        var levels = new HashSet<int>();
        // Twenty seeded visits with ten recruits each are enough to hit both ends of the range,
        // and the fixed seeds give the same levels in each run.
        for (int visit = 0; visit < 20; visit++)
        {
            Rand.Source = new SeededRandomSource(visit);
            data.InitShop();
            levels.UnionWith(Filled(data.group_shop).Select(s => data.group_shop![s]!.datas!.lv));
        }

        // A level-10 hero gives recruits from 1 to 9. For a level-1 hero the range would be empty,
        // so it is held at 1.
        Assert.Equal(lowest, levels.Min());
        Assert.Equal(highest, levels.Max());
    }

    [Fact]
    public void A_shop_rebuild_destroys_the_old_recruits()
    {
        MainData data = Boot();
        CharFace old = data.group_shop![0]!;

        data.InitShop();

        // Still four members and ten recruits: the previous ten are destroyed and not merely
        // dropped from the array.
        Assert.Equal(14, LivePortraits().Count);
        Assert.False(old.IsAlive());
    }

    [Theory]
    [InlineData(100.4f, 0, 100f)]
    [InlineData(9999990f, 500, 9999999f)]
    [InlineData(0.5f, 250, 250f)]
    public void Gold_gets_a_new_fraction_with_every_payment_and_a_cap(float before, int pay, float whole)
    {
        MainData data = Boot();
        data.m_money = before;
        // This draw supplies the new fraction. The old one is discarded, so 0.5 plus 250 has the
        // whole part 250.
        Rand.Source = new ScriptedRandomSource(0.7);

        data.AddMoney(pay);

        // At the cap there is no room for a fraction, so the upper bound is cut to MaxMoney.
        Assert.InRange(data.m_money, whole, MathF.Min(whole + 0.99999f, MainData.MaxMoney));
        Assert.True(data.m_money <= MainData.MaxMoney);
    }

    [Theory]
    [InlineData(100.2f, 100, 0, 0.2f)]
    [InlineData(99.9f, 100, 1, 99.9f)]
    public void Paying_out_needs_enough_gold(float before, int pay, int result, float after)
    {
        MainData data = Boot();
        data.m_money = before;

        // 0 means paid and 1 means refused. 99.9 is short of 100 by a fraction, which is enough to
        // refuse and leave the gold untouched.
        Assert.Equal(result, data.DelMoney(pay));
        Assert.Equal(after, data.m_money, 3);
    }

    [Fact]
    public void The_gold_display_shows_the_rounded_amount()
    {
        MainData data = Boot();
        // The display is found by its object name, so the probe has to carry this one.
        SpriteFontProbe display = new SceneObject("totalmoney").AddComponent<SpriteFontProbe>();
        data.m_money = 1000.6f;

        // Paying nothing still refreshes the display, which rounds 1000.6 up to 1001.
        data.DelMoney(0);

        Assert.Equal("GOLD G 1001", display.Text);
    }

    [Fact]
    public void Buying_moves_the_recruit_into_the_first_free_waiting_slot_and_pays()
    {
        MainData data = Boot();
        CharFace recruit = data.group_shop![3]!;
        int price = recruit.datas!.shopprice;

        Assert.Null(data.Buy(recruit));

        // The waiting room is group 5 and begins at roster slot 20, so its first free place is
        // index 0.
        Assert.Same(recruit, data.group[20]);
        Assert.Null(data.group_shop[3]);
        Assert.Equal((5, 0), (recruit.datas.group, recruit.datas.index));
        Assert.Equal(1000f - price, data.m_money, 3);
        // One of the eight waiting slots is now taken.
        Assert.Equal(7, data.GetWaitSlot());
    }

    [Fact]
    public void Buying_is_refused_with_a_full_waiting_room_or_too_little_gold()
    {
        MainData data = Boot();
        CharFace recruit = data.group_shop![0]!;
        data.m_money = recruit.datas!.shopprice - 1;
        Assert.Equal(data.R.needmoney, data.Buy(recruit));

        // Plenty of gold, so that only the full waiting room can be the reason for the second
        // refusal.
        data.m_money = 100000;
        for (int i = 0; i < 8; i++) data.AddGroupName(data.facedata[0], 0, 5, i, "waiting", 0);
        Assert.Equal(data.R.waitfull, data.Buy(recruit));

        Assert.Same(recruit, data.group_shop[0]);
        Assert.Equal(100000f, data.m_money);
    }

    [Fact]
    public void Selling_moves_the_member_into_the_shop_for_half_its_price()
    {
        MainData data = Boot();
        data.InitShop();
        // Frees one place in the middle of the filled shop, which the sold member must then take.
        data.group_shop![4] = null;
        CharFace member = data.group[6]!;
        member.datas!.shopprice = 101;
        // A draw of 0 gives the gold no fraction, so the sum can be checked exactly.
        Rand.Source = new ScriptedRandomSource(0);

        Assert.Null(data.Sell(member));

        Assert.Null(data.group[6]);
        Assert.Same(member, data.group_shop[4]);
        Assert.Equal((0, 4), (member.datas.group, member.datas.index));
        // Half of 101 is cut to 50 and added to the starting 1000.
        Assert.Equal(1050f, data.m_money, 3);
    }

    [Fact]
    public void Selling_is_refused_for_the_hero_and_into_a_full_shop()
    {
        MainData data = Boot();
        Assert.Equal(data.R.sellhero, data.Sell(data.group[0]!));

        // The boot has filled slots 0 to 9. This fills the remaining ones.
        for (int s = 10; s < MainData.ShopSlots; s++) data.AddGroupShop(data.facedata[0], 0, s / 5, s % 5, 1);
        Assert.Equal(data.R.sellfull, data.Sell(data.group[5]!));

        Assert.Equal([0, 5, 6, 7], Filled(data.group));
        Assert.Equal(1000f, data.m_money);
    }

    [Fact]
    public void Healing_is_paid_first_and_happens_only_when_paid()
    {
        MainData data = Boot();
        CharData d = Record(data, 5);
        d.health = CHEALTH.INJURED;
        d.shopprice = 400;
        // One below the cost, which for a cure is the member's full shop price.
        data.m_money = 399;

        Assert.Equal(data.R.needmoney, data.Heal(data.group[5]!));
        Assert.Equal((CHEALTH.INJURED, 399f), (d.health, data.m_money));

        // The half left over shows that exactly 400 was taken.
        data.m_money = 400.5f;
        Assert.Null(data.Heal(data.group[5]!));
        Assert.Equal(CHEALTH.NORMAL, d.health);
        Assert.Equal(0.5f, data.m_money, 3);
    }

    [Fact]
    public void A_defeat_injures_first_and_loses_the_member_the_second_time_but_never_the_hero()
    {
        MainData data = Boot();
        CharData d = Record(data, 6);
        string line = $"{d.name} LV1 {d.info}";

        // The first defeat only injures. The line still goes into the list for this battle.
        data.AddDeads(d, 6);
        Assert.Equal(CHEALTH.INJURED, d.health);
        Assert.Same(d, Record(data, 6));

        // Already injured, so this defeat empties the slot. The battle list now has a line for
        // each defeat, while deadfriends holds only members who are really lost.
        data.AddDeads(d, 6);
        Assert.Null(data.group[6]);
        Assert.Equal([line, line], data.deadlocal);
        Assert.Equal([line], data.deadfriends);
        Assert.Equal($"{line}\n{line}\n", data.GetDeads());

        // For the hero the call has no effect: he is neither injured nor listed.
        data.AddDeads(Record(data, 0), 0);
        Assert.Equal(CHEALTH.NORMAL, Record(data, 0).health);
        Assert.Equal(2, data.deadlocal.Count);
    }

    [Fact]
    public void Lost_members_are_remembered_up_to_ninety_nine()
    {
        MainData data = Boot();
        // Fills the memory to its limit. The next loss is no longer added there but still appears
        // in the list for the battle.
        data.deadfriends.AddRange(Enumerable.Repeat("old", 99));
        CharData d = Record(data, 6);
        // Injured beforehand, so that a single defeat loses the member.
        d.health = CHEALTH.INJURED;

        data.AddDeads(d, 6);

        Assert.Equal(99, data.deadfriends.Count);
        Assert.Single(data.deadlocal);
    }

    [Fact]
    public void Prisoners_join_the_free_waiting_slots_in_order_once()
    {
        MainData data = Boot();
        // Leaves waiting places 2 and 6 open, which are roster slots 22 and 26.
        for (int i = 0; i < 8; i++)
            if (i is not (2 or 6)) data.AddGroupName(data.facedata[0], 0, 5, i, "waiting", 0);
        CharData[] prisoners = [.. Enumerable.Range(0, 3).Select(n => Prisoner(n))];
        foreach (CharData p in prisoners) data.AddPrison(p);

        Assert.Equal("P0 LV1 Archer\nP1 LV1 Archer\nP2 LV1 Archer\n", data.GetPrisons());
        data.SetPrison();
        // The repeated call must not place anyone again.
        data.SetPrison();

        Assert.Same(prisoners[0], Record(data, 22));
        Assert.Same(prisoners[1], Record(data, 26));
        Assert.Equal((5, 2), (prisoners[0].group, prisoners[0].index));
        // The prisoner's own record is kept and moved under the newly made portrait, not copied
        // into it.
        Assert.Equal(data.group[22]!.Transform, prisoners[0].Transform.Parent);
        Assert.Equal(0, data.GetWaitSlot());
        // Four starting members, eight in the waiting room and ten recruits. The third prisoner
        // found no place and gets no portrait.
        Assert.Equal(4 + 8 + 10, LivePortraits().Count);
        Assert.DoesNotContain(prisoners[2], Filled(data.group).Select(slot => Record(data, slot)));
    }

    private static CharData Prisoner(int n)
    {
        // A record on an object of its own, without a portrait, so SetPrison has to provide one.
        CharData d = new SceneObject($"enemy{n}").AddComponent<CharData>();
        (d.name, d.info, d.lv, d.m_charNo, d.m_type) = ($"P{n}", "Archer", 1, 1, CTYPE.ARCHER);
        return d;
    }

    [Fact]
    public void A_nameless_prisoner_gets_a_name_from_the_pool()
    {
        MainData data = Boot();
        CharData p = Prisoner(0);
        p.name = "";
        data.AddPrison(p);

        data.SetPrison();

        Assert.Contains(p.name, data.mName[6..]);
        // With no prisoners taken, the list reads NONE instead of being empty.
        Assert.Equal("NONE", new MainData().GetPrisons());
    }

    [Fact]
    public void The_end_check_counts_the_fallen_and_sends_the_result_once_a_win_first()
    {
        MainData data = Boot();
        var camera = new SceneObject("MainCamera");
        EndGameProbe result = camera.AddComponent<EndGameProbe>();
        CharControl enemy = new SceneObject("enemy").AddComponent<CharControl>();
        GlobalData.enemylist.Add(enemy);
        (GlobalData.m_allysize, GlobalData.m_enemysize) = (1, 2);

        // The report takes the fallen enemy off the list, lowers the enemy count from 2 to 1 and
        // adds ten gold for each level, here 3 × 10.
        data.EndCheck(CSIDE.ENEMY, 3, enemy);
        Assert.Empty(GlobalData.enemylist);
        Assert.Equal((1, 30), (GlobalData.m_enemysize, GlobalData.m_price));
        Assert.Empty(result.Results);

        // Both sides empty after the same report: the enemy count is tested first.
        GlobalData.m_allysize = 0;
        data.EndCheck(CSIDE.ENEMY, 2, null);
        Assert.Equal([true], result.Results);
        // The result has already gone out, so this report adds no gold, sends nothing and only
        // leaves a log line.
        data.EndCheck(CSIDE.ENEMY, 5, null);
        Assert.Equal([true], result.Results);
        Assert.Equal((0, 50), (GlobalData.m_enemysize, GlobalData.m_price));
        Assert.Contains("?? end check fail!!", Logged.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_end_check_reports_a_loss_when_the_players_side_is_gone()
    {
        MainData data = Boot();
        EndGameProbe result = new SceneObject("MainCamera").AddComponent<EndGameProbe>();
        (GlobalData.m_allysize, GlobalData.m_enemysize, GlobalData.m_npcsize) = (1, 3, 1);

        // Losing the last neutral unit does not end the battle. The result is sent only when the
        // following report brings the player's own count to 0.
        data.EndCheck(CSIDE.NEUTRAL, 1, null);
        data.EndCheck(CSIDE.ALLOW, 1, null);

        Assert.Equal([false], result.Results);
        Assert.Equal((0, 0, 3), (GlobalData.m_npcsize, GlobalData.m_allysize, GlobalData.m_enemysize));
        Assert.True(data.isEndCheckd);
    }

    public sealed class EndGameProbe : Behaviour
    {
        public readonly List<bool> Results = [];

        /// <summary>
        /// Reached from MainData by the name of the method, so renaming it would leave the list
        /// empty.
        /// </summary>
        public void EndGameStage(bool win) => Results.Add(win);
    }

    [Fact]
    public void The_arena_cure_price_counts_slots_up_to_22_while_healing_covers_all()
    {
        MainData data = Boot();
        data.AddGroupName(data.facedata[0], 0, 5, 2, "a", 0);
        data.AddGroupName(data.facedata[0], 0, 5, 5, "b", 0);
        // Slots 22 and 25 are waiting places 2 and 5, on either side of the limit for the price.
        foreach (int slot in new[] { 5, 22, 25 })
        {
            Record(data, slot).health = CHEALTH.INJURED;
            Record(data, slot).shopprice = 100 + slot;
        }

        // Slot 25 would cost 125 but is left out of the sum, although the cure below covers it
        // too.
        Assert.Equal(105 + 122, data.GetArenaInjured());
        data.HealArenaInjured();
        Assert.All(Filled(data.group), s => Assert.Equal(CHEALTH.NORMAL, Record(data, s).health));
    }

    [Fact]
    public void The_arena_portrait_is_the_most_experienced_members_face()
    {
        MainData data = Boot();
        (Record(data, 5).exp, Record(data, 5).face) = (40, 11);
        (Record(data, 7).exp, Record(data, 7).face) = (40, 21);

        // Both members have 40 experience, and the earlier slot wins the tie.
        Assert.Equal("11", data.GetChid());
        data.Init(false);
        for (int slot = 0; slot < MainData.RosterSlots; slot++) data.group[slot] = null;
        // An empty roster yields portrait 0.
        Assert.Equal("0", data.GetChid());
    }

    [Theory]
    [InlineData(5, 0.99, false, 5)]
    [InlineData(6, 0.50, false, 6)]
    [InlineData(6, 0.51, true, 0)]
    public void The_challenge_comes_after_six_wins_with_a_draw_above_fifty(int wins, double draw, bool offered, int after)
    {
        MainData data = Boot();
        data.wincnt = wins;
        Rand.Source = new ScriptedRandomSource(draw);

        // A draw of 0.50 counts as exactly fifty and is not enough, while 0.51 is. Five wins are
        // too few whatever the draw, and only an offered challenge sets the wins back to 0.
        Assert.Equal(offered, data.isDozun());
        Assert.Equal(after, data.wincnt);
    }

    [Fact]
    public void Counting_and_detaching_the_roster()
    {
        MainData data = Boot();
        var holder = new SceneObject("panel");
        data.group[5]!.Transform.SetParent(holder.Transform, true);

        // Detaches the portraits from the panel, so they would outlive it, and leaves the members
        // in their slots.
        data.SetDestory();

        Assert.Null(data.group[5]!.Transform.Parent);
        Assert.Equal((4, 0, 8), (data.GetGroupCount(0), data.GetGroupCount(1), data.GetWaitSlot()));
        Assert.Same(data.group[0], data.FindHero());
    }

    [Fact]
    public void The_damage_score_adds_small_fractions_and_keeps_the_best()
    {
        MainData data = Boot();
        Rand.Source = new ScriptedRandomSource(0.99);
        foreach (int hit in new[] { 10, 20, 30 }) data.AddMaxDamage(hit);

        // Each hit adds a small fraction to its damage. Even with draws of 0.99, three of them
        // stay below one whole point, so the shown score is still 60.
        Assert.Equal(60, data.GetMaxDamage());
        Assert.Equal(data.mCurrentDamage, data.mMaxDamage);
        Assert.Equal(data.mMaxDamage, Preferences.GetFloat("mMaxDamage"));

        data.mCurrentDamage = 0;
        // A new total of little more than 1 must not replace the best score.
        data.AddMaxDamage(1);
        Assert.True(data.mMaxDamage > 60);
    }
}
