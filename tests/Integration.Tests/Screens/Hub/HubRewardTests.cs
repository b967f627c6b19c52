using Brackwell.Game.Platform;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The rewarded video of the hub: the button, its promise, and the gold it pays.</summary>
public sealed class HubRewardTests : HubTest
{
    public HubRewardTests()
    {
        AdService.LoadDelay = TimeSpan.Zero;
        ADVManager.REWARD_AMOUNT = 0;
    }

    /// <summary>What the advertising service still owes is delivered before the world is reset for the next test.</summary>
    public override void Dispose()
    {
        Assert.True(AdWorker.Drain(TimeSpan.FromSeconds(10)), "the advertising service hung");
        base.Dispose();
    }

    /// <summary>The advertising settings set and a video loaded before the hub starts.</summary>
    private static void VideoReady(MainData data)
    {
        GameSettings.Source = which => which == AppSetting.StorePageAddress ? "" : "unit-" + which;
        ADVManager.H!.InitAD();
        ADVManager.H.RequestRewardVideo();
        Assert.True(AdWorker.Drain(TimeSpan.FromSeconds(10)), "the advertising service hung");
        Assert.True(ADVManager.H.isReadyReward());
    }

    [Fact]
    public void Without_advertising_settings_the_reward_button_stays_hidden()
    {
        OpenHub();

        Assert.False(Hub.mReward!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "Reward\n1000G")]
    [InlineData(25, "Reward\n3000G")]
    [InlineData(60, "Reward\n5000G")]
    public void A_ready_video_shows_the_button_with_the_gold_for_the_heros_level(int? heroLevel, string text)
    {
        OpenHub(data =>
        {
            if (heroLevel is int level) data.group[0]!.datas!.lv = level;
            else
            {
                EngineObject.DestroyImmediate(data.group[0]!.Owner);
                data.group[0] = null;
            }
            VideoReady(data);
        });

        Assert.True(Hub.mReward!.ActiveSelf);
        Assert.Equal(text, Hub.mReward.GetComponentInChildren<ITextDisplay>()!.Text);

        Click(Hub.mReward);
        Assert.False(Hub.mReward.ActiveSelf);
    }

    [Fact]
    public void An_earned_reward_is_paid_saved_and_shown_once()
    {
        OpenHub(data => data.m_money = 100);

        ADVManager.REWARD_AMOUNT = 3000;
        Frames();

        Assert.Equal(3100, MathF.Floor(Data.m_money));
        Assert.Equal(3100, MathF.Floor(Preferences.GetFloat("money")));
        Assert.Equal(0, ADVManager.REWARD_AMOUNT);
        Assert.True(Hub.mRewardPop!.ActiveSelf);
        Assert.Equal("Reward Gold + 3000", Hub.mRewardText!.text);

        Frames(30);
        Assert.Equal(3100, MathF.Floor(Data.m_money));

        // The first tap only puts the notice away.
        Click("school_0");
        Assert.False(Hub.mRewardPop.ActiveSelf);
        Assert.Null(Hub.mSelect);
    }
}
