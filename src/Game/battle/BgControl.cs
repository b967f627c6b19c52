namespace Brackwell.Game.Battle;

/// <summary>A background layer that scrolls at nine tenths of the camera's speed.</summary>
public class BgControl : Behaviour
{
    public Camera? main;

    protected override void OnStart() => main = Camera.Main;

    protected override void OnUpdate()
    {
        if (!main.IsAlive()) return;
        Transform.Position = Transform.Position with { X = (main!.Transform.Position.X + 100) * 0.9f };
    }
}
