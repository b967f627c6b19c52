/*
 * Pins the text format of online messages, where a Jstring holds key and value pairs in m_list.
 * MakeMSG writes the pairs as key=value text joined by ampersands, the constructor parses such
 * text back, and RequestFrame.Build wraps it in a length-prefixed UTF-8 frame. Tests that edit
 * pairs call MakeMSG before they read msg. Warnings gathered in Logged show whether a value was
 * altered or unreadable.
 */
using System.Text;
using Brackwell.Game.Online;

namespace Brackwell.Game.Tests.Online;

public sealed class JstringTests : GameTest
{
    private static Jstring Cid()
    {
        var m = new Jstring();
        m.setCMD("CID");
        m.AddData("GID", "zu_quillmar");
        m.AddData("VER", "1.0.5");
        return m;
    }

    [Fact]
    public void RegistrationRequestIsAFortyByteFrame()
    {
        Jstring m = Cid();
        m.MakeMSG();
        Assert.Equal("CMD=CID&GID=zu_quillmar&VER=1.0.5", m.msg);

        // The text is 33 ASCII bytes, the newline makes 34, and the six header bytes bring the
        // frame to 40, which is 0x0028 in the high-byte-first length field.
        byte[] frame = RequestFrame.Build(m.msg + "\n")!;
        Assert.Equal(40, frame.Length);
        Assert.Equal("_L="u8.ToArray(), frame[..3]);
        Assert.Equal(new byte[] { 0x00, 0x28 }, frame[3..5]);
        Assert.Equal((byte)'&', frame[5]);
        Assert.Equal(Encoding.UTF8.GetBytes(m.msg + "\n"), frame[6..]);
    }

    /// <summary>
    /// Subtracting the length for an empty nick cancels the header and the other text, leaving the
    /// nick's own bytes. The emoji is two chars in C# but four UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("a", 1)]
    [InlineData("é", 2)]
    [InlineData("한", 3)]
    [InlineData("😀", 4)]
    public void FrameLengthCountsUtf8Bytes(string nick, int added)
    {
        int Length(string n)
        {
            var m = new Jstring();
            m.setCMD("TRV_SA");
            m.AddData("NICK", n);
            m.MakeMSG();
            byte[] frame = RequestFrame.Build(m.msg + "\n")!;
            Assert.Equal(frame.Length, (frame[3] << 8) | frame[4]);
            return frame.Length;
        }

        Assert.Equal(added, Length(nick) - Length(""));
    }

    [Fact]
    public void FrameThatTheLengthBytesCannotHoldIsRefused()
    {
        // The length field counts the header too, and one byte past MaxLength makes Build return
        // null.
        Assert.NotNull(RequestFrame.Build(new string('x', RequestFrame.MaxLength - RequestFrame.HeaderLength)));
        Assert.Null(RequestFrame.Build(new string('x', RequestFrame.MaxLength - RequestFrame.HeaderLength + 1)));
    }

    /// <summary>
    /// Pieces split at their first equals sign, so A=1=2 holds the value 1=2, while the empty piece
    /// and B hold null. Writing adds the missing signs, so the text does not come back unchanged.
    /// </summary>
    [Fact]
    public void ParsingKeepsEmptyPiecesValuelessPairsAndLaterEquals()
    {
        var m = new Jstring("CMD=X&&A=1=2&B");

        Assert.Equal(["CMD", "", "A", "B"], m.m_list.Select(e => e.head));
        Assert.Equal(["X", null, "1=2", null], m.m_list.Select(e => e.data));
        Assert.Equal("X", m.CMD);
        Assert.Null(m.getParamStr("B"));
        Assert.Equal(0, m.getParamInt("Q"));
        Assert.True(m.findCMD("B"));
        Assert.Equal(2, m.GetIndexList("A"));
        Assert.Null(new Jstring("A=1").CMD);

        m.MakeMSG();
        Assert.Equal("CMD=X&=&A=1=2&B=", m.msg);
    }

    /// <summary>
    /// The first A is overwritten where it stands, so the later A=3 survives. The missing key C is
    /// appended at the end, whereas ReplaceData does nothing for the missing Z.
    /// </summary>
    [Fact]
    public void AddDataReplacesTheFirstPairInPlaceAndReplaceNeedsAPair()
    {
        var m = new Jstring("CMD=X&A=1&B=2&A=3");
        m.AddData("A", "9");
        m.setParamInt("B", 5);
        m.ReplaceData("Z", "none");
        m.AddDataInt("C", -4);
        m.MakeMSG();

        Assert.Equal("CMD=X&A=9&B=5&A=3&C=-4", m.msg);
        Assert.Equal("", new Jstring().msg);
    }

    /// <summary>
    /// Clear empties the pair list, so the second MakeMSG has nothing to write, yet CMD still reads
    /// CID because it does not depend on the list.
    /// </summary>
    [Fact]
    public void ClearKeepsTheCommand()
    {
        Jstring m = Cid();
        m.MakeMSG();
        m.Clear();
        m.MakeMSG();

        Assert.Equal("", m.msg);
        Assert.Empty(m.m_list);
        Assert.Equal("CID", m.CMD);
    }

    [Fact]
    public void ValueOfNoneIsWrittenAsTheKeyAndAnEqualsSign()
    {
        var m = new Jstring();
        m.setCMD("RRS");
        m.AddData("NAME", null);
        m.AddData("CMT", "hi");
        m.ReplaceData("CMT", null);
        m.MakeMSG();

        Assert.Equal("CMD=RRS&NAME=&CMT=", m.msg);
        Assert.Null(m.getParamStr("NAME"));
        Assert.Empty(Logged.Warnings);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 12 ", 12)]
    [InlineData("+5", 5)]
    [InlineData("-7", -7)]
    public void IntegerGetterReadsDecimals(string value, int expected)
    {
        Assert.Equal(expected, new Jstring($"CMD=X&N={value}").getParamInt("N"));
        Assert.Empty(Logged.Warnings);
    }

    /// <summary>
    /// The last value is too large for an int. getParamIntDel removes the pair even when its value
    /// cannot be read, so findCMD no longer finds it.
    /// </summary>
    [Theory]
    [InlineData("CMD=X&N=abc")]
    [InlineData("CMD=X&N=")]
    [InlineData("CMD=X&N")]
    [InlineData("CMD=X&N=1.5")]
    [InlineData("CMD=X&N=99999999999")]
    public void UnreadableIntegerIsZeroWithALogLine(string line)
    {
        var m = new Jstring(line);

        Assert.Equal(0, m.getParamInt("N"));
        Assert.Equal(0, m.getParamIntDel("N"));
        Assert.False(m.findCMD("N"));
        Assert.Contains(Logged.Warnings, w => w.Contains("\"N\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Call order matters: each removal exposes the next pair with that key, so N yields 1, then 2,
    /// then the 0 of a missing key.
    /// </summary>
    [Fact]
    public void RemovingGettersTakeTheFirstPairAndLeaveOthers()
    {
        var m = new Jstring("CMD=X&N=1&S=a&N=2&S=b");

        Assert.Equal(1, m.getParamIntDel("N"));
        Assert.Equal("a", m.getParamStrDel("S"));
        Assert.Equal(2, m.getParamIntDel("N"));
        Assert.Equal(0, m.getParamIntDel("N"));
        Assert.Null(m.getParamStrDel("Q"));
        Assert.Equal(["CMD", "S"], m.m_list.Select(e => e.head));
        Assert.Equal(Encoding.UTF8.GetBytes("b"), m.getParamBIN("S"));
        Assert.Null(m.getParamBIN("Q"));
    }

    /// <summary>
    /// A row starts at each UID and stops before the next one, so the missing CHID of UID 9 reads 0
    /// instead of borrowing the 3 from UID 7. The second argument of getRows caps the number of
    /// rows.
    /// </summary>
    [Fact]
    public void ListRowWithoutAKeyReadsZeroAndLeavesTheNextRowsValue()
    {
        var m = new Jstring("CMD=TRV_RK&MAX=3&UID=5&CHID=1&NICK=a_5&UID=9&NICK=b_9&UID=7&CHID=3&NICK=c_7&MRK=2");

        List<Jstring> rows = m.getRows("UID", m.getParamInt("MAX"));

        Assert.Equal([5, 9, 7], rows.Select(r => r.getParamInt("UID")));
        Assert.Equal([1, 0, 3], rows.Select(r => r.getParamInt("CHID")));
        Assert.Equal(["a_5", "b_9", "c_7"], rows.Select(r => r.getParamStr("NICK")));
        Assert.Single(m.getRows("UID", 1));
        Assert.Empty(new Jstring("CMD=TRV_RK&MAX=0").getRows("UID", 0));
    }

    /// <summary>
    /// An ampersand would start a new pair and a line break would end the line early, so both are
    /// dropped along with other control characters. Parsing the written text again shows that no
    /// extra key such as UID appeared.
    /// </summary>
    [Theory]
    [InlineData("a&UID=1", "aUID=1")]
    [InlineData("line\r\nbreak", "linebreak")]
    [InlineData("bell\u0007del\u007f", "belldel")]
    public void ValuesLoseWhatWouldSplitAPairOrTheFrame(string value, string stored)
    {
        var m = new Jstring();
        m.setCMD("TRV_SA");
        m.AddData("NICK", value);
        m.AppendData("ROW", value);
        m.MakeMSG();

        Assert.Equal(stored, m.getParamStr("NICK"));
        Assert.Equal(stored, m.getParamStr("ROW"));
        Assert.Equal(["CMD", "NICK", "ROW"], new Jstring(m.msg).m_list.Select(e => e.head));
        Assert.Contains(Logged.Warnings, w => w.Contains("\"NICK\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// An equals sign inside a value is harmless because parsing splits only at the first one.
    /// </summary>
    [Fact]
    public void EqualsSignsAndOrdinaryTextStayAsTheyAre()
    {
        var m = new Jstring();
        m.AddData("K", "a=b 한 😀");

        Assert.Equal("a=b 한 😀", m.getParamStr("K"));
        Assert.Empty(Logged.Warnings);
    }
}
