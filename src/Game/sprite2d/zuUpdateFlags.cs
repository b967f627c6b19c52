namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A sprite's dirty bits: what must be rewritten. Property setters only add bits; the layer pass (layered sprites)
/// or the sprite's own after-frame update (standalone sprites) consumes them.
/// </summary>
[Flags]
public enum zuUpdateFlags
{
    None = 0,
    Index = 1,
    Vertex = 2,
    UV = 4,
    Color = 8,
    Normal = 16,
    Text = 32,
    Transparent = 64,
    VertexAndIndex = Index | Vertex,
    AllExcludeIndex = Vertex | UV | Color | Normal | Text | Transparent,
    All = Index | AllExcludeIndex,
}
