namespace Brackwell.Game.Toolkit;

/// <summary>A text node; it has neither children nor attributes.</summary>
public class XMLText : IXMLNode
{
    public string valueString;
    public IXMLNode? parentNode;

    /// <summary>A new text, appended to its parent's children when it has one.</summary>
    public XMLText(string text, IXMLNode? parent)
    {
        valueString = text;
        parentNode = parent;
        parent?.Children.Add(this);
    }

    public string value
    {
        get => valueString;
        set => valueString = value;
    }

    public XMLNodeType type => XMLNodeType.Text;
    public IXMLNode? Parent => parentNode;

    public List<IXMLNode> Children
    {
        get => [];
        set { }
    }

    public List<XMLAttribute> Attributes
    {
        get => [];
        set { }
    }

    public override string ToString() => valueString;
}
