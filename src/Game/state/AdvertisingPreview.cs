namespace Brackwell.Game.State;

/// <summary>
/// Shows the advertising placeholders and the toast without playing up to them: it starts the advertising manager,
/// shows the rewarded video as soon as one is loaded, and then the toast, if it has one. On its own scene it shows
/// them alone; added to another screen, it shows the video over that screen.
/// </summary>
public sealed class AdvertisingPreview : Behaviour
{
    public string toast = "One more press back key.";

    private bool _shown;

    protected override void OnCreate() => ADVManager.Create();

    protected override void OnUpdate()
    {
        ADVManager? manager = ADVManager.H;
        if (_shown || manager is null || !manager.isReadyReward()) return;
        _shown = true;
        manager.ShowRewardAD();
        if (toast.Length > 0) HostActivity.Current.ShowToast(toast);
    }
}
