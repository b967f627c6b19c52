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

    /// <summary>Where the GUI drew the options button last frame, and the middle of it as a screen point.</summary>
    private static (int Index, Vector2 Middle) OptionsButton()
    {
        IReadOnlyList<GuiDrawItem> items = Gui.DrawList;
        int index = Enumerable.Range(0, items.Count).Single(i => items[i].Texture == Hub.tOpt1);
        Rect r = items[index].Screen;
        return (index, new Vector2(r.X + r.Width / 2, Screen.Height - (r.Y + r.Height / 2)));
    }

    [Fact]
    public void The_video_stands_over_everything_and_takes_every_click_until_it_is_closed()
    {
        OpenHub(VideoReady);
        Vector2 options = OptionsButton().Middle;
        Click(Hub.mReward!);
        Frames();
        Assert.IsType<RewardedVideoAd>(AdService.Presented);

        // Its backdrop covers the whole window after everything else the GUI draws, the options button included.
        IReadOnlyList<GuiDrawItem> items = Gui.DrawList;
        int backdrop = Enumerable.Range(0, items.Count).Single(i => items[i].Texture is null && items[i].Screen == new Rect(0, 0, Screen.Width, Screen.Height));
        Assert.True(OptionsButton().Index < backdrop);

        ClickAt(options);
        Click("school_0");
        DragTo(Named("school_1"), ScreenAt(0, 0));
        Assert.Equal(0, Hub.mUiState);
        Assert.Empty(Dialogs());
        Assert.Null(Hub.mSelect);
        Assert.IsType<RewardedVideoAd>(AdService.Presented);

        Rect close = AdPlaceholderView.CloseButton;
        ClickAt(new Vector2(close.X + close.Width / 2, Screen.Height - (close.Y + close.Height / 2)));
        Assert.Null(AdService.Presented);
        Click("school_0");
        Assert.Equal("school_0", Hub.mSelect?.Owner.Name);
        ClickAt(options);
        Assert.Equal(1, Hub.mUiState);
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
