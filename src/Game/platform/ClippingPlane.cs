namespace Brackwell.Game.Platform;

/// <summary>
/// A clipping plane of the 2D sprite package: the framework's clipping rectangle under the package's name, so that
/// a list can tell its package plane from its framework clip. Sprites join it with <see cref="zuClipping.Add(SceneObject)"/>.
/// </summary>
public class ClippingPlane : zuClipping;
