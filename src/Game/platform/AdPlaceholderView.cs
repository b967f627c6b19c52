namespace Brackwell.Game.Platform;

/// <summary>
/// Draws the desktop's placeholder advertisements: the banner strip at the top left, and over the whole screen the
/// interstitial or the rewarded video, which counts down to its reward. Both can be closed at any time. Like the
/// real service's views, they stand over everything the game draws, and a full-screen one has the pointer to itself.
/// </summary>
public sealed class AdPlaceholderView : Behaviour
{
    /// <summary>How long a placeholder video plays before it pays its reward.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Over the game's own GUI, under the toast.</summary>
    public const int Order = 100;

    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.15f, 1f);
    private static readonly Color Strip = new(0.16f, 0.45f, 0.5f, 0.95f);
    private static readonly Color Bar = new(0.95f, 0.75f, 0.25f, 1f);

    private readonly GuiStyle _heading = new() { Alignment = TextAlignment.MiddleCenter, TextColor = Color.White };
    private readonly GuiStyle _line = new() { Alignment = TextAlignment.MiddleCenter, TextColor = new Color(0.8f, 0.85f, 0.95f) };
    private readonly GuiStyle _backdrop = new() { BackgroundColor = Backdrop };
    private readonly GuiStyle _strip = new() { BackgroundColor = Strip };
    private readonly GuiStyle _bar = new() { BackgroundColor = Bar };
    private Ad? _completedFor;
    // The countdown's text, made again only when its whole second changes: a GUI pass runs several times a frame.
    private int _countdownSeconds = -1;
    private string _countdown = "";

    /// <summary>Window pixels per pixel of the 480 × 320 design the banner size is given in.</summary>
    private static float Scale => Math.Min(Screen.Width / 480f, Screen.Height / 320f);

    /// <summary>The close button of a full-screen placeholder, in window pixels from the top left.</summary>
    internal static Rect CloseButton
    {
        get
        {
            float s = Scale;
            return new Rect(Screen.Width - 76 * s, 8 * s, 68 * s, 26 * s);
        }
    }

    /// <summary>Seconds the presented video has still to play (0 once it has played to its end).</summary>
    internal static float VideoLeft => Math.Max(0, VideoSeconds - (Time.UnscaledTimeSinceStart - AdService.PresentedAt));

    protected override int GuiOrder => Order;

    protected override void OnUpdate()
    {
        // The video pays once for each showing, when it reaches its end.
        if (AdService.Presented is RewardedVideoAd video && video != _completedFor && VideoLeft <= 0)
        {
            _completedFor = video;
            video.Complete();
        }
        if (AdService.Presented is null) _completedFor = null;
    }

    protected override void OnGui()
    {
        float s = Scale;
        // A full-screen advertisement covers the banner.
        if (AdService.Presented is null)
        {
            // By index: the read-only list's enumerator would be a new object in every pass.
            IReadOnlyList<BannerView> banners = AdService.Banners;
            for (int i = 0; i < banners.Count; i++)
                if (banners[i].IsLoaded && banners[i].Visible) DrawBanner(s);
        }
        switch (AdService.Presented)
        {
            case RewardedVideoAd video:
                DrawFullScreen(video, s, "Rewarded video", Countdown());
                DrawProgress(s, 1 - VideoLeft / VideoSeconds);
                break;
            case InterstitialAd interstitial:
                DrawFullScreen(interstitial, s, "Advertisement", "interstitial placeholder");
                break;
        }
    }

    private string Countdown()
    {
        int left = (int)MathF.Ceiling(VideoLeft);
        if (left <= 0) return "Reward earned";
        if (left != _countdownSeconds)
        {
            _countdownSeconds = left;
            _countdown = $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s";
        }
        return _countdown;
    }

    private void DrawBanner(float s)
    {
        _heading.FontSize = (int)(13 * s);
        Gui.Box(new Rect(0, 0, 320 * s, 50 * s), "", _strip);
        Gui.Label(new Rect(0, 0, 320 * s, 50 * s), "Advertisement - banner placeholder", _heading);
    }

    private void DrawFullScreen(Ad ad, float s, string title, string line)
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Box(new Rect(0, 0, w, h), "", _backdrop);
        _heading.FontSize = (int)(24 * s);
        _line.FontSize = (int)(14 * s);
        Gui.Label(new Rect(0, h * 0.3f, w, 40 * s), title, _heading);
        Gui.Label(new Rect(0, h * 0.3f + 44 * s, w, 24 * s), line, _line);
        if (Gui.Button(CloseButton, "Close")) ad.Close();
    }

    private void DrawProgress(float s, float done)
    {
        float w = Screen.Width * 0.6f, x = Screen.Width * 0.2f, y = Screen.Height * 0.3f + 80 * s;
        Gui.Box(new Rect(x, y, w, 8 * s), "", _strip);
        Gui.Box(new Rect(x, y, w * Math.Clamp(done, 0, 1), 8 * s), "", _bar);
    }
}
