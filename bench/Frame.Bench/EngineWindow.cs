using Brackwell.Engine.Desktop;

namespace Brackwell.Frame.Bench;

/// <summary>
/// The game's path: the sprite field stepped by the engine and drawn by the desktop backend's renderers.
/// Update-and-batch is the moves and the engine frame (the layer's pass writes what changed into its mesh);
/// submission is the backend's uploads and draw calls.
/// </summary>
internal sealed class EngineWindow(bool moving) : BenchWindow(moving)
{
    private GpuResources? _gpu;
    private SceneRenderer? _scene;
    private GuiRenderer? _gui;
    private Transform[] _sprites = [];
    private readonly ScreenFit _fit = ScreenFit.Of(SpriteField.Width, SpriteField.Height);

    protected override void SetUp()
    {
        _sprites = EngineSpriteScene.Build();
        _gpu = new GpuResources(GraphicsDevice);
        _scene = new SceneRenderer(GraphicsDevice, _gpu);
        _gui = new GuiRenderer(GraphicsDevice, _gpu);
    }

    protected override void Move(int first, float shift) => EngineSpriteScene.Move(_sprites, first, shift);

    protected override void StepAndBatch() => World.Step(1f / 60f);

    protected override void Submit()
    {
        _scene!.Draw(Rendering.DrawLists, _fit);
        _gui!.Draw(Gui.DrawList, _fit);
        _gpu!.Collect();
    }

    protected override void TearDown()
    {
        _gui?.Dispose();
        _scene?.Dispose();
        _gpu?.Dispose();
    }
}
