namespace Brackwell.Game.Sprite2D;

/// <summary>What every sprite offers to the geometry builders and to the code that tints and sizes sprites.</summary>
public interface zuISpriteBase
{
    bool customSize { get; set; }
    float width { get; set; }
    float height { get; set; }
    Anchor anchor { get; set; }
    Color color { get; set; }
    Vector2 offset { get; set; }
    Vector2 shear { get; set; }
    Shader? shader { get; set; }
    zuUpdateFlags updateFlags { get; set; }
    int vertexCount { get; }
    int indexCount { get; }
    Material? material { get; }
    bool visible { get; }
    Matrix4x4 cachedWorldMatrix { get; }
    void UpdateMaterial();
    float GetScaleX(int space);
    float GetScaleY(int space);
}
