namespace Brackwell.Game.Sprite2D;

/// <summary>A component seen through an interface: its transform and its scene object.</summary>
public interface ISceneComponent
{
    Transform transform { get; }
    SceneObject sceneObject { get; }
}
