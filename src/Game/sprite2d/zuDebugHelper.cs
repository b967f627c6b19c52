using System.Collections;
using System.Globalization;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// An on-screen debugging overlay drawn with the immediate-mode GUI: a frames-per-second counter, keys that change
/// the global time scale ("-" slower, "=" faster, "0" freeze, "9" normal), a print area cleared every frame,
/// fading log lines and texts at screen points. The first overlay made serves the static calls; without one they
/// only write to the engine log (<see cref="ScreenLog"/>) or do nothing.
/// </summary>
public sealed class zuDebugHelper : Behaviour
{
    public enum LogType { None, Normal, Warning, Error }

    private static zuDebugHelper? instance;

    public Vector2 offset = new(10, 10);
    public GuiStyle printStyle = new();
    public GuiStyle fpsStyle = new();
    public GuiStyle logStyle = new();
    public GuiStyle timeScaleStyle = new();
    public string txtPrint = "screen print: ";
    public string txtFPS = "fps: ";
    [NotSerialized] public List<TextInfo> debugTextPool = [];
    public float logFadeOutDuration = 0.3f;
    [NotSerialized] public List<LogInfo> logs = [];
    [NotSerialized] public Queue<LogInfo> pendingLogs = new();
    [SerializedField] private bool showFps_ = true;
    public TextAlignment fpsAnchor = TextAlignment.UpperLeft;
    [SerializedField] private bool enableTimeScaleDebug_ = true;
    [SerializedField] private bool showScreenPrint_ = true;
    [SerializedField] private bool showScreenLog_ = true;
    public int logCount = 10;
    public bool showScreenDebugText;
    private int frames;
    private float fps;
    private float lastInterval;

    public bool showFps { get => showFps_; set => showFps_ = value; }
    public bool enableTimeScaleDebug { get => enableTimeScaleDebug_; set => enableTimeScaleDebug_ = value; }
    public bool showScreenPrint { get => showScreenPrint_; set => showScreenPrint_ = value; }
    public bool showScreenLog { get => showScreenLog_; set => showScreenLog_ = value; }

    private static zuDebugHelper? Instance => instance.IsAlive() ? instance : null;

    // ----- Static operations -----

    /// <summary>Adds a line to this frame's print area.</summary>
    public static void ScreenPrint(string text)
    {
        if (Instance is { showScreenPrint_: true } helper) helper.txtPrint += text + "\n";
    }

    /// <summary>Shows a text centred on a screen point (pixels from the bottom left) for this frame.</summary>
    public static void ScreenPrint(Vector2 screenPos, string text, GuiStyle? style = null)
    {
        if (Instance is { showScreenDebugText: true } helper) helper.debugTextPool.Add(new TextInfo(screenPos, text, style));
    }

    /// <summary>Queues a log line (5 seconds, or for good without fading out) and writes it to the engine log.</summary>
    public static void ScreenLog(string text, LogType logType = LogType.Normal, GuiStyle? style = null, bool autoFadeOut = true)
    {
        Instance?.pendingLogs.Enqueue(new LogInfo(text, style, autoFadeOut ? 5f : 0f));
        switch (logType)
        {
            case LogType.Normal: Log.Info(text); break;
            case LogType.Warning: Log.Warning(text); break;
            case LogType.Error: Log.Error(text); break;
        }
    }

    public static void SetFPSColor(Color color)
    {
        if (Instance is { } helper) helper.fpsStyle.TextColor = color;
    }

    public static float GetFPS() => Instance?.fps ?? 0f;

    public static void ClearScreen()
    {
        if (Instance is not { } helper) return;
        helper.pendingLogs.Clear();
        helper.logs.Clear();
    }

    // ----- Lifecycle -----

    protected override void OnCreate()
    {
        instance = Instance ?? this;
        txtPrint = "";
        txtFPS = "";
        if (showScreenDebugText) debugTextPool.Clear();
        Gui.ExcludeFromLayoutPass(this);
    }

    protected override void OnStart()
    {
        UpdateFPS();
        InvokeRepeating(nameof(UpdateFPS), 1f, 1f);
    }

    private void UpdateFPS()
    {
        float now = Time.RealtimeSinceStartup;
        fps = frames / (now - lastInterval);
        lastInterval = now;
        frames = 0;
        txtFPS = "fps: " + fps.ToString("F2", CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        frames++;
        if (enableTimeScaleDebug_) TimeScaleKeys();
        UpdateLogs();
        StartRoutine(ClearAfterFrame());
    }

    private static void TimeScaleKeys()
    {
        if (Input.KeyHeld(Key.Minus)) Time.TimeScale = MathF.Max(Time.TimeScale - 0.01f, 0f);
        else if (Input.KeyHeld(Key.Equals)) Time.TimeScale = MathF.Min(Time.TimeScale + 0.01f, 10f);
        if (Input.KeyHeld(Key.Digit0)) Time.TimeScale = 0f;
        else if (Input.KeyHeld(Key.Digit9)) Time.TimeScale = 1f;
    }

    private bool LogBottomAligned => logStyle.Alignment is TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight;

    private void UpdateLogs()
    {
        for (int i = logs.Count - 1; i >= 0; i--)
        {
            logs[i].Tick(Time.DeltaTime);
            if (logs[i].canDelete) logs.RemoveAt(i);
        }
        bool bottom = LogBottomAligned;
        // Up to half of the waiting lines reach the screen per frame, at least one.
        for (int k = Math.Max(pendingLogs.Count / 2, 1); k > 0 && pendingLogs.Count > 0; k--)
        {
            LogInfo line = pendingLogs.Dequeue();
            if (bottom) logs.Add(line);
            else logs.Insert(0, line);
            // Lines beyond the count, the oldest at the list's start, are hurried out.
            for (int i = 0; i < logs.Count - logCount; i++) logs[i].Dead(logFadeOutDuration);
        }
    }

    /// <summary>Prints and screen texts show for the frame in which they were made.</summary>
    private IEnumerator ClearAfterFrame()
    {
        yield return Wait.EndOfFrame;
        txtPrint = "";
        if (showScreenDebugText) debugTextPool.Clear();
    }

    // ----- Drawing -----

    protected override void OnGui()
    {
        float W = Screen.Width, H = Screen.Height;
        float x = offset.X, y = offset.Y;
        if (showFps_)
        {
            Vector2 size = Gui.CalcSize(txtFPS, fpsStyle);
            (x, y) = AnchorCounter(x, y, size.X, size.Y, W, H);
            Gui.Label(new Rect(x, y, size.X, size.Y), txtFPS, fpsStyle);
            x = 10;
            y = size.Y + 10;
        }
        if (enableTimeScaleDebug_)
        {
            string text = "TimeScale = " + Time.TimeScale.ToString("F2", CultureInfo.InvariantCulture);
            Vector2 size = Gui.CalcSize(text, timeScaleStyle);
            Gui.Label(new Rect(x, y, size.X, size.Y), text, timeScaleStyle);
            y += size.Y;
        }
        if (showScreenPrint_)
        {
            Vector2 size = Gui.CalcSize(txtPrint, printStyle);
            Gui.Label(new Rect(x, y, size.X, size.Y), txtPrint, printStyle);
        }
        if (showScreenLog_) DrawLogs(W, H);
        if (showScreenDebugText) DrawScreenTexts(H);
    }

    private (float X, float Y) AnchorCounter(float x, float y, float w, float h, float W, float H)
    {
        int column = (int)fpsAnchor % 3, row = (int)fpsAnchor / 3;
        if (column == 1) x += (W - w) * 0.5f;
        else if (column == 2) x = W - w - x;
        if (row == 1) y += (H - h) * 0.5f;
        else if (row == 2) y = H - h - y;
        return (x, y);
    }

    private void DrawLogs(float W, float H)
    {
        bool bottom = LogBottomAligned;
        bool right = logStyle.Alignment is TextAlignment.LowerRight or TextAlignment.MiddleRight or TextAlignment.UpperRight;
        float lineY = bottom ? H - 10 : 50;
        for (int i = logs.Count - 1; i >= 0; i--)
        {
            LogInfo line = logs[i];
            GuiStyle style = line.style ?? logStyle;
            Vector2 size = Gui.CalcSize(line.text, style);
            Color c = style.TextColor;
            style.TextColor = new Color(c.R, c.G, c.B, 1f - line.Ratio(logFadeOutDuration));
            float lineX = right ? W - 10 - size.X : 10;
            lineY += bottom ? -size.Y : size.Y;
            Gui.Label(new Rect(lineX, lineY, size.X, size.Y), line.text, style);
        }
    }

    private void DrawScreenTexts(float H)
    {
        foreach (TextInfo info in debugTextPool)
        {
            GuiStyle style = info.style ?? Gui.Skin.Label;
            Vector2 size = Gui.CalcSize(info.text, style);
            Gui.Label(new Rect(info.screenPos.X - size.X * 0.5f, H - info.screenPos.Y - size.Y * 0.5f, size.X, size.Y), info.text, style);
        }
    }

    /// <summary>A text at a screen point (pixels from the bottom left) for one frame.</summary>
    public sealed record TextInfo(Vector2 screenPos, string text, GuiStyle? style);

    /// <summary>A log line: it lives <see cref="lifetime"/> seconds (0: for good) and fades out at its end.</summary>
    public sealed class LogInfo(string text, GuiStyle? style, float lifetime = 5f)
    {
        public readonly string text = text;
        public readonly GuiStyle? style = style;
        public float speed = 1f;
        public float timer;
        public float lifetime = lifetime;

        /// <summary>How far the line has faded: 0 until its last <paramref name="fadeOut"/> seconds.</summary>
        public float Ratio(float fadeOut) =>
            lifetime != 0f && timer >= lifetime - fadeOut ? (timer - (lifetime - fadeOut)) / fadeOut : 0f;

        /// <summary>Hurries the line out: one more second at full colour, then the fade.</summary>
        public void Dead(float fadeOut)
        {
            if (lifetime > 0f) timer = MathF.Max(timer, lifetime - fadeOut - 1f);
        }

        public void Tick(float deltaTime)
        {
            if (lifetime > 0f) timer += deltaTime * speed;
        }

        public bool canDelete => timer > lifetime;
    }
}
