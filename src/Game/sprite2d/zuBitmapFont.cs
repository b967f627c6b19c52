namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A pre-rendered font: one texture with every glyph, the glyph table, kerning pairs and a nominal size. It is a
/// baked asset (content/resources/&lt;path&gt;.asset, type "zuBitmapFont") whose fields are the ones below.
/// <para>Rules for the files:</para>
/// <list type="bullet">
/// <item>A glyph's <c>x</c>, <c>y</c> is the lower-left texel of its rectangle, with y counted up from the texture's
/// bottom row; a glyph with <c>rotated</c> set is stored a quarter turn counter-clockwise, so that its rectangle in
/// the texture is <c>height</c> wide and <c>width</c> tall.</item>
/// <item>Glyphs draw at texel size (one texel is one world unit), so a font serves one on-screen size: bake one
/// font per size.</item>
/// <item>Every bitmap font has a space glyph (id 32); text measuring and word wrapping rely on its advance.</item>
/// </list>
/// </summary>
[ContentAsset]
public sealed class zuBitmapFont : EngineObject
{
    public Texture? texture;
    public List<CharInfo> charInfos = [];
    public List<KerningInfo> kernings = [];
    /// <summary>Distance from the line top to the baseline; kept for the tools.</summary>
    public int baseLine;
    /// <summary>The font's line height, read by the layout; text sprites default theirs to <see cref="size"/>.</summary>
    public int lineHeight;
    /// <summary>Nominal size in pixels; a text sprite's font size writes it (shared by every user of the asset).</summary>
    public int size;

    private Dictionary<int, CharInfo>? charInfoTable;
    private Dictionary<KerningTableKey, int>? kerningTable;

    /// <summary>The glyph of a code unit, or null; the table is built on first use and again whenever it is empty.</summary>
    public CharInfo? GetCharInfo(char symbol)
    {
        if (charInfoTable is null || charInfoTable.Count == 0) RebuildCharInfoTable();
        return charInfoTable!.GetValueOrDefault(symbol);
    }

    /// <summary>The kerning between two code units, 0 when no pair is stored.</summary>
    public int GetKerning(char first, char second)
    {
        if (kerningTable is null) RebuildKerningTable();
        return kerningTable!.GetValueOrDefault(new KerningTableKey(first, second));
    }

    /// <summary>Enters every glyph under its id; a later glyph replaces an earlier one with the same id.</summary>
    public void RebuildCharInfoTable()
    {
        charInfoTable ??= new Dictionary<int, CharInfo>(charInfos.Count);
        charInfoTable.Clear();
        foreach (CharInfo info in charInfos) charInfoTable[info.id] = info;
    }

    /// <summary>Enters every kerning pair; a later pair replaces an earlier one of the same characters.</summary>
    public void RebuildKerningTable()
    {
        kerningTable ??= new Dictionary<KerningTableKey, int>(kernings.Count, KerningTableKey.Comparer.instance);
        kerningTable.Clear();
        foreach (KerningInfo k in kernings) kerningTable[new KerningTableKey(k)] = k.amount;
    }

    /// <summary>Empties the font (used by the tools before baking it again).</summary>
    public void Reset()
    {
        texture = null;
        charInfos.Clear();
        kernings.Clear();
        baseLine = lineHeight = size = 0;
        charInfoTable = null;
        kerningTable = null;
    }

    /// <summary>One glyph of the table.</summary>
    [Serializable]
    public sealed class CharInfo
    {
        /// <summary>The UTF-16 code unit this glyph draws.</summary>
        public int id = -1;
        /// <summary>Trim offsets in the source picture; kept for the tools.</summary>
        public int trim_x = -1, trim_y = -1;
        /// <summary>Lower-left texel of the glyph's rectangle, y counted up from the bottom row.</summary>
        public int x = -1, y = -1;
        /// <summary>The glyph's size as drawn.</summary>
        public int width = -1, height = -1;
        /// <summary>Left edge to the right of the pen.</summary>
        public int xoffset = -1;
        /// <summary>Top edge below the line's top.</summary>
        public int yoffset = -1;
        /// <summary>How far the pen moves after the glyph.</summary>
        public int xadvance = -1;
        /// <summary>Stored a quarter turn counter-clockwise.</summary>
        public bool rotated;

        public CharInfo() { }

        /// <summary>A copy of another glyph without its trim offsets.</summary>
        public CharInfo(CharInfo other)
        {
            id = other.id;
            x = other.x;
            y = other.y;
            width = other.width;
            height = other.height;
            xoffset = other.xoffset;
            yoffset = other.yoffset;
            xadvance = other.xadvance;
            rotated = other.rotated;
        }

        /// <summary>The glyph's extent in the texture.</summary>
        public int rotatedWidth => rotated ? height : width;
        public int rotatedHeight => rotated ? width : height;
    }

    /// <summary>An amount added to the pen between <see cref="first"/> and a following <see cref="second"/>.</summary>
    [Serializable]
    public sealed class KerningInfo
    {
        public int first = -1;
        public int second = -1;
        public int amount = -1;
    }

    /// <summary>A pair of 16-bit characters, packed into one 32-bit hash.</summary>
    public readonly record struct KerningTableKey(char first, char second)
    {
        public KerningTableKey(KerningInfo info) : this((char)info.first, (char)info.second) { }

        public sealed class Comparer : IEqualityComparer<KerningTableKey>
        {
            private static Comparer? instance_;

            private Comparer() { }

            public static Comparer instance => instance_ ??= new Comparer();

            public bool Equals(KerningTableKey a, KerningTableKey b) => a.first == b.first && a.second == b.second;

            public int GetHashCode(KerningTableKey key) => (key.first << 16) | key.second;
        }
    }
}

public partial class zuAtlas
{
    /// <summary>The bitmap fonts whose glyphs are packed into this atlas.</summary>
    public List<zuBitmapFont> bitmapFonts = [];
}
