/*
 * Checks the XML parser on short strings, from well-formed ones to cut-off ones, and then the
 * saving of objects through Prefs. XmlTests parses text into a tree of XMLElement and XMLText
 * nodes and compares names, values and order, without any game state. PrefsTests derives from
 * ToolkitTest, so it runs with the game booted; it saves an object with Prefs and reads it back,
 * or looks at the raw string in Preferences.
 */
namespace Brackwell.Game.Tests.Toolkit;

public class XmlTests
{
    [Fact]
    public void Nesting_attributes_entities_and_empty_elements()
    {
        XMLElement root = new XMLParser("<?xml version=\"1.0\"?><a x=\"1\"><b>hi&amp;bye</b><c/><d y = \"2\" z=\"a=b\"/></a>").Parse()!;

        Assert.Equal("a", root.value);
        Assert.Equal([new XMLAttribute("x", "1")], root.Attributes);
        Assert.Equal(["b", "c", "d"], root.Children.Select(c => c.value));
        IXMLNode b = root.GetNode("b")!;
        Assert.Equal([(XMLNodeType.Text, "hi&bye")], b.Children.Select(c => (c.type, c.value)));
        Assert.Same(b, b.Children[0].Parent);
        // An "=" within the quotes belongs to the value, while spaces around the one after an
        // attribute's name are ignored. GetValue without a name gives the first attribute, here y.
        Assert.Equal("a=b", root.GetNode("d")!.GetValue("z"));
        Assert.Equal("2", root.GetNode("d")!.GetValue());
        Assert.Null(root.GetNode("d")!.GetValue("w"));
    }

    [Theory]
    [InlineData("<a>x&lt;y&gt;z&quot;&apos;</a>", "x<y>z\"'")]
    [InlineData("<a>x&nbsp;y</a>", "x\0y")]     // an unknown entity is the character 0
    [InlineData("<a> one  two </a>", " one  two ")]
    public void Text_and_its_entities(string xml, string text) =>
        Assert.Equal(text, new XMLParser(xml).Parse()!.Children.Single().value);

    [Theory]
    [InlineData("<a>a&amp;b&lt;c</a>", "a&b<c")]
    [InlineData("<a>&amp;&amp;&amp;</a>", "&&&")]
    [InlineData("<a>x&toolong;y</a>", "x\0y")]
    [InlineData("<a>x<!>y<!-- z -->z</a>", "xyz")]          // text split by sections joins into one node
    [InlineData("<a>t&a<b/>u</a>", "<b>|u")]                // an entity cut off by a tag is handed to the entity hook
    [InlineData("<a>t&a>u</a>", "u")]
    [InlineData("<a>ab&x&amp;c</a>", "")]                   // an entity inside an entity: the text before both is dropped
    [InlineData("<a>p&q&r;s;t</a>", "")]
    [InlineData("<a>p&q&r;s;t;</a><b>", "<b>")]              // the root never closes: what follows is its child
    public void Entities_and_sections_in_every_order_give_the_same_tree(string xml, string children)
    {
        XMLElement root = new XMLParser(xml).Parse()!;

        // Elements appear as their name in angle brackets and texts as they are, with "|" between
        // nodes, so "xyz" proves a single text node and "" that no text or element was kept.
        Assert.Equal(children, string.Join('|', root.Children.Select(c => c is XMLElement e ? $"<{e.value}>" : c.value)));
    }

    [Fact]
    public void A_wrong_end_tag_still_closes_and_loose_text_is_dropped()
    {
        // The end tag x closes b although the names differ, so c becomes b's sibling and not its
        // child. The blanks before the last end tag make no text node.
        XMLElement root = new XMLParser("before<a><b>1</x><c>2</c>   </a>after").Parse()!;
        Assert.Equal(["b", "c"], root.Children.Select(c => c.value));
        Assert.Equal("2", root.GetNode("c")!.Children[0].value);
    }

    [Theory]
    [InlineData("<a><b>1</b><")]     // a "<" at the very end
    [InlineData("<a><b>1</b")]
    [InlineData("<a><b x=\"1")]
    [InlineData("<a>&amp")]
    public void Truncated_text_ends_cleanly_with_what_was_read(string xml)
    {
        XMLElement? root = new XMLParser(xml).Parse();
        // The root is returned although its end tag was never read.
        Assert.Equal("a", root?.value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("just text")]
    public void No_element_gives_no_root(string xml) => Assert.Null(new XMLParser(xml).Parse());

    [Fact]
    public void Node_values_are_found_by_their_first_attribute()
    {
        // The key is compared with the first attribute's value, and the item's text is the result.
        // The plain element has no attribute and is passed over; an item without text gives null,
        // as an unknown key does.
        XMLElement root = new XMLParser("<r><plain>0</plain><item k=\"hp\">10</item><item k=\"mp\">5</item><item k=\"none\"/></r>").Parse()!;
        Assert.Equal("5", root.GetNodeValue("mp"));
        Assert.Null(root.GetNodeValue("none"));
        Assert.Null(root.GetNodeValue("speed"));
    }

    [Fact]
    public void Text_nodes_have_neither_children_nor_attributes()
    {
        var parent = new XMLElement("p", null);
        // The constructor itself adds the node to its parent's children.
        var text = new XMLText("t", parent);
        text.Children.Add(new XMLText("x", null));
        Assert.Empty(text.Children);
        Assert.Same(text, parent.Children.Single());
        Assert.Equal("t", text.ToString());
    }

    [Theory]
    [InlineData('&', "&amp;")]
    [InlineData('<', "&lt;")]
    [InlineData('"', "&quot;")]
    [InlineData('x', "x")]
    public void Characters_to_entities(char c, string entity) => Assert.Equal(entity, XMLParser.GetEntityReference(c));
}

public class PrefsTests : ToolkitTest
{
    /// <summary>
    /// Its public fields are stored as elements of the same names, which the expected
    /// "&lt;Name&gt;kim&lt;/Name&gt;" relies on.
    /// </summary>
    public sealed class Profile
    {
        public string Name = "";
        public int Level;
    }

    [Theory]
    [InlineData("Dash")]
    [InlineData("백장미")]
    [InlineData("疾風カイザー")]
    public void Texts_of_every_language_come_back(string name)
    {
        Prefs.Save("profile", new Profile { Name = name, Level = 7 });
        Profile back = Prefs.Load<Profile>("profile")!;
        Assert.Equal((name, 7), (back.Name, back.Level));
    }

    [Fact]
    public void An_ascii_value_is_stored_as_plain_text()
    {
        Prefs.Save("profile", new Profile { Name = "kim" });
        Assert.Contains("<Name>kim</Name>", Preferences.GetString("profile"));
    }

    [Fact]
    public void A_missing_key_or_a_value_that_does_not_read_back_gives_none()
    {
        Assert.Null(Prefs.Load<Profile>("never"));
        // Cut off inside Level, whose text is no number besides. Load answers with null and a
        // warning that names the key instead of throwing.
        Preferences.SetString("broken", "<Profile><Level>seven");
        Assert.Null(Prefs.Load<Profile>("broken"));
        Assert.Contains(Logged.Warnings, w => w.Contains("broken"));
    }
}
