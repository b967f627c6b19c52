/*
 * Checks that ReplyLines turns UTF-8 bytes arriving in arbitrary cuts into whole non-empty lines,
 * keeping an unfinished tail between Append calls and returning false once a line outgrows
 * MaxLineBytes.
 */
using System.Text;
using Brackwell.Game.Online;

namespace Brackwell.Game.Tests.Online;

public sealed class ReplyLinesTests
{
    private static List<string> Feed(ReplyLines lines, params string[] reads)
    {
        var result = new List<string>();
        foreach (string read in reads) Assert.True(lines.Append(Encoding.UTF8.GetBytes(read), result));
        return result;
    }

    /// <summary>
    /// In the last case the empty read changes nothing, the blank line is dropped, and C stays
    /// buffered because no newline follows it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A\nB\n" }, new[] { "A", "B" })]
    [InlineData(new[] { "A\nB", "C\n" }, new[] { "A", "BC" })]
    [InlineData(new[] { "\n\n" }, new string[0])]
    [InlineData(new[] { "A", "", "B", "\n\nC" }, new[] { "AB" })]
    public void BytesBecomeWholeNonEmptyLines(string[] reads, string[] expected)
    {
        Assert.Equal(expected, Feed(new ReplyLines(), reads));
    }

    [Fact]
    public void CharacterSplitBetweenReadsStaysWhole()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("NICK=한\n");
        var lines = new ReplyLines();
        var result = new List<string>();

        // NICK= takes five bytes, so the cut at 6 leaves one byte of the three-byte character in
        // the first read; decoding each read alone would damage it.
        Assert.True(lines.Append(bytes.AsSpan(0, 6), result));
        Assert.True(lines.Append(bytes.AsSpan(6), result));

        Assert.Equal(["NICK=한"], result);
    }

    [Fact]
    public void LineLongerThanTheCapIsRefusedAcrossReads()
    {
        var lines = new ReplyLines();
        var result = new List<string>();
        byte[] half = new byte[ReplyLines.MaxLineBytes / 2];
        Array.Fill(half, (byte)'x');

        Assert.True(lines.Append(half, result));
        Assert.True(lines.Append(half, result));
        // The two halves fill the cap exactly, so one more byte is refused without waiting for a
        // newline.
        Assert.False(lines.Append("y"u8, result));
        Assert.Empty(result);

        var exact = new ReplyLines();
        Assert.True(exact.Append(half, result));
        Assert.True(exact.Append(half, result));
        // The newline itself does not count toward the cap.
        Assert.True(exact.Append("\n"u8, result));
        Assert.Equal(ReplyLines.MaxLineBytes, Assert.Single(result).Length);
    }
}
