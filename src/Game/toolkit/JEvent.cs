namespace Brackwell.Game.Toolkit;

/// <summary>
/// An event that remembers the handlers added through <see cref="MyEvent"/>, so that its owner can remove them all
/// at once. Subscribe through <see cref="MyEvent"/> and call <see cref="RemoveAllEvents"/> on the game thread only.
/// </summary>
public sealed class JEvent
{
    private readonly List<EventHandler> _delegates = [];

    /// <summary>The event itself; handlers added here directly stay when the remembered ones are removed.</summary>
    public event EventHandler? MyRealEvent;

    /// <summary>Subscribes to <see cref="MyRealEvent"/> and remembers the handler.</summary>
    public event EventHandler MyEvent
    {
        add
        {
            MyRealEvent += value;
            _delegates.Add(value);
        }
        remove
        {
            MyRealEvent -= value;
            _delegates.Remove(value);
        }
    }

    /// <summary>Unsubscribes every handler that was added through <see cref="MyEvent"/>.</summary>
    public void RemoveAllEvents()
    {
        foreach (EventHandler handler in _delegates) MyRealEvent -= handler;
        _delegates.Clear();
    }

    /// <summary>Raises the event with (o, e) when it has any handler.</summary>
    public void OnEvent(object o, EventArgs e) => MyRealEvent?.Invoke(o, e);
}
