using System.Text;

namespace Brackwell.Engine;

/// <summary>A text file of the content: its bytes, and its text read as UTF-8.</summary>
public sealed class TextAsset : EngineObject
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Utf8.Preamble)) span = span[Utf8.Preamble.Length..];
        Text = Utf8.GetString(span);
    }

    public string Text { get; }
    public byte[] Bytes { get; }
}
