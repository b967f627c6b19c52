namespace Brackwell.Game.State;

/// <summary>
/// The advertising manager, on its own kept object "ADV" made by the boot: the banner, an interstitial after a
/// stage battle and the rewarded video offered on the stage hub, whose earned gold waits in
/// <see cref="REWARD_AMOUNT"/> until the hub pays it.
/// </summary>
/// <remarks>
/// The service raises its events on a thread of its own. The reward's factor comes from the hero's level, so it
/// is taken on the game thread when the video is shown; the handlers then only write the amount, atomically.
/// </remarks>
public sealed class ADVManager : Behaviour
{
    public const string ObjectName = "ADV";

    /// <summary>Seconds between two rounds of asking for the advertisements not loaded.</summary>
    public const float TimerSeconds = 5f;

    /// <summary>The most a single reward may be, so that the factor can never overflow the amount.</summary>
    private const int MaxRewardAmount = 1_000_000;

    private static int _rewardAmount;

    /// <summary>The manager; none until the boot made it.</summary>
    public static ADVManager? H { get; private set; }

    public BannerView? adview_banner;
    public InterstitialAd? adview_interstitial;
    public RewardedVideoAd? adview_reward;
    public bool isFirst = true;

    /// <summary>The factor of the video being shown, fixed on the game thread when it was shown.</summary>
    private int _rewardFactor = 1;

    /// <summary>The gold earned by the last rewarded video and not yet paid; 0 when none. Any thread.</summary>
    public static int REWARD_AMOUNT
    {
        get => Volatile.Read(ref _rewardAmount);
        set => Volatile.Write(ref _rewardAmount, value);
    }

    /// <summary>Reads the unpaid reward and clears it in one step, so that a reward earned meanwhile is not lost.</summary>
    public static int TakeReward() => Interlocked.Exchange(ref _rewardAmount, 0);

    /// <summary>The multiplier of a reward at the hero's level: level / 10 + 1, 5 from level 50; 1 without a hero.</summary>
    public static int RewardFactor(int? heroLevel) => heroLevel is int level ? Math.Clamp(level / 10 + 1, 1, 5) : 1;

    /// <summary>Makes the manager on its own object, once.</summary>
    public static void Create()
    {
        if (H.IsAlive()) return;
        new SceneObject(ObjectName).AddComponent<ADVManager>();
    }

    protected override void OnCreate()
    {
        First();
        InitAD();
        RequestBanner(false);
    }

    /// <summary>The first set-up: the manager becomes <see cref="H"/> and is kept across scene loads.</summary>
    public void First()
    {
        if (!isFirst) return;
        isFirst = false;
        H = this;
        World.KeepAcrossLoads(Owner);
    }

    /// <summary>Makes the three advertisements from their unit settings and subscribes to the video's events.</summary>
    public void InitAD()
    {
        adview_banner = new BannerView(AdService.Setting(AppSetting.BannerAdUnit));
        adview_interstitial = new InterstitialAd(AdService.Setting(AppSetting.InterstitialAdUnit));
        adview_reward = new RewardedVideoAd(AdService.Setting(AppSetting.RewardedVideoAdUnit));
        adview_reward.Loaded += HandleRewardLoaded;
        adview_reward.Opening += HandleRewardOpening;
        adview_reward.OnUserEarnedReward += HandleUserEarnedReward;
        adview_reward.Closed += HandleRewardClose;
    }

    private static AdRequest NewRequest() => new(AdService.Setting(AppSetting.AdTestDevice));

    public void RequestBanner(bool isFistHide)
    {
        adview_banner?.LoadAd(NewRequest());
        if (isFistHide) adview_banner?.Hide();
    }

    protected override void OnStart()
    {
        App.NeverSleep = true;
        AdvTimer();
        // Nothing to do per frame; the timer carries on while the component is off.
        Enabled = false;
    }

    /// <summary>Asks for what is not loaded, and again in <see cref="TimerSeconds"/>, for the manager's whole life.</summary>
    public void AdvTimer()
    {
        RequestInterstitialAd();
        RequestRewardVideo();
        Invoke(nameof(AdvTimer), TimerSeconds);
    }

    public void RequestInterstitialAd()
    {
        if (adview_interstitial is { IsLoaded: false }) adview_interstitial.LoadAd(NewRequest());
    }

    /// <summary>Asks for a video when none is loaded. Any thread: the closing of a video calls it.</summary>
    public void RequestRewardVideo()
    {
        if (adview_reward is null) return;
        if (adview_reward.IsLoaded) Log.Info("Loaded [V]");
        else adview_reward.LoadAd(NewRequest());
    }

    public void BannerVisible(bool isVisible)
    {
        if (isVisible) adview_banner?.Show();
        else adview_banner?.Hide();
    }

    /// <summary>Shows a loaded interstitial and says so; false when none is loaded.</summary>
    public bool isLoadedInterstitial()
    {
        if (adview_interstitial is not { IsLoaded: true }) return false;
        adview_interstitial.Show();
        return true;
    }

    public bool isReadyReward() => adview_reward is { IsLoaded: true };

    /// <summary>Shows the loaded video; its reward's factor is the hero's level now. Game thread.</summary>
    public void ShowRewardAD()
    {
        if (adview_reward is null) return;
        Volatile.Write(ref _rewardFactor, RewardFactor(HeroLevel()));
        adview_reward.Show();
    }

    /// <summary>The hero's level, none without game data or hero. Game thread only: the roster lives there.</summary>
    private static int? HeroLevel() => SceneObject.FindObjectOfType<MainData>()?.FindHero()?.datas?.lv;

    public void HandleRewardLoaded(object? sender, EventArgs args) { }

    public void HandleRewardOpening(object? sender, EventArgs args) => REWARD_AMOUNT = 0;

    public void HandleUserEarnedReward(object? sender, Reward reward) => OnRewardSuccess(reward.Amount);

    public void HandleRewardClose(object? sender, EventArgs args) => RequestRewardVideo();

    /// <summary>The reward earned: its whole amount times the factor of the video shown. Any thread.</summary>
    public void OnRewardSuccess(double amount)
    {
        int whole = double.IsFinite(amount) ? (int)Math.Clamp(amount, 0, MaxRewardAmount) : 0;
        REWARD_AMOUNT = Volatile.Read(ref _rewardFactor) * whole;
    }

    protected override void OnDestroy()
    {
        if (H == this) H = null;
    }
}
