/*
 * Seeds a server with thirteen scores, opens the ranking popup on it and checks paging, own rank,
 * snapping and closing, then the registration popup that follows. The constructor starts the
 * server, boots the game state and signs the player in; Open then loads the scene and waits for
 * the first page, and the tests go on from there. Input comes as scripted taps. Messages come from
 * the server or are put straight into the receive queue with AddReceived, and either way they take
 * effect only as frames run.
 */
using System.Globalization;
using Brackwell.ArenaServer;
using Brackwell.Game.Online;
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Integration.Tests.Screens;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>The scene "score_ranking": the score ranking and the score registration against an in-process stand-in server.</summary>
public sealed class ScoreRankingTests : ContentSceneTest
{
    private const int Own = 3;

    private readonly StandInServer _server;
    private readonly ScriptedInputSource _pointer = new();
    private readonly MainData _data;

    public ScoreRankingTests()
    {
        // Has to come before MainData.FindOrCreate below: it sets address and port on the template
        // from which the game state is made.
        _server = new StandInServer();
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Thirteen scores fill one page of ten and leave three for the second, so two pages reach
        // the end of the list.
        _server.Store.Import(new ArenaData
        {
            NextUid = 7,
            Users = [.. Enumerable.Range(1, 6).Select(i => new ArenaUser { Uid = i, Nick = "p" + i, LastActive = now })],
            // Thirteen scores of today: the player's is the third best.
            Scores = [.. Enumerable.Range(0, 13).Select(i => new ScoreEntry
            {
                Uid = i == 2 ? Own : 1, Name = i == 2 ? "Me" : "p" + i, Score = 9000 - i * 100, Nation = "English", Comment = "c" + i, Type = 1, Time = now,
            })],
        });
        App.LanguageOverride = "English";
        Input.Source = _pointer;
        Scenes.Register("title", () => new SceneObject("title stand-in"));
        Scenes.LoadNow("title");
        _data = MainData.FindOrCreate()!;
        Frames(2);
        // Signs the player in by hand, with the uid and name of the third seeded score, so that
        // row counts as the player's own.
        _data.rtData!.userid = Own;
        _data.rtData.nick = "Me";
    }

    public override void Dispose()
    {
        // The base class cleans up while the server still runs; the server stops last.
        base.Dispose();
        _server.Dispose();
    }

    private RankPopup Open()
    {
        Assert.True(Scenes.LoadNow("score_ranking"));
        RankPopup popup = SceneObject.FindObjectOfType<RankPopup>()!;
        // The page comes over a socket, so the wait is paced in real time instead of counting a
        // fixed number of frames.
        StandInServer.FramesUntil(() => Rows.Count == RankPopup.PageRows, "the first page");
        Frames(60);
        return popup;
    }

    private static View List => SceneObject.FindObjectOfType<View>()!;

    private static List<RankData> Rows => List.ranks;

    private static string Label(string path) => ArenaLobbyTest.Find(path).GetComponentInChildren<SpriteFont>()!.text;

    private void Tap(string path) => ArenaLobbyTest.Tap(_pointer, path);

    /// <summary>
    /// The row that closes the list is told from a score row by having no c1.
    /// </summary>
    private static bool IsEnd(RankData row) => row.c1 is null;

    private static Color Background(RankData row) => row.Transform.Find("bg")!.Owner.GetComponent<BorderedSprite>()!.color;

    [Fact]
    public void Pages_come_ten_rows_at_a_time_the_players_own_row_marked_and_the_last_ends_the_list()
    {
        Open();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)), Rows.Select(r => r.c0!.text));
        Assert.Equal("Me_3", Rows[2].c5!.text);
        Assert.NotEqual(Background(Rows[0]), Background(Rows[2]));
        Assert.Equal(Background(Rows[0]), Background(Rows[1]));
        Assert.Equal("My Rank 3", Label("rank_popup/bt_rank"));

        // The second page adds ranks 11 to 13 and the closing row: 10 + 3 + 1 = 14.
        Tap("rank_popup/bt_more");
        StandInServer.FramesUntil(() => Rows.Count == 14, "the second page");
        Assert.Equal(["11", "12", "13"], Rows.Skip(10).Take(3).Select(r => r.c0!.text));
        Assert.True(IsEnd(Rows[13]));

        // Counting starts after both pages are in, so a request sent by the further tap would be
        // the first one counted.
        int sent = 0;
        _data.network!.sendEvt.MyEvent += (_, _) => sent++;
        Tap("rank_popup/bt_more");
        Frames(60);
        Assert.Equal(0, sent);
        Assert.Equal(14, Rows.Count);
    }

    [Fact]
    public void The_own_rank_button_asks_from_five_rows_above_it()
    {
        RankPopup popup = Open();
        // Replaces the real rank of 3. The request then starts at 42 - 5 = 37, past the thirteen
        // seeded scores.
        Global.MYRANK = 42;
        Tap("rank_popup/bt_rank");
        Assert.Equal(37, popup.page_no);
        // The list starts again there: the server has no rows from 38 on.
        Assert.All(Rows, r => Assert.True(IsEnd(r)));
    }

    [Fact]
    public void A_page_other_than_the_one_asked_for_is_ignored_and_a_name_without_a_number_is_another_players()
    {
        RankPopup popup = Open();
        // With ten rows loaded the next page has to start at 10, so replies starting at 0 and 20
        // add nothing. The empty queue shows that they were still taken out.
        _data.network!.AddReceived("CMD=RRGP&STT=0&MAX=1&NM=old_3&SC=1&NT=x&CMT=y&MRK=1");
        _data.network.AddReceived("CMD=RRGP&STT=20&MAX=1&NM=later_3&SC=1&NT=x&CMT=y&MRK=1");
        Frames(3);
        Assert.Equal((10, 0), (Rows.Count, _data.network.ReceivedCount));

        Global.UID = 0;
        // Two rows are fewer than a full page of ten, so the closing row follows them and the
        // popup notes that there is no more.
        _data.network.AddReceived("CMD=RRGP&STT=10&MAX=2&NM=Bob_&SC=5&NT=x&CMT=y&NM=plain&SC=4&NT=x&CMT=y&MRK=-1");
        Frames(2);
        Assert.Equal(["Bob_", "plain", "NO MORE"], Rows.Skip(10).Select(r => IsEnd(r) ? "NO MORE" : r.c5!.text));
        Assert.True(popup.isNoMore);
    }

    /// <summary>
    /// The cases fit rows 55 apart with the nearest one winning: 80 / 55 is about 1.45 and goes to
    /// row 1 at 55, 30 goes up to 55, 20 falls back to 0, and 110 is already on row 2.
    /// </summary>
    [Theory]
    [InlineData(80, 55)]
    [InlineData(30, 55)]
    [InlineData(20, 0)]
    [InlineData(110, 110)]
    public void A_release_snaps_the_list_to_a_row(float target, float snapped)
    {
        Open();
        List.ty = target;
        List.SetYend();
        Assert.Equal(snapped, List.ty);
    }

    [Fact]
    public void Destroyed_without_closing_it_gives_the_time_back_and_removes_only_its_own_receive_handler()
    {
        RankPopup popup = Open();
        Assert.Equal(0, _data.TimeScale);
        int othersHeard = 0;
        // A second listener on the same event: it would hear nothing if destroying the popup
        // cleared the whole event.
        _data.network!.rcvEvt.MyEvent += (_, _) => othersHeard++;

        SceneObject.Destroy(popup.Owner);
        Frames();
        _data.network.AddReceived("CMD=RRGP&STT=10&MAX=0");
        Frames();

        Assert.Equal(1, _data.TimeScale);
        // The open popup takes such messages out of the queue; with its handler gone this one
        // stays.
        Assert.Equal(1, _data.network.ReceivedCount);
        Assert.True(othersHeard > 0);
    }

    [Fact]
    public void Closing_the_ranking_opens_the_registration_which_sends_a_letters_and_digits_name_and_closes()
    {
        RankPopup popup = Open();
        Tap("rank_popup/exit");
        Frames(40);
        Assert.False(popup.IsAlive());
        RankAddPopup add = SceneObject.FindObjectOfType<RankAddPopup>()!;
        Frames(40);

        // The space and the exclamation mark are dropped within one frame, from the field and the
        // shown name alike.
        add.text = "ab c!1";
        Frames();
        Assert.Equal(("abc1", "abc1"), (add.text, add.mNick!.text));
        Tap("rank_add_popup/bt_send");
        StandInServer.FramesUntil(() => !add.IsAlive(), "the registration");

        Assert.Contains(_server.Store.Scores(), s => s.Name == "abc1" && s.Uid == Own);
        Assert.Equal("abc1", _data.rtData!.nick);
        Assert.Equal(Own, Preferences.GetInt("userid"));
        Assert.Equal(CONNTYPE.DISCONNECT, _data.network!.type);
        Assert.Empty(Logged.Errors);
    }
}
