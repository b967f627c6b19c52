namespace Brackwell.Game.Sprite2D;

/// <summary>The key of the material tables: a shader and a texture, compared as the same objects.</summary>
public readonly record struct MaterialTableKey(Shader? shader, Texture? texture)
{
    public MaterialTableKey(Material material) : this(material.Shader, material.MainTexture) { }

    /// <summary>Equal when both references are the same objects; hash = shader hash XOR texture hash × 1313.</summary>
    public sealed class Comparer : IEqualityComparer<MaterialTableKey>
    {
        private static Comparer? instance_;

        private Comparer() { }

        public static Comparer instance => instance_ ??= new Comparer();

        public bool Equals(MaterialTableKey a, MaterialTableKey b) =>
            ReferenceEquals(a.shader, b.shader) && ReferenceEquals(a.texture, b.texture);

        public int GetHashCode(MaterialTableKey key) =>
            (key.shader?.GetHashCode() ?? 0) ^ unchecked((key.texture?.GetHashCode() ?? 0) * 1313);
    }
}
