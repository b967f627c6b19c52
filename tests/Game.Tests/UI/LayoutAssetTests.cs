using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>Layout assets read from their files: a damaged one is refused when read, and the others stand.</summary>
public sealed class LayoutAssetTests : GameTest
{
    private readonly string previousRoot = ContentRoot.Directory;
    private readonly string folder = Directory.CreateTempSubdirectory("brackwell-layouts-").FullName;

    public LayoutAssetTests()
    {
        ContentRoot.Directory = folder;
        Resources.UnloadAll();
    }

    public override void Dispose()
    {
        ContentRoot.Directory = previousRoot;
        Resources.UnloadAll();
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    private void Write(string name, string child)
    {
        string path = Path.Combine(folder, "resources", "ui", name + ".asset");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $$"""
            { "type": "zuUILayoutInfo", "fields": { "width": 200, "height": 100, "root": {
                "name": "Panel", "style": { "display": "Block" }, "children": [ {{child}} ] } } }
            """);
    }

    [Fact]
    public void A_layout_with_an_element_without_a_style_is_refused_naming_the_element_and_the_others_stand()
    {
        Write("broken", """{ "name": "Title", "style": null }""");
        Write("sound", """{ "name": "Title", "text": "hello", "style": { "display": "Block" } }""");

        zuUILayoutInfo? broken = Resources.Load<zuUILayoutInfo>("ui/broken");
        zuUILayoutInfo? sound = Resources.Load<zuUILayoutInfo>("ui/sound");

        Assert.Contains(Logged.Errors, e => e.Contains("\"broken\" refused", StringComparison.Ordinal) && e.Contains("element \"Panel/Title\" has no style", StringComparison.Ordinal));
        Assert.Empty(broken!.root.children);
        broken.Apply();
        Assert.Equal("Title", Assert.Single(sound!.root.children).name);
    }
}
