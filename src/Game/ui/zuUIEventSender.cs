using System.Reflection;

namespace Brackwell.Game.UI;

/// <summary>
/// Subscribes scene objects' methods to events that the control beside it declares as events of its class
/// (handlers taking one scene object). The framework's controls raise their events through listener tables
/// instead and declare none, so each emitter naming one of those reports that it cannot be found.
/// </summary>
public class zuUIEventSender : Behaviour
{
    [Serializable]
    public class SlotInfo
    {
        public SceneObject? receiver;
        public string method = "";
    }

    [Serializable]
    public class Emitter
    {
        public string eventName = "";
        public List<SlotInfo> slots = [];
    }

    public List<Emitter> emitterList = [];

    protected override void OnCreate()
    {
        zuUIControl? control = GetComponent<zuUIControl>();
        if (control is null)
        {
            Log.Warning($"zuUIEventSender: \"{Name}\" holds no zuUIControl", this);
            return;
        }
        foreach (Emitter emitter in emitterList)
        {
            if (emitter is null) continue;
            EventInfo? declared = control.GetType().GetEvent(emitter.eventName ?? "", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (declared is null || declared.EventHandlerType != typeof(Action<SceneObject>))
            {
                Log.Warning("Can not find event " + emitter.eventName + " in " + Name, this);
                continue;
            }
            foreach (SlotInfo slot in emitter.slots) Subscribe(control, declared, slot);
        }
    }

    private void Subscribe(zuUIControl control, EventInfo declared, SlotInfo? slot)
    {
        if (slot is null || !slot.receiver.IsAlive()) return;
        bool bound = false;
        foreach (Component c in slot.receiver!.Components)
        {
            if (c.IsEngineComponent || c.IsDestroyed) continue;
            MethodInfo? m = c.GetType().GetMethod(slot.method ?? "", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                [typeof(SceneObject)]);
            if (m is null || m.ReturnType != typeof(void)) continue;
            declared.AddEventHandler(control, m.CreateDelegate<Action<SceneObject>>(c));
            bound = true;
        }
        if (!bound) Log.Warning("Can not find method " + slot.method + " in " + slot.receiver.Name, this);
    }
}
