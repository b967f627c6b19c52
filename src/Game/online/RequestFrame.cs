using System.Text;

namespace Brackwell.Game.Online;

/// <summary>
/// A request on the socket: "_L=", the frame's total length in bytes as two bytes big-endian, "&amp;", the message
/// line in UTF-8 and its newline. The length counts every byte of the frame.
/// </summary>
public static class RequestFrame
{
    /// <summary>"_L=", the two length bytes and "&amp;".</summary>
    public const int HeaderLength = 6;

    /// <summary>The shortest frame: the header and the newline of an empty line.</summary>
    public const int MinLength = HeaderLength + 1;

    /// <summary>The longest length that the two length bytes can carry.</summary>
    public const int MaxLength = ushort.MaxValue;

    /// <summary>
    /// The frame of a line that already ends with its newline; none when the frame would be longer than the
    /// length bytes can say, since a wrapped length would misframe everything after it.
    /// </summary>
    public static byte[]? Build(string line)
    {
        byte[] frame = Encoding.UTF8.GetBytes("_L=00&" + line);
        if (frame.Length > MaxLength) return null;
        frame[3] = (byte)(frame.Length >> 8);
        frame[4] = (byte)frame.Length;
        return frame;
    }

    /// <summary>
    /// Reads a frame's header: false when its fixed bytes are wrong or its length cannot hold a frame. The
    /// length bytes are binary: they may well look like "\n" or "&amp;".
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> header, out int length)
    {
        length = 0;
        if (header.Length < HeaderLength || header[0] != '_' || header[1] != 'L' || header[2] != '=' || header[5] != '&')
            return false;
        length = (header[3] << 8) | header[4];
        return length >= MinLength;
    }
}
