namespace Brackwell.Game.Platform;

/// <summary>
/// The advertising service of the desktop: there is no real one, so it serves placeholder advertisements that the
/// game draws itself (<see cref="AdPlaceholderView"/>). They arrive a moment after they are asked for, and every
/// event is raised on the service's own thread, so the game meets the same threading as with a real service.
/// An advertisement whose unit setting is unset loads nothing; the log says so once.
/// </summary>
public static class AdService
{
    /// <summary>The object that draws the placeholders; kept across scene loads.</summary>
    public const string ViewObjectName = "AdPlaceholder";

    private static readonly List<BannerView> BannerList = [];
    private static int _unsetNoted;

    static AdService() => World.AfterReset += Reset;

    /// <summary>An advertising setting: a unit or the test device; empty when unset.</summary>
    public static string Setting(AppSetting which) => GameSettings.Get(which);

    /// <summary>How long a placeholder takes to arrive after it is asked for.</summary>
    internal static TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The banners made, in the order they were made. Game thread.</summary>
    internal static IReadOnlyList<BannerView> Banners => BannerList;

    /// <summary>The advertisement shown over the whole screen, if any. Game thread.</summary>
    internal static Ad? Presented { get; private set; }

    /// <summary>Unscaled seconds since start-up at which <see cref="Presented"/> was shown.</summary>
    internal static float PresentedAt { get; private set; }

    /// <summary>An advertisement was made (on the game thread): one with a unit gets the placeholders drawn.</summary>
    internal static void Made(Ad ad)
    {
        if (ad is BannerView banner) BannerList.Add(banner);
        if (ad.UnitId.Length > 0 && SceneObject.Find(ViewObjectName) is null)
        {
            var view = new SceneObject(ViewObjectName);
            World.KeepAcrossLoads(view);
            view.AddComponent<AdPlaceholderView>();
        }
    }

    /// <summary>Whether the advertisement can be loaded: only with a unit. Any thread.</summary>
    internal static bool Serves(Ad ad)
    {
        if (ad.UnitId.Length > 0) return true;
        if (Interlocked.Exchange(ref _unsetNoted, 1) == 0)
            Log.Info("advertising: no advertising unit is set, so no advertisements are loaded");
        return false;
    }

    /// <summary>Delivers a requested advertisement on the service's thread once it has "arrived".</summary>
    internal static void Fetch(Action arrive)
    {
        if (LoadDelay <= TimeSpan.Zero) AdWorker.Post(arrive);
        else _ = Task.Delay(LoadDelay).ContinueWith(_ => AdWorker.Post(arrive), TaskScheduler.Default);
    }

    /// <summary>Shows the advertisement over the whole screen: until it is dismissed, the pointer is its placeholder's alone.</summary>
    internal static void Present(Ad ad)
    {
        Presented = ad;
        PresentedAt = Time.UnscaledTimeSinceStart;
        Input.PointerHolder = SceneObject.Find(ViewObjectName)?.GetComponent<AdPlaceholderView>();
    }

    internal static void Dismiss(Ad ad)
    {
        if (Presented != ad) return;
        Presented = null;
        if (Input.PointerHolder is AdPlaceholderView) Input.PointerHolder = null;
    }

    private static void Reset()
    {
        BannerList.Clear();
        Presented = null;
        _unsetNoted = 0;
    }
}
