using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brackwell.Frame.Bench;

/// <summary>
/// A window that draws as fast as it can (no vsync, no fixed step) and times each frame's halves: a warm-up,
/// then the measured frames, then it writes its figures as one line and closes. The subclasses draw the sprites.
/// </summary>
internal abstract class BenchWindow : Microsoft.Xna.Framework.Game
{
    public const int WarmUpFrames = 200;
    public const int MeasuredFrames = 1000;

    private readonly bool _moving;
    private readonly FrameMeter _meter = new();
    private int _frame;

    protected BenchWindow(bool moving)
    {
        _moving = moving;
        var graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = SpriteField.Width,
            PreferredBackBufferHeight = SpriteField.Height,
            SynchronizeWithVerticalRetrace = false,
        };
        _ = graphics; // the game keeps it as its graphics device service
        IsFixedTimeStep = false;
    }

    public FrameCost Result { get; private set; }

    private bool Measuring => _frame >= WarmUpFrames;

    protected abstract void SetUp();

    protected abstract void Move(int first, float shift);

    /// <summary>The frame's update and the building of what it draws.</summary>
    protected abstract void StepAndBatch();

    /// <summary>Handing what was built to the GPU.</summary>
    protected abstract void Submit();

    protected abstract void TearDown();

    protected override void LoadContent() => SetUp();

    protected override void Update(GameTime gameTime)
    {
        if (_frame == WarmUpFrames) _meter.Start();
        long start = FrameMeter.Now;
        if (_moving)
        {
            (int first, float shift) = SpriteField.Moved(_frame);
            Move(first, shift);
        }
        if (Measuring) _meter.AddUpdate(start);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        // Update-and-batch is the moves (in the update) and this.
        long batch = FrameMeter.Now;
        StepAndBatch();
        if (Measuring) _meter.AddUpdate(batch);
        long submit = FrameMeter.Now;
        Submit();
        if (Measuring)
        {
            _meter.AddSubmit(submit);
            _meter.FrameDone();
        }
        base.Draw(gameTime);
        if (++_frame == WarmUpFrames + MeasuredFrames)
        {
            Result = _meter.Stop();
            Exit();
        }
    }

    protected override void UnloadContent() => TearDown();
}
