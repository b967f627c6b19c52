/*
 * Covers the two ways to subscribe to a JEvent: MyEvent, whose handlers RemoveAllEvents drops, and
 * MyRealEvent, whose handlers it leaves in place. OnEvent raises both and passes the sender on.
 */
namespace Brackwell.Game.Tests.Toolkit;

public class JEventTests
{
    [Fact]
    public void Removing_all_drops_only_the_handlers_added_through_it()
    {
        var evt = new JEvent();
        var calls = new List<string>();
        evt.MyEvent += (_, _) => calls.Add("remembered");
        evt.MyRealEvent += (_, _) => calls.Add("direct");

        evt.OnEvent(this, EventArgs.Empty);
        evt.RemoveAllEvents();
        // A second removal finds nothing left to drop and must still spare the direct handler,
        // hence "direct" twice in the result.
        evt.RemoveAllEvents();
        evt.OnEvent(this, EventArgs.Empty);

        Assert.Equal(["remembered", "direct", "direct"], calls);
    }

    [Fact]
    public void Unsubscribing_forgets_the_handler_and_raising_without_handlers_does_nothing()
    {
        var evt = new JEvent();
        object? sender = null;
        EventHandler handler = (s, _) => sender = s;
        evt.OnEvent(this, EventArgs.Empty);

        evt.MyEvent += handler;
        evt.MyEvent -= handler;
        evt.OnEvent(this, EventArgs.Empty);
        Assert.Null(sender);

        evt.MyEvent += handler;
        evt.OnEvent("client", EventArgs.Empty);
        Assert.Equal("client", sender);
    }
}
