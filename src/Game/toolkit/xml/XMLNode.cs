using System.Text;

namespace Brackwell.Game.Toolkit;

/// <summary>What every node of the XML reader's tree has: its value and its parent.</summary>
public abstract class XMLNode(string value, IXMLNode? parent) : IXMLNode
{
    private string _value = value;

    // Text that the reader joins piece by piece (around entities and sections) is gathered here, and made one
    // string only when it is read: joining by copying the whole value every time grows with its square.
    private StringBuilder? _gathered;
    private bool _gatheredUnread;

    public IXMLNode? parentNode = parent;

    public string valueString
    {
        get
        {
            if (_gatheredUnread)
            {
                _value = _gathered!.ToString();
                _gatheredUnread = false;
            }
            return _value;
        }
        set
        {
            _value = value;
            _gathered = null;
            _gatheredUnread = false;
        }
    }

    public string value
    {
        get => valueString;
        set => valueString = value;
    }

    /// <summary>Appends to the value without copying what it holds.</summary>
    public void AppendValue(string text)
    {
        _gathered ??= new StringBuilder(_value);
        _gathered.Append(text);
        _gatheredUnread = true;
    }

    public IXMLNode? Parent => parentNode;

    public abstract XMLNodeType type { get; }
    public abstract List<IXMLNode> Children { get; set; }
    public abstract List<XMLAttribute> Attributes { get; set; }
}
