/*
 * Writes layout assets into temporary content and loads them through Resources, to show that a
 * damaged file neither stops another from loading nor breaks a later Apply. The test owns its
 * content and disposes of it before the base class cleans up.
 */
using Brackwell.Tests;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>Layout assets read from their files: a damaged one is refused when read, and the others stand.</summary>
public sealed class LayoutAssetTests : GameTest
{
    private readonly TemporaryContent content = new();

    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// In the raw string the doubled braces mark the one place filled in, and single braces are
    /// JSON. The child goes in as raw JSON under an element named Panel.
    /// </summary>
    private void Write(string name, string child) => content.Resource($"ui/{name}.asset", $$"""
        { "type": "zuUILayoutInfo", "fields": { "width": 200, "height": 100, "root": {
            "name": "Panel", "style": { "display": "Block" }, "children": [ {{child}} ] } } }
        """);

    [Fact]
    public void A_layout_with_an_element_without_a_style_is_refused_naming_the_element_and_the_others_stand()
    {
        Write("broken", """{ "name": "Title", "style": null }""");
        Write("sound", """{ "name": "Title", "text": "hello", "style": { "display": "Block" } }""");

        zuUILayoutInfo? broken = Resources.Load<zuUILayoutInfo>("ui/broken");
        zuUILayoutInfo? sound = Resources.Load<zuUILayoutInfo>("ui/sound");

        Assert.Contains(Logged.Errors, e => e.Contains("\"broken\" refused", StringComparison.Ordinal) && e.Contains("element \"Panel/Title\" has no style", StringComparison.Ordinal));
        // The refused layout is still an object, with a root that has no children, so Apply can be
        // called on it.
        Assert.Empty(broken!.root.children);
        broken.Apply();
        Assert.Equal("Title", Assert.Single(sound!.root.children).name);
    }
}
