namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The clipping rectangle as a sprite sees it: it hands out clipped materials and takes sprites in and out. The
/// clipping component implements it.
/// </summary>
public interface zuIClipping : ISceneComponent
{
    /// <summary>The clip's material for a shader and texture, or none when the clip variant of the shader is missing.</summary>
    Material? GetClippedMaterial(Shader? shader, Texture? texture);

    void Add(zuSpriteBase sprite);

    void Remove(zuSpriteBase sprite);
}
