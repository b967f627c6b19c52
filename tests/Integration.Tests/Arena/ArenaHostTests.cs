/*
 * Talks to the arena server over raw connections to check how it cuts the byte stream into
 * requests, what it refuses and how it answers. A frame is "_L=", two length bytes with the high
 * one first, "&", the request line and a newline; the length covers the whole frame. Tests send
 * such bytes through RawClient, read the replies line by line and look into Store for what was
 * saved. User ids count up from 1 in each test, so replies can be compared as whole texts.
 */
using Brackwell.ArenaServer;
using Brackwell.Game.Online;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ArenaHostTests : ArenaServerTest
{
    /// <summary>A registration request padded so that its frame is exactly <paramref name="total"/> bytes long.</summary>
    private static byte[] CidFrameOfLength(int total)
    {
        const string head = "CMD=CID&GID=", tail = "&VER=1.0.5";
        // The padding fills what the header, the closing newline (the 1), head and tail leave
        // over. For 0x0A26 the whole frame is 2598 bytes.
        string line = head + new string('g', total - RequestFrame.HeaderLength - 1 - head.Length - tail.Length) + tail;
        byte[] frame = RawClient.Frame(line);
        Assert.Equal(total, frame.Length);
        return frame;
    }

    [Fact]
    public void LengthBytesThatLookLikeNewlinesOrAmpersandsAreReadAsBinary()
    {
        using var client = new RawClient(Port);
        // Lengths whose bytes are "\n&", "&\n" and "\n\n", sent in one write.
        client.Send([.. CidFrameOfLength(0x0A26), .. CidFrameOfLength(0x260A), .. CidFrameOfLength(0x0A0A)]);

        // Ids 1, 2 and 3 in turn show that each frame was cut at its stated length and none was
        // split or merged.
        Assert.Equal("CMD=CID&UID=1", client.ReadLine());
        Assert.Equal("CMD=CID&UID=2", client.ReadLine());
        Assert.Equal("CMD=CID&UID=3", client.ReadLine());
    }

    public static TheoryData<string, byte[]> HostileFrames()
    {
        byte[] cid = RawClient.Frame("CMD=CID&GID=g");
        byte[] longer = [.. cid];
        // Raises the low length byte by 5, so the frame claims the first five bytes of the one
        // after it and no longer ends in a newline. The array is a copy, which keeps cid itself
        // valid.
        longer[4] += 5;
        byte[] badUtf8 = RawClient.Frame("CMD=CID&GID=xx");
        // The last character before the newline. The byte 0xFF never occurs in UTF-8.
        badUtf8[^2] = 0xFF;
        byte[] innerNewline = RawClient.Frame("CMD=CID&GID=a b");
        // Replaces the space between a and b, so the length stays right and only the content is
        // wrong.
        innerNewline[^3] = (byte)'\n';
        return new()
        {
            { "a length below the shortest frame", "_L=\0\u0003&\n"u8.ToArray() },
            { "no frame header", "GET / HTTP/1.1\r\n\r\n"u8.ToArray() },
            { "a length longer than the server takes", [(byte)'_', (byte)'L', (byte)'=', 0xFF, 0xFF, (byte)'&'] },
            { "a length past the end of its frame", [.. longer, .. cid] },
            { "bytes that are not UTF-8", badUtf8 },
            { "a newline inside the frame", innerNewline },
        };
    }

    [Theory]
    [MemberData(nameof(HostileFrames))]
    public void MalformedFrameGetsAnErrorAndTheConnectionCloses(string what, byte[] bytes)
    {
        // The text only names the case in the test results.
        _ = what;
        using var client = new RawClient(Port);
        client.Send(bytes);

        Assert.Equal("CMD=ERR", client.ReadLine());
        // The end of the stream: one error line, then the server closes. In the case with two
        // frames the valid second one must not be answered.
        Assert.Null(client.ReadLine());
        Assert.Contains(Logged.Warnings, w => w.StartsWith("refused: ", StringComparison.Ordinal));
        Assert.Empty(Store.Users());
    }

    [Fact]
    public void ClientClosingInsideAFrameLeavesTheServerServing()
    {
        using (var cut = new RawClient(Port))
        {
            // Ten bytes are the six of the header and "CMD=". Only the sending side is closed, so
            // the client can still see that no reply comes.
            cut.Send(RawClient.Frame("CMD=CID&GID=g")[..10]);
            cut.ShutdownSend();
            Assert.Null(cut.ReadLine());
        }
        new RawClient(Port).Send("_L"u8.ToArray()).Abort();

        using var client = new RawClient(Port);
        // Id 1 also shows that neither broken connection registered a user.
        Assert.Equal("CMD=CID&UID=1", client.Ask("CMD=CID&GID=g"));
    }

    [Fact]
    public void NicknameCannotAddPairsToAnotherPlayersReply()
    {
        using var client = new RawClient(Port);
        Assert.Equal("CMD=CID&UID=1", client.Ask("CMD=CID&GID=g"));
        Assert.Equal("CMD=CID&UID=2", client.Ask("CMD=CID&GID=g"));

        // Without escaping, "&UID=1" in a nickname arrives as a second user id pair.
        Assert.Equal("CMD=ERR", client.Ask("CMD=TRV_SA&GID=g&UID=2&NICK=evil&UID=1&SDATA=QQ==:&CHID=0&VER=1"));
        Assert.Equal("", Store.Users()[1].Nick);

        // The control characters are dropped from the nickname, which the ranking then shows as
        // "evil" with "_" and the user id added.
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=0", client.Ask("CMD=TRV_SA&GID=g&UID=2&NICK=ev\ril\u0001\u007f&SDATA=QQ==:&CHID=0&VER=1"));
        Assert.Equal("CMD=TRV_RK&MAX=1&UID=2&CHID=0&NICK=evil_2&LV=0&POINT=0&WIN=0", client.Ask("CMD=TRV_RK&GID=g&NID=English&TID=0&DID=0&VER=1&UID=1"));
        Assert.Equal("", Store.Users()[0].Nick);
    }

    [Fact]
    public void RequestsOfOneConnectionAreAnsweredInOrderUpToTheBound()
    {
        using var client = new RawClient(Port);
        // One request more than the server takes. The first registers, the odd ones ask for the
        // notice and the other even ones send the known id, which must come back unchanged.
        byte[][] frames = Enumerable.Range(0, new ServerOptions().MaxRequestsPerConnection + 1)
            .Select(i => RawClient.Frame(i % 2 == 1 ? "CMD=NOT&GID=g" : i == 0 ? "CMD=CID&GID=g" : "CMD=CID&GID=g&UID=1")).ToArray();
        client.Send([.. frames.SelectMany(f => f)]);

        for (int i = 0; i < frames.Length - 1; i++)
            Assert.Equal(i % 2 == 0 ? "CMD=CID&UID=1" : "CMD=NOT&TXT=Season two begins", client.ReadLine());
        // The request over the bound gets no reply, only the end of the connection.
        Assert.Null(client.ReadLine());
    }

    [Fact]
    public void UnknownCommandGetsAnError()
    {
        using var client = new RawClient(Port);

        // Unlike a malformed frame, a well-formed request with an unknown or missing command keeps
        // the connection open, so the third request still succeeds.
        Assert.Equal("CMD=ERR", client.Ask("CMD=SYN"));
        Assert.Equal("CMD=ERR", client.Ask("NOCMD=1"));
        Assert.Equal("CMD=CID&UID=1", client.Ask("CMD=CID&GID=g"));
    }

    [Fact]
    public void ReplyTextIsUtf8()
    {
        using var client = new RawClient(Port);
        client.Ask("CMD=CID&GID=g");
        client.Ask("CMD=TRV_SA&GID=g&UID=1&NICK=한글&SDATA=QQ==:&CHID=0&VER=1");

        Assert.Equal("CMD=TRV_RK&MAX=1&UID=1&CHID=0&NICK=한글_1&LV=0&POINT=0&WIN=0", client.Ask("CMD=TRV_RK&GID=g&DID=7"));
    }
}
