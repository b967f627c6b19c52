using System.Text;

namespace Brackwell.Game.Toolkit;

/// <summary>
/// A small, lenient XML reader: one pass of a character state machine over the text builds an element tree.
/// It does not check that end tags match, drops text outside the root, and resolves the five predefined entities
/// (an unknown one becomes the character 0). Subclasses may take over the handlers.
/// </summary>
public class XMLParser
{
    public XMLElement? rootElement;
    public XMLElement? currentElement;
    /// <summary>
    /// False until the first start tag makes the root; TextHandler ignores text until then.
    /// </summary>
    public bool rootflag;
    public List<XMLAttribute> attributeList = [];
    public string xmlString;

    public XMLParser(string xmlString) => this.xmlString = xmlString;

    public XMLParser() : this("") { }

    public string XMLString
    {
        get => xmlString;
        // Storing a text does not parse it: XMLRootElement keeps giving the previous tree until
        // Parse runs.
        set
        {
            xmlString = value;
            rootflag = false;
        }
    }

    public XMLElement? XMLRootElement => rootElement;

    /// <summary>
    /// Calls the virtual Parse(), so a subclass's override serves this overload too. The result is
    /// null when the text holds no element.
    /// </summary>
    public XMLElement? Parse(string xmlString)
    {
        this.xmlString = xmlString;
        return Parse();
    }

    public virtual XMLElement? Parse()
    {
        rootflag = false;
        rootElement = currentElement = null;
        attributeList = [];
        string x = xmlString ?? "";
        XMLTokenType t = XMLTokenType.None, p = XMLTokenType.None;
        XMLParserAttrbuteMode m = XMLParserAttrbuteMode.Name;
        // The buffer b holds, while an entity is read, the text saved before it (s) and then the entity's name:
        // s is b's first sLen characters and the name starts at bFrom. Keeping both in one buffer saves copying
        // the saved text at every entity, which made a text of many entities cost the square of its length.
        var b = new StringBuilder();
        int sLen = 0, bFrom = 0;
        string n = "", e = "";
        for (int i = 0; i < x.Length; i++)
        {
            char c = x[i];
            switch (c)
            {
                case ' ':
                    if (t == XMLTokenType.Text || (t == XMLTokenType.Attribute && m == XMLParserAttrbuteMode.Value)) b.Append(c);
                    else if (t == XMLTokenType.StartElement)
                    {
                        e = Take(b);
                        m = XMLParserAttrbuteMode.Name;
                        p = XMLTokenType.StartElement;
                        t = XMLTokenType.Attribute;
                    }
                    break;
                case '"':
                    if (t != XMLTokenType.Attribute) break;
                    if (m == XMLParserAttrbuteMode.Assignment) m = XMLParserAttrbuteMode.Value;
                    else if (m == XMLParserAttrbuteMode.Value)
                    {
                        AttributeHandler(n, Take(b));
                        m = XMLParserAttrbuteMode.Name;
                    }
                    break;
                case '=':
                    if (t != XMLTokenType.Attribute || m == XMLParserAttrbuteMode.Value) b.Append(c);
                    else if (m == XMLParserAttrbuteMode.Name)
                    {
                        n = Take(b).Trim();
                        m = XMLParserAttrbuteMode.Assignment;
                    }
                    break;
                case '&':
                    // s := b, b := empty: what b holds now is kept as s, and an earlier s is dropped.
                    b.Remove(0, bFrom);
                    sLen = bFrom = b.Length;
                    p = t;
                    t = XMLTokenType.Entity;
                    break;
                case ';':
                    if (t != XMLTokenType.Entity)
                    {
                        b.Append(c);
                        break;
                    }
                    // b := s + the entity; s stays, for an entity nested in another.
                    char resolved = Resolve(b, bFrom);
                    b.Length = sLen;
                    b.Append(resolved);
                    bFrom = 0;
                    t = p;
                    break;
                case '<':
                    if (t == XMLTokenType.Text) TextHandler(b.ToString());
                    else if (t == XMLTokenType.Entity) EntityHandler(b.ToString(bFrom, b.Length - bFrom));
                    sLen = bFrom = 0;
                    // A "<" that ends the text opens nothing.
                    if (i + 1 >= x.Length) return rootElement;
                    XMLTokenType old = t;
                    switch (x[i + 1])
                    {
                        case '!': t = XMLTokenType.EntityElement; i++; break;
                        case '/': t = XMLTokenType.EndElement; i++; break;
                        case '?': t = XMLTokenType.Declaration; i++; break;
                        default:
                            if (t is not (XMLTokenType.Declaration or XMLTokenType.EntityElement)) t = XMLTokenType.StartElement;
                            break;
                    }
                    p = old;
                    b.Clear();
                    break;
                case '>':
                    bool selfClosing = i > 0 && x[i - 1] == '/';
                    switch (t)
                    {
                        case XMLTokenType.Declaration: DeclarationHandler(b.ToString()); break;
                        case XMLTokenType.EntityElement: EntityHandler(b.ToString()); break;
                        case XMLTokenType.StartElement:
                            if (selfClosing)
                            {
                                string name = b.ToString(0, Math.Max(0, b.Length - 1));
                                StartElementHandler(name);
                                EndElementHandler(name);
                            }
                            else StartElementHandler(b.ToString());
                            break;
                        case XMLTokenType.EndElement: EndElementHandler(b.ToString()); break;
                        case XMLTokenType.Attribute:
                            StartElementHandler(e);
                            if (selfClosing) EndElementHandler(e);
                            break;
                    }
                    p = t;
                    b.Clear();
                    sLen = bFrom = 0;
                    t = XMLTokenType.Text;
                    break;
                default:
                    b.Append(c);
                    break;
            }
        }
        return rootElement;
    }

    /// <summary>The character of the entity named by b from <paramref name="from"/> on; no name is longer than "quot".</summary>
    private char Resolve(StringBuilder b, int from)
    {
        int length = b.Length - from;
        return length > 4 ? '\0' : ParseEntityReference(b.ToString(from, length));
    }

    private static string Take(StringBuilder b)
    {
        string s = b.ToString();
        b.Clear();
        return s;
    }

    /// <summary>
    /// Receives the content as the state machine leaves it, without spaces or double quotes:
    /// &lt;?xml version="1.0"?&gt; arrives as xmlversion=1.0?
    /// </summary>
    public virtual void DeclarationHandler(string content) { }

    /// <summary>
    /// Called for the content of a "&lt;!" block, and also for an entity that "&lt;" cuts off
    /// before its ";".
    /// </summary>
    public virtual void EntityHandler(string content) { }

    public virtual void StartElementHandler(string tagName)
    {
        string name = tagName.Trim();
        XMLElement made;
        if (!rootflag)
        {
            made = rootElement = new XMLElement(name, null);
            rootflag = true;
        }
        else made = new XMLElement(name, currentElement);
        // The attributes were read before this element existed. They are copied in and the list is
        // replaced, so the next element starts with none.
        made.attributeList.AddRange(attributeList);
        attributeList = [];
        currentElement = made;
    }

    /// <summary>Closes the open element, whatever the tag's name.</summary>
    public virtual void EndElementHandler(string tagName)
    {
        // The root stays current after its own end tag, so currentElement does not become null
        // here.
        if (rootflag && currentElement != rootElement && currentElement?.parentNode is XMLElement parent) currentElement = parent;
    }

    public virtual void AttributeHandler(string name, string value) => attributeList.Add(new XMLAttribute(name.Trim(), value));

    /// <summary>A text that is not only white space joins the open element's last text, or becomes a new one.</summary>
    public virtual void TextHandler(string text)
    {
        if (!rootflag || currentElement is null || text.Trim().Length == 0) return;
        if (currentElement.childList.Count > 0 && currentElement.childList[^1] is XMLText last) last.AppendValue(text);
        else _ = new XMLText(text, currentElement);
    }

    /// <summary>
    /// Takes the name without "&amp;" and ";", and matches case exactly.
    /// </summary>
    public char ParseEntityReference(string entity) => entity switch
    {
        "lt" => '<',
        "gt" => '>',
        "quot" => '"',
        "apos" => '\'',
        "amp" => '&',
        _ => '\0',
    };

    /// <summary>
    /// The reverse of ParseEntityReference for the five characters; any other comes back unchanged.
    /// Pass unescaped text only, since the "&amp;" of "&amp;lt;" would itself become "&amp;amp;".
    /// </summary>
    public static string GetEntityReference(char c) => c switch
    {
        '&' => "&amp;",
        '"' => "&quot;",
        '\'' => "&apos;",
        '>' => "&gt;",
        '<' => "&lt;",
        _ => c.ToString(),
    };
}
