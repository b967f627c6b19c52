namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>Two back-key presses within this many seconds quit.</summary>
    private const float ExitPressWindow = 3f;

    public bool isAspected;
    public int aspect_w, aspect_h;

    /// <summary>Horizontal stretch of the visible frame against the design width.</summary>
    public float aspect_xx;

    /// <summary>Vertical stretch; always 1 after <see cref="SetAspect"/>.</summary>
    public float aspect_xy;

    /// <summary>Orthographic size of the UI cameras: half the design height.</summary>
    public float aspectOthoSize;

    /// <summary>Half of the visible frame's width beyond the design width, in design pixels (negative when narrower).</summary>
    public int scr_halfw;
    public int scr_halfh;

    /// <summary>The design width and height.</summary>
    public int scr_w, scr_h;

    /// <summary>The visible frame in design pixels: the width widened to the screen's aspect, the design height.</summary>
    public Vector2 frameSize = Vector2.One;

    /// <summary>The screen size the metrics were last taken on, to see when the window changes shape.</summary>
    private (int W, int H) _metricsScreen;

    /// <summary>Real time of the last back-key press that showed the notice.</summary>
    public float pressExitTime;

    public string toastString = "";

    /// <summary>The host activity that shows the pending toast.</summary>
    public HostActivity? currentActivity;

    /// <summary>
    /// The boot's screen metrics: a design frame of 480 × 320 on a screen wider than high, else 320 × 480. Screens
    /// with a design size of their own (the arena lobby) put these back when they end.
    /// </summary>
    public void SetBootAspect()
    {
        if (Screen.Width > Screen.Height) SetAspect(BootDesignLong, BootDesignShort);
        else SetAspect(BootDesignShort, BootDesignLong);
    }

    /// <summary>The long and the short side of the boot's design frame, for which the shared popups are laid out.</summary>
    public const int BootDesignLong = 480, BootDesignShort = 320;

    /// <summary>Screen metrics for a design resolution of w × h on the current screen.</summary>
    public void SetAspect(float w, float h)
    {
        _metricsScreen = (Screen.Width, Screen.Height);
        SetAspect(w, h, Screen.Width, Screen.Height);
    }

    /// <summary>
    /// A desktop window may change its shape at any time (a phone's screen never does): once it has, the metrics
    /// are taken again on it, for the same design size, so that what is laid out from them next fits the window.
    /// </summary>
    private void FollowScreen()
    {
        if (_metricsScreen != (Screen.Width, Screen.Height) && scr_w > 0 && scr_h > 0) SetAspect(scr_w, scr_h);
    }

    internal void SetAspect(float w, float h, int screenW, int screenH)
    {
        // A zero-sized screen (a minimised window) has no aspect; keep the metrics it had.
        if (screenW <= 0 || screenH <= 0 || w <= 0 || h <= 0) return;
        float a = screenW * h / screenH;
        scr_w = (int)w;
        scr_h = (int)h;
        scr_halfw = (int)(a - (int)w) / 2;
        scr_halfh = 0;
        frameSize = new Vector2(a, h);
        aspect_xx = a / w;
        aspect_xy = 1;
        aspectOthoSize = h / 2;
    }

    /// <summary>An integer aspect ratio of w × h, found once and cached.</summary>
    public int[] getAspect(float w, float h)
    {
        if (isAspected) return [aspect_w, aspect_h];
        aspect_w = WholeMultiple(w / h, 0.02f);
        aspect_h = WholeMultiple(h / w, 0.01f);
        aspect_xx = aspect_w / 3f;
        aspect_xy = aspect_h * 0.5f;
        isAspected = true;
        return [aspect_w, aspect_h];
    }

    /// <summary>The first whole number near r × k for k = 2, 3, ... (r itself when it is whole).</summary>
    private static int WholeMultiple(float r, float tolerance)
    {
        if (r == MathF.Floor(r)) return (int)r;
        for (int k = 2; k < 1000; k++)
        {
            float rk = r * k;
            int d = (int)MathF.Floor(rk);
            if (rk - d < tolerance) return d;
            if (rk - d > 1 - tolerance) return d + 1;
        }
        return (int)MathF.Round(r);
    }

    /// <summary>The back-key step of the title, the hub and the arena lobby; true when the key went down.</summary>
    public bool OnKeyExit()
    {
        if (!Input.KeyWentDown(Key.Escape)) return false;
        PressBack(Time.RealtimeSinceStartup);
        return true;
    }

    /// <summary>A second press within three seconds quits; otherwise the notice is shown.</summary>
    internal void PressBack(float now)
    {
        if (pressExitTime != 0 && now - pressExitTime < ExitPressWindow)
        {
            App.Quit();
            return;
        }
        pressExitTime = now;
        showToastOnUiThread("One more press back key.");
    }

    /// <summary>Posts the toast to the host's interface thread.</summary>
    public void showToastOnUiThread(string text)
    {
        HostActivity activity = HostActivity.Current;
        toastString = text;
        currentActivity = activity;
        activity.RunOnUiThread(showToast);
    }

    public void showToast() => currentActivity?.ShowToast(toastString);
}
