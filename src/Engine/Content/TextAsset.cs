using System.Text;

namespace Brackwell.Engine;

/// <summary>A text file of the content: its bytes, and its text read as UTF-8.</summary>
public sealed class TextAsset : EngineObject
{

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        ReadOnlySpan<byte> span = bytes;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (span.StartsWith(byteOrderMark)) span = span[byteOrderMark.Length..];
        Text = Encoding.UTF8.GetString(span);
    }

    public string Text { get; }
    public byte[] Bytes { get; }
}
