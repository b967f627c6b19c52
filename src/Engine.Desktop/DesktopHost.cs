using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// How the window runs: its title, what to do once the window, input and sound are ready (load the first scene,
/// so that it sees the real screen size and can play sound; false when there is nothing to play, which closes
/// the window), how many frames before it quits (null: until closed) and the screenshot of the last frame.
/// </summary>
public sealed record DesktopOptions(string Title, Func<bool>? Ready = null, int? Frames = null, string? ScreenshotPath = null);

/// <summary>
/// The window: one engine frame per update at 60 frames a second, then the cameras' draw lists and the GUI on top.
/// A frame that loaded a scene draws nothing, so the previous image stays. The screen follows the window through
/// a <see cref="ScreenFit"/>: drawing and the pointer both go through it.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private DesktopAudio? _audio;
    private WindowEventWatch? _events;
    private GpuResources? _gpu;
    private SceneRenderer? _scene;
    private GuiRenderer? _gui;
    private ScreenFit _fit = ScreenFit.Of(Screen.DesignWidth, Screen.DesignHeight);
    private int _frames;

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when there is no display to show it on.</summary>
    public static DesktopHost Open(DesktopOptions options)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NoDisplayException($"no window can be opened ({e.Message}); run the game with --headless to run it without a window", e);
        }
        try
        {
            WindowSystem.RequireDisplay();
        }
        catch (NoDisplayException)
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    private DesktopHost(DesktopOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef, // 32-bit indices
            PreferredBackBufferWidth = Screen.DesignWidth,
            PreferredBackBufferHeight = Screen.DesignHeight,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
    }

    /// <summary>True when the screenshot was asked for and written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>True when the start found nothing to play (see <see cref="DesktopOptions.Ready"/>); the window then closes at once.</summary>
    public bool StartFailed { get; private set; }

    protected override void Initialize()
    {
        Window.Title = _options.Title;
        Window.AllowUserResizing = true;
        _graphics.PreferredBackBufferWidth = Screen.DesignWidth;
        _graphics.PreferredBackBufferHeight = Screen.DesignHeight;
        _graphics.ApplyChanges();
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        var input = new DesktopInput(() => _fit);
        _events = WindowEventWatch.Start(input);
        Input.Source = input;
        _audio = new DesktopAudio();
        _audio.SetListenerVolume(Engine.Audio.ListenerVolume);
        Engine.Audio.Backend = _audio;
        FollowWindowSize();
        base.Initialize();
        if (_options.Ready is { } ready && !ready())
        {
            StartFailed = true;
            Exit();
        }
    }

    protected override void BeginRun()
    {
        if (!StartFailed) WaitForWindowSurface();
        base.BeginRun();
    }

    /// <summary>
    /// The drawing surface can keep the window's first size for a few presents after the window was given its
    /// own, which would clip the first frames to it. Clears to a marker colour until the far corner of the
    /// back buffer holds it, presenting in between; a present is what brings the surface up to date.
    /// </summary>
    private void WaitForWindowSurface()
    {
        var marker = new Microsoft.Xna.Framework.Color(1, 2, 3, 255);
        var corner = new Microsoft.Xna.Framework.Color[1];
        Rectangle farCorner = new(GraphicsDevice.PresentationParameters.BackBufferWidth - 1, 0, 1, 1);
        for (int attempt = 0; attempt < 10; attempt++)
        {
            GraphicsDevice.Clear(marker);
            corner[0] = default;
            GraphicsDevice.GetBackBufferData(farCorner, corner, 0, 1);
            if (corner[0] == marker) return;
            GraphicsDevice.Present();
        }
    }

    protected override void LoadContent()
    {
        _gpu = new GpuResources(GraphicsDevice);
        _scene = new SceneRenderer(GraphicsDevice, _gpu);
        _gui = new GuiRenderer(GraphicsDevice, _gpu);
    }

    private void FollowWindowSize()
    {
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _fit = ScreenFit.Of(bounds.Width, bounds.Height);
        Screen.Width = _fit.Width;
        Screen.Height = _fit.Height;
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    protected override void Update(GameTime gameTime)
    {
        if (StartFailed) return;
        if (World.QuitRequested || (_options.Frames is { } limit && _frames >= limit))
        {
            // The last frame is on screen once it has been drawn; then the run ends.
            if (_options.ScreenshotPath is null || ScreenshotWritten) Exit();
            return;
        }
        World.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        _frames++;
        if (World.LastFrameLoadedScene) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (StartFailed) return;
        // The whole window, bars included, is cleared; the cameras then draw inside the screen.
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        _scene!.Draw(Rendering.DrawLists, _fit);
        _gui!.Draw(Engine.Gui.DrawList, _fit);
        _gpu!.Collect();
        if (_options.ScreenshotPath is { } path && !ScreenshotWritten && _options.Frames is { } limit && _frames >= limit)
        {
            Screenshot.Write(GraphicsDevice, path);
            ScreenshotWritten = true;
        }
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        Engine.Audio.Backend = null;
        _audio?.Dispose();
        _events?.Dispose();
        _gui?.Dispose();
        _scene?.Dispose();
        _gpu?.Dispose();
        base.UnloadContent();
    }
}
