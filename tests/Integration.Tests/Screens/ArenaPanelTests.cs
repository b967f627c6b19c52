/*
 * Fills the lobby's ranking, message and opponent panels from scripted replies and checks the
 * texts, portraits, buttons and cached data that result. The constructor runs before each test
 * case and leaves a lobby opened by player 7, with its opening commands taken and its wait
 * indicators gone. Ranking tests can reply at once because that tab is already shown, while the
 * others go through OpenMessages or OpenDuel first. The panels write to the shared game data, so
 * several tests compare both what is shown and what is stored.
 */
using System.Globalization;
using Brackwell.Game.Online;
using Brackwell.Game.Platform;
using Brackwell.Game.Sprite2D;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The lobby's ranking, message and opponent panels filled from scripted replies.</summary>
public sealed class ArenaPanelTests : ArenaLobbyTest
{
    private readonly ArenaMain _lobby;

    public ArenaPanelTests()
    {
        Scenes.Register(ArenaDuel.DuelScene, () => new SceneObject("duel stand-in"));
        Player(7, "Ann");
        _lobby = OpenLobby();
        // Takes the opening's ranking request and upload, which would otherwise show up in a
        // test's own check of sent commands.
        TakeSent();
        WaitOutIndicators();
    }

    private ArenaRankPopup Ranking => Panel<ArenaRankPopup>(_lobby, ArenaMain.UINUMBER.RANK);

    private static string Text(zu3DSpriteFont? font) => font!.text;

    /// <summary>
    /// Builds the fields of one row with a leading &amp;, so rows can be appended to the header and
    /// to each other. The keys repeat from row to row, which makes their order in the reply matter.
    /// </summary>
    private static string Row(string uid, string chid, string nick, string lv = "0", string point = "0", string win = "0") =>
        $"&UID={uid}&CHID={chid}&NICK={nick}&LV={lv}&POINT={point}&WIN={win}";

    /// <summary>
    /// The split is at the last underscore: ab_c_12 gives ab_c and 12. Without an underscore the
    /// whole text is the name and the tag stays empty; with one in front the name is empty.
    /// </summary>
    [Theory]
    [InlineData("ab_c_12", "ab_c", "12")]
    [InlineData("plain", "plain", "")]
    [InlineData("_5", "", "5")]
    public void A_ranking_row_shows_the_name_before_the_last_mark_and_the_tag_after_it(string nick, string name, string tag)
    {
        Reply("CMD=TRV_RK&MAX=1" + Row("12", "3", nick, lv: "0", point: "0", win: "3"));

        ArenaRankItem row = Assert.Single(Ranking.rankList);
        Assert.Equal((name, tag), (Text(row.nick), Text(row.uid)));
        // Rank numbers count from 1, and the shown level is the sent one plus one, so LV=0 reads
        // LV 1.
        Assert.Equal(("1", "LV 1", "0", "Win 3"), (Text(row.rank_no), Text(row.lv), Text(row.point), Text(row.win)));
        Assert.Equal(1, Disconnects);
    }

    [Fact]
    public void A_player_listed_twice_keeps_the_later_row_in_the_cache_and_both_rows_show()
    {
        Reply("CMD=TRV_RK&MAX=2" + Row("9", "1", "Ann_9", point: "50") + Row("9", "2", "Ann_9", point: "40"));

        Assert.Equal(["1", "2"], Ranking.rankList.Select(r => Text(r.rank_no)));
        // The cache holds one entry per user id, so the second row for 9 overwrites the first and
        // 40 points remain, while the list on screen keeps both rows.
        MainData.RankData cached = Assert.Single(Data.leaderboardList!).Value;
        Assert.Equal((9, 40), (cached.userid, cached.rank_point));
    }

    /// <summary>
    /// The smallest bound wins: MAX=500 with 120 rows stops at the cap of 100, MAX=5 with 2 rows
    /// stops at the end of the reply, and a negative MAX shows none.
    /// </summary>
    [Theory]
    [InlineData(500, 120, 100)]
    [InlineData(5, 2, 2)]
    [InlineData(-3, 2, 0)]
    public void The_row_count_is_bounded_and_rows_stop_where_the_reply_ends(int max, int listed, int shown)
    {
        string rows = string.Concat(Enumerable.Range(1, listed).Select(i => Row(i.ToString(CultureInfo.InvariantCulture), "0", $"p_{i}")));
        Reply($"CMD=TRV_RK&MAX={max}{rows}");

        Assert.Equal(shown, Ranking.rankList.Count);
        Assert.Equal(shown, Data.leaderboardList!.Count);
        // The warning belongs to a MAX above the cap; a reply that merely ends early gives none.
        Assert.Equal(max > ArenaRankPopup.MaxRows, Logged.Warnings.Any(w => w.Contains("is cut to 100", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_reply_replaces_every_row()
    {
        Reply("CMD=TRV_RK&MAX=3" + Row("1", "0", "a_1") + Row("2", "0", "b_2") + Row("3", "0", "c_3"));
        // Copied into a list of its own, because the next reply changes the panel's list.
        List<ArenaRankItem> old = [.. Ranking.rankList];
        Reply("CMD=TRV_RK&MAX=1" + Row("4", "0", "d_4"));
        // A frame runs so that the removal of the old rows is complete before they are checked.
        Frames();

        Assert.All(old, r => Assert.False(r.IsAlive()));
        Assert.Equal("d", Text(Assert.Single(Ranking.rankList).nick));
    }

    /// <summary>
    /// Frame 5 exists in the clip and is used as sent. An index beyond the clip, a negative one and
    /// text that is no number all fall back to frame 0.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("99", 0)]
    [InlineData("-1", 0)]
    [InlineData("x", 0)]
    public void A_portrait_the_clip_lacks_shows_the_first(string chid, int frame)
    {
        Reply("CMD=TRV_RK&MAX=1" + Row("1", chid, "a_1"));
        Frames();

        zuSpriteAnimation pic = Ranking.rankList[0].pic!;
        zuSpriteAnimationClip clip = pic.GetCurrentAnimation()!.clip;
        Assert.Same(clip.frameInfos[frame].textureInfo, pic.sprite!.textureInfo);
    }

    [Fact]
    public void The_portraits_of_the_rows_join_the_lists_sprite_layer_in_front_of_the_row_backgrounds()
    {
        Reply("CMD=TRV_RK&MAX=1" + Row("1", "2", "a_1"));
        Frames(2);

        ArenaRankItem row = Ranking.rankList[0];
        zuLayeredSprite portrait = row.pic!.sprite!;
        Assert.NotNull(portrait.layer);
        float portraitZ = portrait.layer!.meshList[0].Transform.Position.Z;
        // The portrait's mesh must lie in depth between the panel title and the row background, or
        // it would cover the one or vanish behind the other.
        Assert.InRange(portraitZ, Find("rank/title").Transform.Position.Z, row.bg!.Transform.Position.Z);
    }

    [Fact]
    public void Rows_show_their_portraits_however_often_the_tabs_are_switched()
    {
        Reply("CMD=TRV_RK&MAX=1" + Row("1", "2", "a_1"));
        Tap("tabs/tab_message");
        Reply("CMD=TRV_ML&MAX=1&UID=3&CHID=4&NICK=c&LV=0&WIN=0&DAY=60");
        WaitOutIndicators();
        Tap("tabs/tab_rank");
        Assert.True(Ranking.Owner.ActiveSelf);
        // This reply comes after the ranking panel was hidden and shown again, so its rows must
        // join a sprite layer that is still drawn.
        Reply("CMD=TRV_RK&MAX=2" + Row("1", "2", "a_1") + Row("5", "6", "b_5"));
        Frames(2);

        Assert.Equal(2, Ranking.rankList.Count);
        foreach (ArenaRankItem row in Ranking.rankList)
        {
            zuLayeredSprite portrait = row.pic!.sprite!;
            // Having a layer is not enough: one of its meshes must hold the portrait and sit on an
            // object that is active up to the root.
            Assert.True(portrait.layer is { } layer && layer.meshList.Any(m => m.spriteList.Contains(portrait) && m.Owner.ActiveInHierarchy),
                $"the portrait of {row.Owner.Name} is drawn by no mesh");
        }
    }

    /// <summary>
    /// The furthest scroll is 56 per row less 380. For 20 rows that is 1120 - 380 = 740, so a drag
    /// of 200 stays and one of 2000 comes back to 740. For 3 rows 168 - 380 is below zero, so the
    /// list returns to its start.
    /// </summary>
    [Theory]
    [InlineData(20, 200, 200)]
    [InlineData(20, 2000, 20 * 56 - 380)]
    [InlineData(3, 200, 0)]
    public void The_list_scrolls_by_dragging_and_eases_back_into_its_range(int rows, float drag, float scrolled)
    {
        string listed = string.Concat(Enumerable.Range(1, rows).Select(i => Row(i.ToString(CultureInfo.InvariantCulture), "0", $"p_{i}")));
        Reply($"CMD=TRV_RK&MAX={rows}{listed}");
        float top = Ranking.grid!.Transform.LocalPosition.Y;
        Vector3 at = Camera.Main!.WorldToScreen(Find("rank/list/drag").Transform.Position);
        // A frame runs after the press and another after the move, so that the list sees a drag
        // and not a press and release in one place.
        Pointer.MovePointer(new Vector2(at.X, at.Y));
        Pointer.PressButton();
        Frames();
        Pointer.MovePointer(new Vector2(at.X, at.Y + drag));
        Frames();
        Pointer.ReleaseButton();
        // Gives the list 120 frames to ease back; the tolerance of 0.5 below allows for what the
        // easing leaves.
        Frames(120);

        Assert.Equal(top + scrolled, Ranking.grid.Transform.LocalPosition.Y, 0.5f);
    }

    private ArenaMessage OpenMessages()
    {
        Tap("tabs/tab_message");
        // Takes the tab's own TRV_ML, so the caller starts with no commands pending.
        TakeSent();
        return Panel<ArenaMessage>(_lobby, ArenaMain.UINUMBER.MESSAGE);
    }

    /// <summary>
    /// WIN is the attacker's result and the player is the one attacked, so the row turns it round:
    /// 0 shows a win and 1 a loss. An unknown value such as 7 leaves both texts empty.
    /// </summary>
    [Theory]
    [InlineData(0, "WIN", "You Win!")]
    [InlineData(1, "LOSE", "You Lose!")]
    [InlineData(2, "DRAW", "TIME OVER")]
    [InlineData(7, "", "")]
    public void A_message_row_shows_the_outcome_for_the_player(int attackerResult, string win, string text)
    {
        ArenaMessage messages = OpenMessages();
        Reply($"CMD=TRV_ML&MAX=1&UID=3&CHID=4&NICK=Cy&LV=2&WIN={attackerResult}&DAY=60");

        ArenaMessageItem row = Assert.Single(messages.rankList);
        Assert.Equal(("Cy", "LV 3", win, text), (Text(row.nick), Text(row.lv), Text(row.win), Text(row.txt)));
    }

    /// <summary>
    /// DAY counts seconds back from now: 3600 shows the time an hour ago. A negative value would
    /// lie ahead and is shown as now. int.MinValue is included because its negation does not fit an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(3600, 3600)]
    [InlineData(-86400, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_message_row_shows_when_the_attack_was_and_never_a_time_ahead(int seconds, int shownSecondsAgo)
    {
        ArenaMessage messages = OpenMessages();
        Reply($"CMD=TRV_ML&MAX=1&UID=3&CHID=4&NICK=Cy&LV=2&WIN=0&DAY={seconds}");

        string expected = Time.Now.AddSeconds(-shownSecondsAgo).ToString(CultureInfo.CurrentCulture);
        Assert.Equal(expected, Text(Assert.Single(messages.rankList).day));
    }

    // ----- Opponent -----

    private ArenaDuel OpenDuel()
    {
        Tap("tabs/tab_duel");
        // Besides checking the request, this empties the sent commands for the caller.
        Assert.Equal(["TRV_BS"], SentCommands());
        return Panel<ArenaDuel>(_lobby, ArenaMain.UINUMBER.DUEL);
    }

    /// <summary>
    /// The time is passed as text so that a test can also send values that are no number.
    /// </summary>
    private string OpponentReply(string squad, string time = "180") =>
        $"CMD=TRV_BS&UID=5&CHID=6&NICK=Bob&LV=2&POINT=130&WIN=4&BATTLE=9&TIME={time}&SDATA={squad}";

    /// <summary>
    /// Takes a scene object or a component, whose owner is then used; anything else fails in the
    /// cast. It reads the part's own switch, not whether its parents are active.
    /// </summary>
    private static bool Shown(object part) => (part is SceneObject o ? o : ((Component)part).Owner).ActiveSelf;

    [Fact]
    public void With_nobody_injured_the_opponent_shows_at_once_with_the_start_button()
    {
        ArenaDuel duel = OpenDuel();
        // Another request's wait indicator comes after the opponent request's.
        _lobby.GetRank(0, 7);
        Reply(OpponentReply(Data.GetArenaSData()));
        Frames();

        Assert.DoesNotContain(SceneObject.FindObjectsOfType<ProgressSystem>(), p => p.funcName == nameof(ArenaMain.OnDuelTimeOut));
        Assert.Contains(SceneObject.FindObjectsOfType<ProgressSystem>(), p => p.funcName.Length == 0);
        Assert.Equal((true, false, false), (Shown(duel.btStart!), Shown(duel.btCure!), Shown(duel.pay_text!)));
        Assert.Equal(("Bob", "LV 3"), (Text(duel.nick), Text(duel.level)));
        Assert.Equal("Enemy Info\nRank Point 130\nWin 4\nBattle 9", Text(duel.enemy_info));
        Assert.Equal(6, duel.charPic!.face_number);
        Assert.Equal((5, 180f), (Data.duelData!.userid, Data.duelData.bTime));

        // The ranking request's indicator is still up and has to go before the start button is
        // tapped.
        WaitOutIndicators();
        Tap("duel/bt_start");
        Frames();
        Assert.Equal(ArenaDuel.DuelScene, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Injures the first squad member at a cure price of 120. It has to run before the opponent's
    /// reply, since the panel then chooses between the start and the cure button.
    /// </summary>
    private void Injure(int gold)
    {
        CharData member = Data.group[0]!.datas!;
        member.health = CHEALTH.INJURED;
        member.shopprice = 120;
        Data.m_money = gold;
    }

    [Fact]
    public void Injured_members_are_cured_for_their_price_before_the_opponent_shows()
    {
        Injure(500);
        ArenaDuel duel = OpenDuel();
        Reply(OpponentReply(Data.GetArenaSData()));
        Assert.Equal((false, true), (Shown(duel.btStart!), Shown(duel.btCure!)));
        Assert.Equal("120 Gold", Text(duel.pay_text));

        Tap("duel/bt_cure");
        Assert.Equal((true, false), (Shown(duel.btStart!), Shown(duel.btCure!)));
        Assert.Equal(CHEALTH.NORMAL, Data.group[0]!.datas!.health);
        // 500 gold less the price of 120 leaves 380.
        Assert.Equal(380, (int)Data.m_money);
        Assert.Equal("arena", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_cure_beyond_the_gold_leads_to_the_hub_without_healing_or_paying()
    {
        // 100 gold does not cover the price of 120, so the cure must change neither health nor
        // gold.
        Injure(100);
        OpenDuel();
        Reply(OpponentReply(Data.GetArenaSData()));
        Tap("duel/bt_cure");
        Frames();

        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);
        Assert.Equal((CHEALTH.INJURED, 100), (Data.group[0]!.datas!.health, (int)Data.m_money));
    }

    [Fact]
    public void An_opponent_without_fighters_cannot_be_started_and_the_panel_says_why()
    {
        ArenaDuel duel = OpenDuel();
        Reply(OpponentReply(""));

        Assert.False(Shown(duel.btStart!));
        Assert.Equal(ArenaDuel.NoFightersText, Text(duel.info_text));
        // The start button is hidden, so its handler is called directly: it has to refuse by
        // itself.
        duel.OnClickBattle(null!);
        Frames();
        Assert.Equal("arena", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_start_button_does_nothing_before_an_opponent_arrives()
    {
        ArenaDuel duel = OpenDuel();
        // No reply has come yet, so the handler must cope without an opponent.
        duel.OnClickBattle(null!);
        Frames();
        Assert.Equal("arena", Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Any finite number above zero is kept, with 4000 showing that no cap applies at that size;
    /// everything else becomes 300. NaN and Infinity have cases of their own because they can parse
    /// as floats: NaN fails every ordering comparison, and Infinity passes a test for being
    /// positive.
    /// </summary>
    [Theory]
    [InlineData("45.5", 45.5f)]
    [InlineData("3", 3f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("4000", 4000f)]
    [InlineData("0", 300f)]
    [InlineData("-20", 300f)]
    [InlineData("NaN", 300f)]
    [InlineData("Infinity", 300f)]
    [InlineData("soon", 300f)]
    [InlineData("", 300f)]
    public void The_time_limit_is_taken_as_given_unless_it_is_not_a_finite_positive_number_of_seconds(string time, float seconds)
    {
        OpenDuel();
        Reply(OpponentReply(Data.GetArenaSData(), time));
        Assert.Equal(seconds, Data.duelData!.bTime);
    }

    [Fact]
    public void A_new_opponent_replaces_the_old_ones_portraits()
    {
        OpenDuel();
        Reply(OpponentReply(Data.GetArenaSData()));
        // Keeps the first opponent's portraits, because the next reply puts new duel data in
        // place.
        CharFace?[] first = Data.duelData!.sdata!;
        Tap("tabs/tab_rank");
        Tap("tabs/tab_duel");
        TakeSent();
        Reply(OpponentReply(Data.GetArenaSData()));
        Frames();

        Assert.All(first, f => Assert.False(f.IsAlive()));
        // Squad slots may be empty, so one living portrait is enough to show that the new squad
        // was built.
        Assert.Contains(Data.duelData!.sdata!, f => f.IsAlive());
    }
}
