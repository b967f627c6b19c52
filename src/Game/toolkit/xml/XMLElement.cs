namespace Brackwell.Game.Toolkit;

/// <summary>An element: its tag name is its value; it holds child nodes and attributes.</summary>
public class XMLElement : XMLNode
{
    public List<IXMLNode> childList;
    public List<XMLAttribute> attributeList;

    /// <summary>A new element, appended to its parent's children when it has one.</summary>
    public XMLElement(string name, IXMLNode? parent, List<IXMLNode> children, List<XMLAttribute> attributes) : base(name, parent)
    {
        childList = children;
        attributeList = attributes;
        parent?.Children.Add(this);
    }

    public XMLElement(string name, IXMLNode? parent, List<IXMLNode> children) : this(name, parent, children, []) { }

    public XMLElement(string name, IXMLNode? parent) : this(name, parent, [], []) { }

    public override XMLNodeType type => XMLNodeType.Element;

    public override List<IXMLNode> Children
    {
        get => childList;
        set => childList = value;
    }

    public override List<XMLAttribute> Attributes
    {
        get => attributeList;
        set => attributeList = value;
    }

    /// <summary>The first child element named <paramref name="v"/>.</summary>
    public XMLElement? GetNode(string v)
    {
        foreach (IXMLNode child in childList)
            if (child is XMLElement e && e.valueString == v) return e;
        return null;
    }

    /// <summary>The value of the first child of the first child element whose first attribute's value is <paramref name="v"/>.</summary>
    public string? GetNodeValue(string v)
    {
        foreach (IXMLNode child in childList)
        {
            if (child.type != XMLNodeType.Element || child.Attributes.Count == 0 || child.Attributes[0].value != v) continue;
            return child.Children.Count > 0 ? child.Children[0].value : null;
        }
        return null;
    }

    /// <summary>The value of the first attribute named <paramref name="v"/>.</summary>
    public string? GetValue(string v)
    {
        foreach (XMLAttribute a in attributeList)
            if (a.name == v) return a.value;
        return null;
    }

    /// <summary>The value of the first attribute.</summary>
    public string? GetValue() => attributeList.Count > 0 ? attributeList[0].value : null;
}
