namespace Brackwell.Game.Toolkit;

/// <summary>What every node of the XML reader's tree has: its value and its parent.</summary>
public abstract class XMLNode(string value, IXMLNode? parent) : IXMLNode
{
    public string valueString = value;
    public IXMLNode? parentNode = parent;

    public string value
    {
        get => valueString;
        set => valueString = value;
    }

    public IXMLNode? Parent => parentNode;

    public abstract XMLNodeType type { get; }
    public abstract List<IXMLNode> Children { get; set; }
    public abstract List<XMLAttribute> Attributes { get; set; }
}
