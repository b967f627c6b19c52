using System.Globalization;
using System.Text;
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class TextLineTests
{
    private static readonly zuFont Font = Kerned();

    private static zuFont Kerned()
    {
        zuBitmapFont bitmap = TestFonts.Monospace(TestFonts.Common, advance: 10);
        bitmap.kernings.Add(new zuBitmapFont.KerningInfo { first = 'A', second = 'V', amount = -3 });
        return TestFonts.Facade(bitmap);
    }

    /// <summary>Measures every line of the text: "line:width:T" (ended by a break or wrap) or ":F" (ran to the end).</summary>
    private static string Lines(string text, int maxWidth, bool wrap, bool collapseSpace = false, bool collapseLinebreak = false,
        int wordSpacing = 0, int letterSpacing = 0)
    {
        var parts = new List<string>();
        int index = 0;
        var line = new StringBuilder();
        do
        {
            line.Clear();
            bool broke = zuTextUtility.CalcTextLine(out int endX, out int endIndex, line, text, index, maxWidth, Font,
                wordSpacing, letterSpacing, wrap, collapseSpace, collapseLinebreak);
            Assert.True(endIndex > index || text.Length == 0, "every line moves on");
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{line}:{endX}:{(broke ? "T" : "F")}"));
            index = endIndex;
        } while (index < text.Length);
        return string.Join("|", parts);
    }

    [Theory]
    // The first word and the space are taken although they exceed the width; the second word wraps.
    [InlineData("ab cd", 0, "ab :30:T|cd:20:F")]
    // A one-letter word after a break is taken without a width test; the next space overflows and is consumed.
    [InlineData("ab c d", 35, "ab c:50:T|d:10:F")]
    [InlineData("ab cd ef", 60, "ab cd :60:T|ef:20:F")]
    // A long first word is never wrapped; a long word after another moves to the next line.
    [InlineData("abcdefgh", 30, "abcdefgh:80:F")]
    [InlineData("ab abcdefgh", 50, "ab :30:T|abcdefgh:80:F")]
    // A line feed ends its line and is part of it.
    [InlineData("ab\ncd", 100, "ab\n:30:T|cd:20:F")]
    [InlineData("ab\n", 100, "ab\n:30:T")]
    // Korean wraps only at whitespace; kana may wrap between any two characters.
    [InlineData("가나 다라", 30, "가나 :30:T|다라:20:F")]
    [InlineData("あいうえ", 25, "あい:20:T|うえ:20:F")]
    [InlineData("ab漢字", 30, "ab漢:30:T|字:10:F")]
    // A tab exceeding the width is taken while nothing was taken at a break yet.
    [InlineData("ab\tcd", 25, "ab\t:30:T|cd:20:F")]
    public void WordWrap(string text, int maxWidth, string expected) =>
        Assert.Equal(expected, Lines(text, maxWidth, wrap: true));

    [Theory]
    [InlineData("ab cd", 0, "ab cd:50:F")]
    [InlineData("ab\ncd", 0, "ab\n:30:T|cd:20:F")]
    [InlineData("AVA", 0, "AVA:27:F")]
    public void WithoutWrapOnlyLineBreaksEndALine(string text, int maxWidth, string expected) =>
        Assert.Equal(expected, Lines(text, maxWidth, wrap: false));

    [Fact]
    public void KerningCountsButLetterAndWordSpacingDoNot() =>
        Assert.Equal("AV A:37:F", Lines("AV A", 1000, wrap: true, wordSpacing: 5, letterSpacing: 7));

    [Theory]
    [InlineData("  ab   cd", false, "ab cd:50:F")]
    [InlineData("ab \t cd", false, "ab cd:50:F")]
    [InlineData("ab\n\ncd", true, "ab\ncd:50:F")]
    [InlineData("   ", false, ":0:F")]
    public void CollapsedWhitespaceCountsAsOneSpace(string text, bool collapseLinebreak, string expected) =>
        Assert.Equal(expected, Lines(text, 1000, wrap: true, collapseSpace: true, collapseLinebreak: collapseLinebreak));

    [Fact]
    public void ACollapsedRunThatOverflowsIsConsumed() =>
        Assert.Equal("ab cd:60:T|ef:20:F", Lines("ab cd   ef", 55, wrap: true, collapseSpace: true));

    [Fact]
    public void AnEmptyTextIsOneEmptyLine() => Assert.Equal(":0:F", Lines("", 10, wrap: true));

    [Theory]
    [InlineData('가', false, false)]
    [InlineData('あ', false, true)]
    [InlineData('ア', false, true)]
    [InlineData('漢', true, false)]
    [InlineData('。', true, false)]
    [InlineData('a', false, false)]
    public void CharacterClasses(char c, bool chinese, bool japanese)
    {
        Assert.Equal(chinese, zuTextUtility.IsChinese(c));
        Assert.Equal(japanese, zuTextUtility.IsJapanese(c));
        Assert.Equal(chinese || japanese, zuTextUtility.CanWordBreak(c));
    }
}
