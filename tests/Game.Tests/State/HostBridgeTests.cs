/*
 * Checks both directions of the bridge between the game and its host. Outgoing calls on MainData
 * reach HostActivity.Current as a method name with text arguments and are logged on the way.
 * Incoming messages arrive at the GSM object by method name and are split into key and value
 * pairs.
 */
namespace Brackwell.Game.Tests.State;

public sealed class HostBridgeTests : StateTest
{
    /// <summary>
    /// Notes each call and then passes it to the base class, so that the normal logging and answers
    /// still take place.
    /// </summary>
    private sealed class RecordingActivity : HostActivity
    {
        public readonly List<string> Calls = [];

        public override string? Call(string method, params string?[] args)
        {
            // A null argument is written as "none" to tell it apart from an empty text.
            Calls.Add($"{method}({string.Join(",", args.Select(a => a ?? "none"))})");
            return base.Call(method, args);
        }
    }

    public static TheoryData<string, Func<MainData, string?>, string, bool> HostCalls => new()
    {
        { "SendAID", d => { d.SendAID("ad-7"); return null; }, "adViewI(ad-7)", false },
        { "InitAID", d => { d.InitAID(); return null; }, "R_I()", false },
        { "AID_Show", d => { d.AID_Show(); return null; }, "R_IV()", false },
        { "AD_Show", d => { d.AD_Show("x"); return null; }, "_a(x)", false },
        { "OnKe", d => { d.OnKe("k"); return null; }, "arg_arg(none,k)", false },
        { "GetMARKET", d => d.GetMARKET(), "GetMarket()", true },
        { "GetTNAME", d => d.GetTNAME(), "GetTID()", true },
        { "GetDID", d => d.GetDID(), "GetDID()", true },
        { "GetNID", d => d.GetNID(), "GetNID()", true },
    };

    [Theory]
    [MemberData(nameof(HostCalls))]
    public void Host_operations_call_the_activity_by_name(string operation, Func<MainData, string?> call, string expected, bool answers)
    {
        // The name serves only to label the case in the test results.
        _ = operation;
        var host = new RecordingActivity();
        HostActivity.Current = host;
        MainData data = Boot();

        string? answer = call(data);

        // Exactly one call is recorded, so the boot itself must not have called the host.
        Assert.Equal(expected, Assert.Single(host.Calls));
        Assert.Equal(answers, !string.IsNullOrEmpty(answer));
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m.StartsWith($"host call {expected[..expected.IndexOf('(')]}(", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hostile_text_for_the_host_is_logged_as_one_short_line()
    {
        MainData data = Boot();

        // The line break would otherwise start a second log line that looks like a real error, and
        // the 500 letters would flood the log.
        data.SendAID("evil\nerror: fake line" + new string('x', 500));

        string line = Assert.Single(Logged.Messages(LogLevel.Info), m => m.StartsWith("host call adViewI", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 200);
    }

    [Theory]
    [InlineData("N=1&LOGIN=abc", "N:1|LOGIN:abc")]
    [InlineData("N=1&broken&LOGIN=abc", "N:1")]
    [InlineData("A=b=c&=v&K=", "A:b=c|:v|K:")]
    [InlineData("", "")]
    public void A_host_message_splits_into_its_pairs_up_to_a_piece_without_an_equals_sign(string message, string pairs)
    {
        // "broken" has no equals sign and ends the split, so LOGIN after it is lost. Only the
        // first equals sign divides a piece, so "A=b=c" gives the value "b=c", and empty keys and
        // values are kept.
        Assert.Equal(pairs, string.Join("|", GSM.Pairs(message).Select(p => $"{p.Key}:{p.Value}")));
    }

    [Fact]
    public void The_receiver_is_made_from_its_template_once_and_takes_host_messages_by_name()
    {
        // The first read creates the object and logs the warning. Later reads return the same one
        // without a second warning.
        GSM made = GSM.H!;

        Assert.Equal(GSM.ObjectName, made.Owner.Name);
        Assert.Same(made, GSM.H);
        Assert.Single(Logged.Warnings, w => w == "error not found data GSM and Make IT");
        Assert.True(SceneObject.Find(GSM.ObjectName)!.SendMessage("_GSM_R", "N=1&LOGIN=abc", MessageOptions.RequireReceiver));
        Assert.Empty(Logged.Errors);

        made.Del();
        // The removal shows once a frame has passed.
        Frames();
        Assert.Null(SceneObject.FindObjectOfType<GSM>());
    }
}
