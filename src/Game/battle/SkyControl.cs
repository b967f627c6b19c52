namespace Brackwell.Game.Battle;

/// <summary>The sky: stays with the camera along x.</summary>
public class SkyControl : Behaviour
{
    public Camera? main;

    protected override void OnStart() => main = Camera.Main;

    protected override void OnUpdate()
    {
        if (!main.IsAlive()) return;
        Transform.Position = Transform.Position with { X = main!.Transform.Position.X };
    }
}
