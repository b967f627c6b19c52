namespace Brackwell.Game.Toolkit;

/// <summary>A text node; it has neither children nor attributes.</summary>
public class XMLText : XMLNode
{
    /// <summary>A new text, appended to its parent's children when it has one.</summary>
    public XMLText(string text, IXMLNode? parent) : base(text, parent) => parent?.Children.Add(this);

    public override XMLNodeType type => XMLNodeType.Text;

    public override List<IXMLNode> Children
    {
        get => [];
        set { }
    }

    public override List<XMLAttribute> Attributes
    {
        get => [];
        set { }
    }

    public override string ToString() => valueString;
}
