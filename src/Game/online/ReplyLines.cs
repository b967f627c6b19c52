using System.Text;

namespace Brackwell.Game.Online;

/// <summary>
/// Splits the bytes of a connection into reply lines at newline bytes. The bytes after the last newline wait for
/// the rest of their line; splitting bytes rather than decoded text keeps a character whose bytes arrive in two
/// reads whole. Empty lines are dropped.
/// </summary>
internal sealed class ReplyLines
{
    /// <summary>The longest line taken; a longer one means a broken or hostile server.</summary>
    public const int MaxLineBytes = 256 * 1024;

    private byte[] _carry = new byte[256];
    private int _carryCount;

    /// <summary>
    /// Takes received bytes and appends every completed non-empty line to <paramref name="lines"/>. False when a
    /// line grows past <see cref="MaxLineBytes"/>; nothing after it is taken then.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> bytes, List<string> lines)
    {
        while (!bytes.IsEmpty)
        {
            int newline = bytes.IndexOf((byte)'\n');
            ReadOnlySpan<byte> piece = newline < 0 ? bytes : bytes[..newline];
            if (_carryCount + piece.Length > MaxLineBytes) return false;
            Keep(piece);
            if (newline < 0) return true;
            if (_carryCount > 0) lines.Add(Encoding.UTF8.GetString(_carry, 0, _carryCount));
            _carryCount = 0;
            bytes = bytes[(newline + 1)..];
        }
        return true;
    }

    private void Keep(ReadOnlySpan<byte> piece)
    {
        if (_carryCount + piece.Length > _carry.Length)
            Array.Resize(ref _carry, Math.Max(_carry.Length * 2, _carryCount + piece.Length));
        piece.CopyTo(_carry.AsSpan(_carryCount));
        _carryCount += piece.Length;
    }
}
