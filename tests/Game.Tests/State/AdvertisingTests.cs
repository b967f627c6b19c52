/*
 * Runs the advertising manager against the placeholder ad service, on two timelines that the tests
 * advance by hand. Frames moves the game thread, its timer and the drawn ad forward, while Settle
 * waits for the service's own thread to deliver its events. A test normally chooses the unit
 * settings first, then starts the manager, and settles before it asserts. The reward amount, load
 * delay and input source are static, so the constructor sets them and Dispose settles before
 * resetting the first two.
 */
using Brackwell.Tests;

namespace Brackwell.Game.Tests.State;

public sealed class AdvertisingTests : StateTest
{
    /// <summary>
    /// Kept so that the reward test can check that no service event arrived on this thread.
    /// </summary>
    private readonly int _gameThread = Environment.CurrentManagedThreadId;
    private readonly List<(string Event, int Thread)> _events = [];
    private readonly ScriptedInputSource _input = new();

    public AdvertisingTests()
    {
        // With no delay, a requested ad is loaded as soon as the service thread has been drained.
        AdService.LoadDelay = TimeSpan.Zero;
        ADVManager.REWARD_AMOUNT = 0;
        Input.Source = _input;
    }

    /// <summary>The advertising settings as a deployment gives them: all set, or all unset.</summary>
    private static void Units(bool set) => GameSettings.Source = which => set ? $"unit-{which}" : "";

    /// <summary>Waits until the service has raised every event it owes.</summary>
    private static void Settle() => Assert.True(AdWorker.Drain(Waits.Patience), "the advertising service hung");

    /// <summary>The manager as the boot makes it, started, with what it asked for delivered.</summary>
    private ADVManager Manager()
    {
        // The handlers are attached between creation and the first frame, so that nothing raised
        // from that frame onwards is missed.
        ADVManager.Create();
        ADVManager manager = ADVManager.H!;
        manager.adview_reward!.Loaded += (_, _) => Record("loaded");
        manager.adview_reward.Opening += (_, _) => Record("opening");
        manager.adview_reward.OnUserEarnedReward += (_, _) => Record("earned");
        manager.adview_reward.Closed += (_, _) => Record("closed");
        Frames();
        Settle();
        return manager;
    }

    private void Record(string what)
    {
        // Events arrive on the service's thread while the test reads the list, so both sides take
        // the lock and Events returns a copy.
        lock (_events) _events.Add((what, Environment.CurrentManagedThreadId));
    }

    private string[] Events()
    {
        lock (_events) return _events.Select(e => e.Event).ToArray();
    }

    private void ClickClose()
    {
        Rect close = AdPlaceholderView.CloseButton;
        // The button's rectangle is measured from the top of the screen and the pointer from the
        // bottom, hence the subtraction from the height.
        _input.MovePointer(new Vector2(close.X + close.Width / 2, Screen.Height - (close.Y + close.Height / 2)));
        // Press and release each get a frame of their own so that the GUI sees both halves of the
        // click. Settle then lets the closing event arrive.
        _input.PressButton();
        Frames();
        _input.ReleaseButton();
        Frames();
        Settle();
    }

    private static MainData BootWithHeroAt(int level)
    {
        MainData data = Boot();
        // Only the level is overwritten. The hero's other values stay those of a new game.
        data.FindHero()!.datas!.lv = level;
        return data;
    }

    [Fact]
    public void Without_unit_settings_nothing_is_loaded_and_the_log_says_so_once()
    {
        Units(false);
        ADVManager manager = Manager();
        // Three timer periods at 60 frames a second give the manager repeated chances to ask
        // again, so a single log line shows that the message is not repeated.
        Frames((int)(ADVManager.TimerSeconds * 60 * 3));
        Settle();

        Assert.False(manager.isReadyReward());
        Assert.False(manager.isLoadedInterstitial());
        Assert.Single(Logged.Messages(LogLevel.Info), m => m.Contains("no advertising unit is set", StringComparison.Ordinal));
        Assert.Null(SceneObject.Find(AdService.ViewObjectName));
        Assert.Empty(Events());
        // Asking for a video when none is loaded must do nothing, so the next frame draws nothing.
        manager.ShowRewardAD();
        Frames();
        Assert.Empty(Gui.DrawList);
    }

    [Fact]
    public void The_boot_makes_one_kept_manager_that_stays_one()
    {
        Units(true);
        Boot();
        ADVManager first = ADVManager.H!;

        ADVManager.Create();
        Frames();

        Assert.Same(first, Assert.Single(SceneObject.FindObjectsOfType<ADVManager>()));
        Assert.Equal(ADVManager.ObjectName, first.Owner.Name);
        Assert.True(App.NeverSleep);
        Assert.False(first.Enabled);
    }

    [Fact]
    public void The_reward_keeps_the_factor_of_its_showing_and_is_written_once_off_the_game_thread()
    {
        Units(true);
        MainData data = BootWithHeroAt(49);
        ADVManager manager = Manager();
        Assert.True(manager.isReadyReward());
        // A leftover amount from before the showing. ShowRewardAD has to clear it, or it would be
        // paid out with the new reward.
        ADVManager.REWARD_AMOUNT = 77;

        manager.ShowRewardAD();
        Settle();
        Assert.Equal(0, ADVManager.REWARD_AMOUNT);
        // The roster is rebuilt and the hero's level changes while the video plays.
        data.LoadGroup();
        // The length of the video in frames, with two to spare.
        Frames((int)(AdPlaceholderView.VideoSeconds * 60) + 2);
        Settle();

        // The video earns 1000, and level 49 gives a factor of 5. The hero has been rebuilt since,
        // so the factor must have been read when the showing began.
        Assert.Equal(1000 * 5, ADVManager.TakeReward());
        // TakeReward empties the amount. Another 60 frames with the finished video still open must
        // not pay a second time.
        Frames(60);
        Settle();
        Assert.Equal(0, ADVManager.REWARD_AMOUNT);

        ClickClose();
        Assert.Null(AdService.Presented);
        // The timer asks for the next video meanwhile; the one shown reports in order.
        Assert.Equal(["opening", "earned", "closed"], Events().Where(e => e != "loaded"));
        lock (_events) Assert.All(_events, e => Assert.NotEqual(_gameThread, e.Thread));
        Assert.True(manager.isReadyReward());
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        Units(true);
        ADVManager manager = Manager();

        manager.ShowRewardAD();
        Frames(60);
        ClickClose();
        // Runs on for a whole video length after the close, so that a reward paid late would be
        // caught.
        Frames((int)(AdPlaceholderView.VideoSeconds * 60));
        Settle();

        Assert.Equal(0, ADVManager.REWARD_AMOUNT);
        Assert.DoesNotContain("earned", Events());
    }

    [Theory]
    [InlineData(49, 10)]
    [InlineData(9, 2)]
    [InlineData(60, 10)]
    [InlineData(null, 2)]
    public void The_earned_amount_is_truncated_and_multiplied_by_the_heros_level_factor(int? heroLevel, int amount)
    {
        // Without a boot there is no hero to read, and the factor falls back to 1.
        if (heroLevel is int level) BootWithHeroAt(level);
        else ADVManager.Create();

        ADVManager.H!.ShowRewardAD();
        // ShowRewardAD comes first because it fixes the factor. 2.9 is cut to 2, then multiplied
        // by 5 for levels 49 and 60 or by 1 for level 9 and for no hero.
        ADVManager.H.OnRewardSuccess(2.9);

        Assert.Equal(amount, ADVManager.REWARD_AMOUNT);
        // MainData.Handle logs an error when the persistent object is missing, so the case without
        // a hero must not leave such an entry.
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(-5.0, 0)]
    [InlineData(1e300, 1_000_000)]
    public void An_amount_the_service_should_not_send_cannot_overflow_the_reward(double earned, int amount)
    {
        ADVManager.Create();
        ADVManager.H!.ShowRewardAD();
        // No game is booted, so the factor is 1 and the limits show directly: NaN and negative
        // amounts become 0, and huge ones stop at 1,000,000.
        ADVManager.H.OnRewardSuccess(earned);

        Assert.Equal(amount, ADVManager.REWARD_AMOUNT);
    }

    [Fact]
    public void An_interstitial_is_shown_once_per_load_and_loaded_again_by_the_timer()
    {
        Units(true);
        ADVManager manager = Manager();

        // This call does more than ask: when an interstitial is loaded it also presents it. The
        // second call therefore answers false.
        Assert.True(manager.isLoadedInterstitial());
        Assert.IsType<InterstitialAd>(AdService.Presented);
        Assert.False(manager.isLoadedInterstitial());
        ClickClose();
        Assert.Null(AdService.Presented);

        // One timer period and a frame make the manager request the next ad, and Settle lets it
        // load.
        Frames((int)(ADVManager.TimerSeconds * 60) + 1);
        Settle();
        Assert.True(manager.adview_interstitial!.IsLoaded);
    }

    [Fact]
    public void The_end_of_a_stage_battle_shows_a_loaded_interstitial()
    {
        Units(true);
        Boot();
        // The manager made by the boot needs a frame to request its ads and a settled service to
        // have them loaded before the battle ends.
        Frames();
        Settle();
        Scene scene = new SceneObject("MainCamera").AddComponent<Scene>();

        scene.EndGameStage(true);

        Assert.IsType<InterstitialAd>(AdService.Presented);
    }

    [Fact]
    public void The_banner_is_drawn_while_it_is_visible()
    {
        Units(true);
        ADVManager manager = Manager();
        Frames();
        Assert.NotEmpty(Gui.DrawList);

        manager.BannerVisible(false);
        // The draw list reflects the last frame, so a change of visibility shows only after
        // another one.
        Frames();
        Assert.Empty(Gui.DrawList);

        manager.BannerVisible(true);
        Frames();
        Assert.NotEmpty(Gui.DrawList);
    }

    public override void Dispose()
    {
        // Outstanding events are delivered before the shared values are reset, so none can reach
        // into the next test.
        Settle();
        AdService.LoadDelay = TimeSpan.FromSeconds(0.5);
        ADVManager.REWARD_AMOUNT = 0;
        base.Dispose();
    }
}
