namespace Brackwell.Game.State;

/// <summary>
/// The controller of a small scene that shows the advertising placeholders and the toast without the rest of the
/// game: it starts the advertising manager, shows the rewarded video as soon as one is loaded, and then a toast.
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
        HostActivity.Current.ShowToast(toast);
    }
}
