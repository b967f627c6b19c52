using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brackwell.Engine.Bench;

/// <summary>The built-in font's file, read once per process.</summary>
internal static class BuiltInFont
{
    public static readonly byte[] Data = File.ReadAllBytes(Path.Combine(ContentRoot.Directory, DynamicFont.DefaultFontFile));

    /// <summary>Hangul syllables: large glyphs that no earlier request has drawn.</summary>
    public static string Hangul(int count) => new(Enumerable.Range(0xAC00, count).Select(c => (char)c).ToArray());
}

/// <summary>
/// What a dynamic font costs once it is warm: opening the built-in font (Latin, Hangul and Japanese, 3.9 MB) and
/// drawing a hundred new glyphs at 32 px into its texture.
/// </summary>
[MemoryDiagnoser]
public class FontBenchmarks
{
    private readonly string _text = BuiltInFont.Hangul(100);
    private DynamicFont _font = null!;

    [GlobalSetup]
    public void SetUp() => World.Reset();

    [Benchmark]
    public DynamicFont Open()
    {
        var font = new DynamicFont(BuiltInFont.Data, "bench");
        EngineObject.DestroyImmediate(font);
        return font;
    }

    [IterationSetup(Target = nameof(HundredGlyphs))]
    public void OpenFresh() => _font = new DynamicFont(BuiltInFont.Data, "bench");

    [IterationCleanup(Target = nameof(HundredGlyphs))]
    public void Close() => EngineObject.DestroyImmediate(_font);

    [Benchmark]
    public int HundredGlyphs()
    {
        _font.RequestCharacters(_text, 32);
        return _font.GlyphCount;
    }
}

/// <summary>The first font of a fresh process, as the game's start-up meets it: loading the rasteriser included.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class FontStartBenchmarks
{
    [GlobalSetup]
    public void SetUp() => World.Reset();

    [Benchmark]
    public bool FirstFontAndGlyph()
    {
        var font = new DynamicFont(BuiltInFont.Data, "bench");
        font.RequestCharacters("A", 16);
        return font.TryGetGlyph('A', 16, FontStyle.Normal, out _);
    }
}
