using System.Text;

namespace Brackwell.ArenaServer;

/// <summary>What reading one request frame gave.</summary>
internal readonly record struct FrameRead(FrameRead.Kind Result, string Text)
{
    public enum Kind
    {
        /// <summary>A whole, well-formed frame; <see cref="Text"/> is its message line.</summary>
        Frame,
        /// <summary>The client closed the connection between frames.</summary>
        Closed,
        /// <summary>The client closed the connection inside a frame.</summary>
        Cut,
        /// <summary>The frame is malformed, too long or not UTF-8; <see cref="Text"/> says why.</summary>
        Refused,
        /// <summary>No frame began within the idle time.</summary>
        Idle,
        /// <summary>A frame began but was not complete within the frame time.</summary>
        Late,
    }
}

/// <summary>
/// Reads request frames. The length is taken from the two binary length bytes (which may look like a newline or
/// "&amp;"), never by reading up to a newline. A connection may wait long for its next frame, but once a frame's
/// first byte is in, the rest must follow soon: a client that starts frames and stops holds no place for long.
/// </summary>
internal sealed class FrameReader(Stream stream, int maxLength)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _buffer = new byte[Math.Max(maxLength, RequestFrame.MinLength)];

    /// <summary>
    /// Reads the next frame: its first byte within <paramref name="idleTime"/>, the rest within
    /// <paramref name="frameTime"/> of it. Throws <see cref="OperationCanceledException"/> only for <paramref name="stop"/>.
    /// </summary>
    public async Task<FrameRead> ReadAsync(TimeSpan idleTime, TimeSpan frameTime, CancellationToken stop)
    {
        using (CancellationTokenSource idle = Deadline(idleTime, stop))
        {
            int first;
            try
            {
                first = await stream.ReadAtLeastAsync(_buffer.AsMemory(0, 1), 1, throwOnEndOfStream: false, idle.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                return new FrameRead(FrameRead.Kind.Idle, "");
            }
            if (first == 0) return new FrameRead(FrameRead.Kind.Closed, "");
        }
        using CancellationTokenSource frame = Deadline(frameTime, stop);
        try
        {
            return await ReadRest(frame.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return new FrameRead(FrameRead.Kind.Late, "");
        }
    }

    /// <summary>A token that ends at the deadline or with <paramref name="stop"/>.</summary>
    public static CancellationTokenSource Deadline(TimeSpan after, CancellationToken stop)
    {
        CancellationTokenSource source = CancellationTokenSource.CreateLinkedTokenSource(stop);
        source.CancelAfter(after);
        return source;
    }

    /// <summary>The frame after its first byte.</summary>
    private async Task<FrameRead> ReadRest(CancellationToken cancel)
    {
        int got = 1 + await stream.ReadAtLeastAsync(_buffer.AsMemory(1, RequestFrame.HeaderLength - 1), RequestFrame.HeaderLength - 1, throwOnEndOfStream: false, cancel).ConfigureAwait(false);
        if (got < RequestFrame.HeaderLength) return new FrameRead(FrameRead.Kind.Cut, "");
        if (!RequestFrame.TryReadHeader(_buffer, out int length))
            return Refuse(length == 0 ? "no frame header" : $"a length of {length} cannot hold a frame");
        if (length > maxLength) return Refuse($"a frame of {length} bytes is longer than {maxLength}");

        int rest = length - RequestFrame.HeaderLength;
        got = await stream.ReadAtLeastAsync(_buffer.AsMemory(RequestFrame.HeaderLength, rest), rest, throwOnEndOfStream: false, cancel).ConfigureAwait(false);
        if (got < rest) return new FrameRead(FrameRead.Kind.Cut, "");

        ReadOnlySpan<byte> line = _buffer.AsSpan(RequestFrame.HeaderLength, rest - 1);
        if (_buffer[length - 1] != '\n') return Refuse("the frame does not end with a newline at its length");
        if (line.Contains((byte)'\n')) return Refuse("a newline inside the frame");
        try
        {
            return new FrameRead(FrameRead.Kind.Frame, StrictUtf8.GetString(line));
        }
        catch (DecoderFallbackException)
        {
            return Refuse("the frame is not UTF-8");
        }
    }

    private static FrameRead Refuse(string why) => new(FrameRead.Kind.Refused, why);
}
