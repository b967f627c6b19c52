using BenchmarkDotNet.Attributes;
using Brackwell.Game.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Parsers.Bench;

/// <summary>
/// A text of many lines in a layout asset, synchronised into scene objects again and again (the first run made
/// them). Every benchmark call handles 32,000 lines in all (many runs of a short text or a few of a long one), so
/// its time is the time per 32,000 lines: the same for every length when the sync is linear in the line count.
/// </summary>
public class TextLayoutSyncBenchmarks
{
    private const int TotalLines = 32_000;

    [Params(1_000, 4_000, 16_000)]
    public int Lines;

    private zuUILayout _layout = null!;

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        zuBitmapFont font = Resources.Load<zuBitmapFont>("font/main") ?? throw new InvalidOperationException("the content has no font/main");
        var root = new zuUIElement
        {
            name = "text",
            style = new zuUIStyle { wrap = zuCSS_wrap.Pre, font = new zuCSS_font(zuCSS_font.Type.BitmapFont, font) },
            text = string.Join('\n', Enumerable.Range(0, Lines).Select(n => "line " + n)),
        };
        _layout = LayoutSyncSetUp.Made("text layout", root);
    }

    [Benchmark]
    public void SyncLines()
    {
        for (int n = 0; n < TotalLines / Lines; n++) _layout.Sync();
    }
}

/// <summary>
/// A panel of many elements in a layout asset, synchronised again and again. Every call handles 200,000 elements in
/// all, so its time is the time per 200,000 elements: the same for every count when the sync is linear in it.
/// </summary>
public class PanelLayoutSyncBenchmarks
{
    private const int TotalElements = 200_000;

    [Params(1_000, 10_000, 100_000)]
    public int Elements;

    private zuUILayout _layout = null!;

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        var root = new zuUIElement { name = "panel", style = new zuUIStyle() };
        for (int n = 0; n < Elements; n++)
            root.AddElement(new zuUIElement { name = "cell", text = "", style = new zuUIStyle { display = zuCSS_display.InlineBlock } });
        _layout = LayoutSyncSetUp.Made("panel layout", root);
    }

    [Benchmark]
    public void SyncElements()
    {
        for (int n = 0; n < TotalElements / Elements; n++) _layout.Sync();
    }
}

internal static class LayoutSyncSetUp
{
    /// <summary>A layout component on an object of its own, holding the tree and synchronised once.</summary>
    public static zuUILayout Made(string name, zuUIElement root)
    {
        zuUILayoutInfo.LinkElement(root);
        zuUILayout layout = new SceneObject(name).AddComponent<zuUILayout>();
        layout.layoutInfo = new zuUILayoutInfo { width = 400, height = -1, root = root };
        layout.Sync();
        return layout;
    }
}
