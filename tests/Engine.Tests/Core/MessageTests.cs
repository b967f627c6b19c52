/*
 * Covers calling component methods by name through SendMessage, SendMessageUpwards and
 * BroadcastMessage. The nested behaviours log or count their calls, so a test can check both the
 * returned "was it answered" flag and which method ran with which argument. Receiver and its
 * subclasses exercise visibility, overloads and overriding; Other is a second, unrelated type that
 * answers to "Ping".
 */
namespace Brackwell.Engine.Tests.Core;

public class MessageTests : EngineTest
{
    public class Receiver : Behaviour
    {
        public readonly List<string> Got = [];

        /// <summary>
        /// Private on purpose: a message must reach it, even on an instance of a derived class.
        /// </summary>
        private void Ping() => Got.Add("ping");
        public void Take(string text) => Got.Add("text:" + text);
        public void Number(int n) => Got.Add("int:" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public virtual void Virtual() => Got.Add("base");
        public void Split(int n) => Got.Add("split:" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public class Derived : Receiver
    {
        public override void Virtual() => Got.Add("derived");
    }

    /// <summary>Declares the parameterless overload of a name whose one-parameter overload its base declares.</summary>
    public class SplitDerived : Receiver
    {
        public void Split() => Got.Add("split");
    }

    public class Other : Behaviour
    {
        public int Pings;
        public void Ping() => Pings++;
    }

    [Theory]
    [InlineData("Ping", null, false, "ping")]          // private, no parameter
    [InlineData("Take", "hi", true, "text:hi")]       // matching argument
    [InlineData("Take", null, true, "text:")]         // null matches a reference type
    [InlineData("Number", 4, true, "int:4")]
    [InlineData("Ping", "extra", true, "ping")]       // a parameterless method takes any message
    public void A_message_calls_the_method_whose_parameter_accepts_the_argument(string method, object? arg, bool withArg, string expected)
    {
        var r = new SceneObject("r").AddComponent<Receiver>();
        // Two calls are needed because passing null as the argument differs from passing none:
        // "Take" accepts the first and rejects the second.
        bool answered = withArg ? r.Owner.SendMessage(method, arg) : r.Owner.SendMessage(method);
        Assert.True(answered);
        Assert.Equal([expected], r.Got);
    }

    [Theory]
    [InlineData(true, "split:5")]
    [InlineData(false, "split")]
    public void An_overload_split_across_the_class_chain_is_chosen_by_the_argument(bool withArg, string expected)
    {
        // The derived class declares Split() and its base Split(int). A search that stopped at the
        // first class with a matching name would miss the base overload when 5 is sent.
        var r = new SceneObject("r").AddComponent<SplitDerived>();
        Assert.True(withArg ? r.Owner.SendMessage("Split", 5) : r.Owner.SendMessage("Split"));
        Assert.Equal([expected], r.Got);
    }

    [Fact]
    public void A_mismatched_argument_is_not_delivered()
    {
        var r = new SceneObject("r").AddComponent<Receiver>();
        Assert.False(r.Owner.SendMessage("Number", "not a number"));
        Assert.False(r.Owner.SendMessage("Take")); // no argument for a one-parameter method
        Assert.Empty(r.Got);
    }

    [Fact]
    public void Every_component_answers_and_the_most_derived_method_is_called()
    {
        var o = new SceneObject("o");
        var d = o.AddComponent<Derived>();
        var other = o.AddComponent<Other>();
        o.SendMessage("Virtual");
        o.SendMessage("Ping");
        // A single "derived" entry shows that the override ran once, and that the base declaration
        // of the same method was not called as well.
        Assert.Equal(["derived", "ping"], d.Got);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void Disabled_components_receive_messages_but_inactive_objects_do_not()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Receiver>();
        r.Enabled = false;
        Assert.True(o.SendMessage("Ping"));
        o.SetActive(false);
        // False means that no component answered; the single "ping" checked below came from the
        // earlier call, when only the component was disabled.
        Assert.False(o.SendMessage("Ping"));
        Assert.Equal(["ping"], r.Got);
    }

    [Fact]
    public void A_required_receiver_that_is_missing_logs_an_error()
    {
        var o = new SceneObject("lonely");
        // Without RequireReceiver an unanswered message is silent; with it, the error names both
        // the method and the object.
        o.SendMessage("Nobody");
        Assert.Empty(Logged.Errors);
        o.SendMessage("Nobody", MessageOptions.RequireReceiver);
        Assert.Contains(Logged.Errors, m => m.Contains("Nobody", StringComparison.Ordinal) && m.Contains("lonely", StringComparison.Ordinal));
    }

    [Fact]
    public void Upwards_reaches_ancestors_and_broadcast_reaches_active_descendants()
    {
        var top = new SceneObject("top");
        var mid = new SceneObject("mid", top.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var off = new SceneObject("off", top.Transform);
        var rs = new[] { top, mid, leaf, off }.Select(x => x.AddComponent<Other>()).ToArray();
        // Switched off after the components are attached, so "off" does have a receiver and is
        // skipped purely for being inactive.
        off.SetActive(false);

        leaf.SendMessageUpwards("Ping");
        // Counts are in the order top, mid, leaf, off. The sender is included, so leaf counts its
        // own message; the broadcast below likewise includes top.
        Assert.Equal([1, 1, 1, 0], rs.Select(r => r.Pings));
        top.BroadcastMessage("Ping");
        Assert.Equal([2, 2, 2, 0], rs.Select(r => r.Pings));
    }
}
