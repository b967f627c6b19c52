namespace Brackwell.Game.Platform;

/// <summary>What an advertisement is asked for with: the test device that every request names.</summary>
public sealed record AdRequest(string TestDevice);

/// <summary>
/// One advertisement of the service: loaded on request, later and asynchronously, and reporting through events
/// raised on the service's own thread (never the game thread). An advertisement without a unit loads nothing.
/// </summary>
public abstract class Ad
{
    private readonly object _gate = new();
    private bool _loading, _loaded;

    protected Ad(string unitId)
    {
        UnitId = unitId;
        AdService.Made(this);
    }

    /// <summary>The advertising unit it is loaded from; empty when the setting is unset.</summary>
    public string UnitId { get; }

    public event EventHandler? Loaded;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    /// <summary>An advertisement has arrived and waits to be shown. Any thread.</summary>
    public bool IsLoaded
    {
        get { lock (_gate) return _loaded; }
    }

    /// <summary>Asks for an advertisement; nothing when one is loaded or on its way already. Any thread.</summary>
    public void LoadAd(AdRequest request)
    {
        if (!AdService.Serves(this)) return;
        lock (_gate)
        {
            if (_loaded || _loading) return;
            _loading = true;
        }
        AdService.Fetch(() =>
        {
            lock (_gate)
            {
                _loading = false;
                _loaded = true;
            }
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Takes the loaded advertisement for showing; false when none is loaded.</summary>
    private protected bool TakeLoaded()
    {
        lock (_gate)
        {
            if (!_loaded) return false;
            _loaded = false;
            return true;
        }
    }

    /// <summary>Shows the loaded advertisement over the whole screen; nothing when none is loaded. Game thread.</summary>
    private protected void ShowFullScreen()
    {
        if (!TakeLoaded()) return;
        AdService.Present(this);
        AdWorker.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The viewer closed the full-screen advertisement. Game thread.</summary>
    internal void Close()
    {
        AdService.Dismiss(this);
        AdWorker.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    }
}

/// <summary>A strip at the top left of the screen, shown while it is loaded and visible.</summary>
public sealed class BannerView(string unitId) : Ad(unitId)
{
    private volatile bool _visible = true;

    public bool Visible => _visible;

    public void Show() => _visible = true;

    public void Hide() => _visible = false;
}

/// <summary>A full-screen advertisement that the viewer closes.</summary>
public sealed class InterstitialAd(string unitId) : Ad(unitId)
{
    public void Show() => ShowFullScreen();
}

/// <summary>What a rewarded video pays: a type and an amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>
/// A full-screen video that pays a reward when it has been watched to its end; the viewer may close it at any
/// time, before the end for nothing.
/// </summary>
public sealed class RewardedVideoAd(string unitId) : Ad(unitId)
{
    /// <summary>What every placeholder video pays.</summary>
    public static readonly Reward PlaceholderReward = new("gold", 1000);

    public event EventHandler<Reward>? OnUserEarnedReward;

    public void Show() => ShowFullScreen();

    /// <summary>The video has played to its end. Game thread.</summary>
    internal void Complete() => AdWorker.Post(() => OnUserEarnedReward?.Invoke(this, PlaceholderReward));
}
