namespace Brackwell.Game.Toolkit;

public enum XMLNodeType { Text = 0, Element = 1 }

/// <summary>The token the XML reader is in.</summary>
public enum XMLTokenType { None = 0, Declaration = 1, EntityElement = 2, StartElement = 3, EndElement = 4, Attribute = 5, Text = 6, Entity = 7 }

/// <summary>Where the XML reader is inside an attribute.</summary>
public enum XMLParserAttrbuteMode { Name = 0, Assignment = 1, Value = 2 }

/// <summary>A node of the XML reader's tree: an element or a text.</summary>
public interface IXMLNode
{
    string value { get; set; }
    XMLNodeType type { get; }
    IXMLNode? Parent { get; }
    List<IXMLNode> Children { get; set; }
    List<XMLAttribute> Attributes { get; set; }
}

/// <summary>One attribute of an element.</summary>
public record struct XMLAttribute(string name, string value)
{
    public XMLAttribute(string name) : this(name, "") { }

    public override readonly string ToString() => value;
}
