namespace Brackwell.Game.Battle;

/// <summary>A scene controller that only takes the main camera for its picking.</summary>
public class CameraGame : Scene
{
    protected override void OnStart() => _mainCam = Camera.Main;
}
