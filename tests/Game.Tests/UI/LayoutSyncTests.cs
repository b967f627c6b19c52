/*
 * Builds small element trees in code, runs zuUILayout.Sync on them and reads the resulting scene
 * objects back by path. The constructor makes a 200 × 100 layout whose top-left corner is at
 * (-100, 50), with a root element that sets the font and colours. Objects are named by position
 * and element name, as in "[0]title", with parts such as __background and __line beneath. Tests of
 * later runs sync again, often after changing the elements, and check which objects stayed, were
 * renumbered or are gone. World y grows upwards, so lower lines have smaller values.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>A laid-out element tree mirrored into scene objects with sprites, and kept in step by later runs.</summary>
public sealed class LayoutSyncTests : GameTest
{
    private static readonly zuBitmapFont Mono = TestFonts.Monospace(TestFonts.Common);
    private readonly zuUILayout layout;
    private readonly zuUIElement root;

    public LayoutSyncTests()
    {
        SpriteStage stage = SpriteStage.Create();
        zuUILayout.whiteTexture = TestPictures.Info(2, 2, name: "white");
        root = Element("root", style: s =>
        {
            s.font = new zuCSS_font(zuCSS_font.Type.BitmapFont, Mono);
            s.backgroundColor = new zuCSS_color(zuCSS_color.Type.Color, new Color(0, 0, 1, 1));
            s.contentColor = new zuCSS_color(zuCSS_color.Type.Color, new Color(1, 1, 0, 1));
        });
        layout = new SceneObject("layout", stage.Layer.Transform) { Transform = { Position = new Vector3(-100, 50, 0) } }.AddComponent<zuUILayout>();
        layout.layoutInfo = new zuUILayoutInfo { width = 200, height = 100, root = root };
    }

    private static zuUIElement Element(string name, string text = "", zuCSS_display display = zuCSS_display.Block, Action<zuUIStyle>? style = null)
    {
        var el = new zuUIElement { name = name, text = text, style = new zuUIStyle { display = display } };
        style?.Invoke(el.style);
        return el;
    }

    /// <summary>
    /// Fails with a null reference when no object has that path. A "/" separates the levels, so a
    /// name that itself holds a slash cannot be looked up here.
    /// </summary>
    private SceneObject Obj(string path) => layout.Transform.Find(path)!.Owner;

    /// <summary>
    /// The tree is linked anew before each run, as elements come and go between runs.
    /// </summary>
    private void Sync()
    {
        zuUILayoutInfo.LinkElement(root);
        layout.Sync();
    }

    [Fact]
    public void TextElementsGetTheirLinesAsTextSpritesAboveTheirBackground()
    {
        root.AddElement(Element("title", "hello", style: s => s.contentColor = new zuCSS_color(zuCSS_color.Type.Inherit, default)));
        Sync();

        zuSprite background = Obj("[0]root/__background").GetComponent<zuSprite>()!;
        zuSpriteFont text = Obj("[0]root/[0]title/[0]__inline_content/[0]__line/__content").GetComponent<zuSpriteFont>()!;
        // The title inherits yellow from the root, and its depth of 2.2 against 0.1 puts it over
        // the background.
        Assert.Equal(("hello", new Color(1, 1, 0, 1), 2.2f), (text.text, text.color, text.depth));
        Assert.Equal(0.1f, background.depth, 4);
        // The background is as wide as the layout but just one line high, while the control takes
        // the layout's full 200 × 100.
        Assert.Equal((200f, 10f), (background.width, background.height));
        Assert.Equal(new Vector3(-100, 50, 0), background.Transform.Position);
        zuUIControl control = layout.GetComponent<zuUIControl>()!;
        Assert.Equal((200f, 100f, Anchor.TopLeft), (control.width, control.height, control.anchor));
    }

    [Fact]
    public void ContentStartsInsideTheBorderAndThePadding()
    {
        zuUIElement box = Element("box", "x", style: s =>
        {
            s.marginTop = new zuCSS_size(zuCSS_size.Type.Length, 6);
            s.borderSizeLeft = s.borderSizeTop = new zuCSS_size_lengthonly(zuCSS_size_lengthonly.Type.Length, 2);
            s.paddingLeft = s.paddingTop = new zuCSS_size_noauto(zuCSS_size_noauto.Type.Length, 5);
        });
        root.AddElement(box);
        Sync();

        Vector3 border = Obj("[0]root/[0]box/__border").Transform.Position;
        Vector3 content = Obj("[0]root/[0]box/[0]__inline_content/[0]__line/__content").Transform.Position;
        Assert.Equal(new Vector3(-100, 44, 0), border);   // the border box's top-left, 6 below the root's top
        Assert.Equal(new Vector3(-93, 37, 0), content);   // 2 + 5 further in on both axes
        Assert.True(Obj("[0]root/[0]box/__border").GetComponent<zuSprite>()!.borderOnly);
    }

    [Fact]
    public void ABorderThatCannotShowIsRemovedOnTheNextRun()
    {
        zuUIElement box = Element("box", "x", style: s => s.borderSizeBottom = new zuCSS_size_lengthonly(zuCSS_size_lengthonly.Type.Length, 3));
        root.AddElement(box);
        Sync();
        SceneObject border = Obj("[0]root/[0]box/__border");

        // An alpha of 0 is what keeps the border from showing; its size of 3 stays as it was.
        box.style!.borderColor = new zuCSS_color(zuCSS_color.Type.Color, new Color(1, 1, 1, 0));
        Sync();
        // Lets a frame pass for the destroy to take effect before IsAlive is read.
        UIStage.Frames();

        Assert.False(border.IsAlive());
        Assert.Null(layout.Transform.Find("[0]root/[0]box/__border"));
    }

    [Fact]
    public void ALaterRunUpdatesInPlaceAndRemovesWhatIsGone()
    {
        zuUIElement a = Element("a", "first"), b = Element("b", "second"), c = Element("c", "third");
        root.AddElement(a);
        root.AddElement(b);
        root.AddElement(c);
        Sync();
        SceneObject aObject = Obj("[0]root/[0]a"), bObject = Obj("[0]root/[1]b");

        root.RemoveElement(b);
        a.text = "changed";
        Sync();
        UIStage.Frames();

        Assert.False(bObject.IsAlive());
        Assert.True(aObject.IsAlive());
        Assert.Same(aObject, Obj("[0]root/[0]a"));
        Assert.Equal("changed", Obj("[0]root/[0]a/[0]__inline_content/[0]__line/__content").GetComponent<zuSpriteFont>()!.text);
        // With b gone, c moves from index 2 to 1, and its text is found under the new name.
        Assert.Equal("third", Obj("[0]root/[1]c/[0]__inline_content/[0]__line/__content").GetComponent<zuSpriteFont>()!.text);
        Assert.Equal(["__background", "[0]a", "[1]c"], Obj("[0]root").Transform.Children.Select(t => t.Owner.Name));
    }

    [Fact]
    public void AnEmptyInlineChildLeavesItsSiblingsInPlaceRunAfterRun()
    {
        root.AddElement(Element("empty", display: zuCSS_display.Inline));
        root.AddElement(Element("after", "kept"));
        Sync();
        // The empty inline element gets no object and takes no index, so the second child is [0].
        SceneObject after = Obj("[0]root/[0]after");
        SceneObject line = Obj("[0]root/[0]after/[0]__inline_content/[0]__line");

        // Two runs, each with a frame after it, so that an object wrongly marked for removal would
        // be gone by the time of the checks.
        Sync();
        UIStage.Frames();
        Sync();
        UIStage.Frames();

        Assert.True(after.IsAlive());
        Assert.True(line.IsAlive());
        Assert.Same(after, Obj("[0]root/[0]after"));
        Assert.Equal(["__background", "[0]after"], Obj("[0]root").Transform.Children.Select(t => t.Owner.Name));
    }

    [Fact]
    public void AWrappedTextHasOneObjectPerLineAndDropsLinesItNoLongerHas()
    {
        zuUIElement para = Element("para", "aaaa bbbb cccc dddd eeee", style: s => s.width = new zuCSS_size_push(zuCSS_size_push.Type.Length, 100));
        root.AddElement(para);
        Sync();
        SceneObject inline = Obj("[0]root/[0]para/[0]__inline_content");
        // Ten glyphs of 10 pixels fit into 100: "aaaa bbbb" needs 90 and a third word would make
        // 140, which gives two words, two words and one. Lines are 10 high, hence 50, 40 and 30.
        Assert.Equal(["[0]__line", "[1]__line", "[2]__line"], inline.Transform.Children.Select(t => t.Owner.Name));
        Assert.Equal([50f, 40f, 30f], inline.Transform.Children.Select(t => t.Position.Y));

        para.text = "aaaa";
        Sync();

        // Checked without a frame in between: lines that are gone leave the parent during Sync
        // itself.
        Assert.Equal(["[0]__line"], inline.Transform.Children.Select(t => t.Owner.Name));
    }

    [Fact]
    public void AnElementNameHoldingASlashIsFoundAgainByItsWholeName()
    {
        root.AddElement(Element("left/right", "text"));
        Sync();
        // Searched among the children by whole name, since a path would be split at the slash.
        SceneObject made = Obj("[0]root").Transform.Children.Single(t => t.Owner.Name == "[0]left/right").Owner;

        Sync();
        UIStage.Frames();
        Sync();

        Assert.True(made.IsAlive());
        Assert.Equal(["__background", "[0]left/right"], Obj("[0]root").Transform.Children.Select(t => t.Owner.Name));
        // A lookup that split the name would miss the object and could not return the same one.
        Assert.Same(made, zuUILayout.FindOrNewCihld(Obj("[0]root").Transform, "[0]left/right"));
    }
}
