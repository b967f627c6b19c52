using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// How the window runs: its title, what to do once the window, input and sound are ready (load the first scene,
/// so that it sees the real screen size and can play sound), how many frames before it quits (null: until
/// closed) and the screenshot of the last frame.
/// </summary>
public sealed record DesktopOptions(string Title, Action? Ready = null, int? Frames = null, string? ScreenshotPath = null);

/// <summary>
/// The window: one engine frame per update at 60 frames a second, then the cameras' draw lists and the GUI on top.
/// A frame that loaded a scene draws nothing, so the previous image stays. The screen size follows the window.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 960;
    public const int StartHeight = 640;

    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private DesktopAudio? _audio;
    private GpuResources? _gpu;
    private SceneRenderer? _scene;
    private GuiRenderer? _gui;
    private int _frames;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef, // 32-bit indices
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
    }

    /// <summary>True when the screenshot was asked for and written.</summary>
    public bool ScreenshotWritten { get; private set; }

    protected override void Initialize()
    {
        Window.Title = _options.Title;
        Window.AllowUserResizing = true;
        _graphics.PreferredBackBufferWidth = StartWidth;
        _graphics.PreferredBackBufferHeight = StartHeight;
        _graphics.ApplyChanges();
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        Input.Source = new DesktopInput(Window);
        _audio = new DesktopAudio();
        _audio.SetListenerVolume(Engine.Audio.ListenerVolume);
        Engine.Audio.Backend = _audio;
        FollowWindowSize();
        base.Initialize();
        _options.Ready?.Invoke();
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
        Screen.Width = bounds.Width;
        Screen.Height = bounds.Height;
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    protected override void Update(GameTime gameTime)
    {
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
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        _scene!.Draw(Rendering.DrawLists);
        _gui!.Draw(Engine.Gui.DrawList);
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
        _gui?.Dispose();
        _scene?.Dispose();
        _gpu?.Dispose();
        base.UnloadContent();
    }
}
