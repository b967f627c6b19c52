namespace Brackwell.Engine;

/// <summary>
/// The running world: every live scene object and behaviour, the lifecycle, deferred destroys and the frame.
/// One world per process; tests call <see cref="Reset"/> between cases.
/// </summary>
public static partial class World
{
    private static readonly List<SceneObject> Objects = [];
    private static readonly List<Behaviour> Behaviours = [];
    private static readonly List<Behaviour> PendingStart = [];
    private static readonly List<EngineObject> DestroyQueue = [];
    private static readonly List<(EngineObject Target, float Time)> TimedDestroys = [];
    private static readonly Stack<List<Component>> Batches = new(1);
    private static int _templateBuildDepth;
    private static int _deadObjects, _deadBehaviours;
    private static Behaviour[] _snapshot = [];

    /// <summary>True while a template is being built: new objects become template objects.</summary>
    internal static bool IsBuildingTemplate => _templateBuildDepth > 0;

    /// <summary>True when the last frame loaded a scene (the host keeps the previous image for it).</summary>
    public static bool LastFrameLoadedScene { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application quits, after every behaviour's quit callback.</summary>
    public static event Action? Quitting;

    /// <summary>Raised after every reset, so that modules clear their own state.</summary>
    public static event Action? AfterReset;

    // ----- Registration -----

    internal static void Register(SceneObject obj) => Objects.Add(obj);

    private static void RegisterComponent(Component c)
    {
        if (c is Behaviour b) Behaviours.Add(b);
        if (Batches.Count > 0) Batches.Peek().Add(c);
    }

    /// <summary>Builds template objects inside the scope: they live outside every scene.</summary>
    public static IDisposable BuildTemplate() => new Scope(() => _templateBuildDepth++, () => _templateBuildDepth--);

    /// <summary>
    /// Objects and components made inside the scope get their creation callbacks (then enable callbacks) when it
    /// ends, all together, in creation order. Scene loads and instantiate use this.
    /// </summary>
    public static IDisposable BuildBatch()
    {
        // A batch opened while another is still being built joins it: a scene's template instances get their
        // callbacks with the rest of the scene. Callbacks run after the batch is closed, so what they make starts
        // a batch of its own.
        if (Batches.Count > 0) return new Scope(() => { }, () => { });
        Batches.Push([]);
        return new Scope(() => { }, () => RunCreation(Batches.Pop()));
    }

    private sealed class Scope : IDisposable
    {
        private Action? _exit;
        public Scope(Action enter, Action exit) { enter(); _exit = exit; }
        public void Dispose() { _exit?.Invoke(); _exit = null; }
    }

    // ----- Components -----

    internal static Component AddComponent(SceneObject obj, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"cannot add {type.Name} as a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(obj, c);
        return c;
    }

    /// <summary>Attaches a made component; outside a batch its callbacks run before this returns.</summary>
    internal static void AttachComponent(SceneObject obj, Component c)
    {
        c.AttachTo(obj);
        obj.ComponentList.Add(c);
        if (obj.IsTemplate) return;
        RegisterComponent(c);
        if (Batches.Count == 0) RunCreation([c]);
    }

    /// <summary>Creation callbacks for the components of active objects, then enable callbacks.</summary>
    private static void RunCreation(List<Component> made)
    {
        made.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (Component c in made)
            if (!c.IsDestroyed && !c.Created && c.Owner.ActiveInHierarchy && !c.Owner.IsTemplate)
                CallCreate(c);
        foreach (Component c in made)
            if (c is Behaviour b && !b.IsDestroyed && b.Created && b.IsActiveAndEnabled && !b.EnableNotified)
                CallEnable(b);
    }

    private static void CallCreate(Component c)
    {
        c.Created = true;
        Guard(c, "creation", c.OnCreate);
    }

    private static void CallEnable(Behaviour b)
    {
        b.EnableNotified = true;
        if (!b.Started && !PendingStart.Contains(b)) PendingStart.Add(b);
        Guard(b, "enable", b.OnEnable);
    }

    private static void CallDisable(Behaviour b)
    {
        b.EnableNotified = false;
        Guard(b, "disable", b.OnDisable);
    }

    /// <summary>Runs a callback; an exception is logged with its component and the frame goes on.</summary>
    internal static void Guard(EngineObject context, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{what} callback of {context.GetType().Name} on \"{context.Name}\" failed: {e}", context); }
    }

    internal static void SetEnabled(Behaviour b, bool value)
    {
        if (b.Enabled == value) return;
        b.SetEnabledFlag(value);
        if (b.IsDestroyed || !b.Created || b.Owner.IsTemplate || !b.Owner.ActiveInHierarchy) return;
        if (value && !b.EnableNotified) CallEnable(b);
        else if (!value && b.EnableNotified) CallDisable(b);
    }

    // ----- Activation and hierarchy -----

    internal static void SetActive(SceneObject obj, bool value)
    {
        if (obj.ActiveSelf == value) return;
        bool before = obj.ActiveInHierarchy;
        obj.ActiveSelf = value;
        UpdateHierarchyState(obj, before);
    }

    internal static void SetParent(Transform t, Transform? parent, bool worldPositionStays)
    {
        if (parent == t.Parent) return;
        if (parent is not null && parent.IsChildOf(t))
        {
            Log.Error($"cannot parent \"{t.Name}\" under its own descendant \"{parent.Name}\"", t);
            return;
        }
        if (parent is not null && parent.Owner.IsTemplate != t.Owner.IsTemplate)
        {
            Log.Error($"cannot mix template and scene objects when parenting \"{t.Name}\"", t);
            return;
        }
        bool before = t.Owner.ActiveInHierarchy;
        t.Reparent(parent, worldPositionStays);
        UpdateHierarchyState(t.Owner, before);
    }

    private static bool ComputeActive(SceneObject o) => o.ActiveSelf && (o.Parent?.ActiveInHierarchy ?? true);

    private static void UpdateHierarchyState(SceneObject root, bool before)
    {
        var changed = new List<SceneObject>();
        Propagate(root, changed);
        bool after = root.ActiveInHierarchy;
        if (root.IsTemplate || before == after) return;
        if (after) Activate(changed);
        else Deactivate(changed);
    }

    private static void Propagate(SceneObject o, List<SceneObject> changed)
    {
        bool now = ComputeActive(o);
        if (now != o.ActiveInHierarchy) changed.Add(o);
        o.ActiveInHierarchy = now;
        foreach (Transform c in o.Transform.Children) Propagate(c.Owner, changed);
    }

    private static void Activate(List<SceneObject> objects)
    {
        var comps = new List<Component>();
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy) comps.AddRange(o.ComponentList);
        if (Batches.Count > 0)
        {
            // Inside a batch the batch's end delivers the callbacks.
            Batches.Peek().AddRange(comps);
            return;
        }
        RunCreation(comps);
    }

    private static void Deactivate(List<SceneObject> objects)
    {
        foreach (SceneObject o in objects)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c is not Behaviour b) continue;
                Routines.StopAll(b);
                if (b.EnableNotified) CallDisable(b);
            }
        }
    }

    /// <summary>Marks a root to survive scene loads; the mark counts only while the object is a root.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.KeptAcrossLoads = true;

    // ----- Queries -----

    private static bool Visible(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    internal static SceneObject? FindByName(string name)
    {
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Name == name) return o;
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Tag == tag) return o;
        return null;
    }

    internal static List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (SceneObject o in Objects)
            if (Visible(o) && o.Tag == tag) result.Add(o);
        return result;
    }

    internal static List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (SceneObject o in Objects)
        {
            if (!Visible(o)) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result;
    }

    internal static T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject o in Objects)
        {
            if (!Visible(o)) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>All live root objects of the world (scene and kept), in creation order.</summary>
    public static List<SceneObject> Roots()
    {
        var result = new List<SceneObject>();
        foreach (SceneObject o in Objects)
            if (!o.IsDestroyed && o.Parent is null) result.Add(o);
        return result;
    }

    /// <summary>Every live scene object, active or not, in creation order.</summary>
    public static IEnumerable<SceneObject> AllObjects => Objects.Where(o => !o.IsDestroyed);

    // ----- Destroy -----

    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.IsSharedAsset)
        {
            Log.Warning($"refused to destroy the shared asset \"{obj.Name}\"", obj);
            return;
        }
        if (obj is Transform)
        {
            Log.Error("a transform cannot be destroyed; destroy its object", obj);
            return;
        }
        if (delay > 0f)
        {
            TimedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        DestroyQueue.Add(obj);
    }

    internal static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.IsSharedAsset)
        {
            Log.Warning($"refused to destroy the shared asset \"{obj.Name}\"", obj);
            return;
        }
        DestroyNow(obj);
    }

    private static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyObjectTree(so);
                break;
            case Transform:
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.OnDestroyedInternal();
                break;
        }
    }

    private static void DestroyObjectTree(SceneObject root)
    {
        var tree = new List<SceneObject>();
        CollectTree(root, tree);
        // Disable callbacks for the whole tree first, then destroy callbacks, parents before children.
        foreach (SceneObject o in tree)
            foreach (Component c in o.ComponentList)
                if (c is Behaviour b && b.EnableNotified && !b.IsDestroyed) CallDisable(b);
        foreach (SceneObject o in tree)
        {
            foreach (Component c in o.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (c is Behaviour b) Routines.StopAll(b);
                if (c is Behaviour bb) Invocations.Cancel(bb, null);
                if (c.Created && !o.IsTemplate) Guard(c, "destroy", c.OnDestroy);
                c.IsDestroyed = true;
                c.OnDestroyedInternal();
            }
        }
        foreach (SceneObject o in tree)
        {
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
            _deadObjects++;
            o.OnDestroyedInternal();
        }
        root.Transform.Parent?.RemoveChildInternal(root.Transform);
        _deadBehaviours += tree.Sum(o => o.ComponentList.Count(c => c is Behaviour));
    }

    private static void CollectTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform c in o.Transform.Children) CollectTree(c.Owner, into);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invocations.Cancel(b, null);
            if (b.EnableNotified) CallDisable(b);
            _deadBehaviours++;
        }
        if (c.Created && !c.Owner.IsTemplate) Guard(c, "destroy", c.OnDestroy);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        c.Owner.ComponentList.Remove(c);
        c.OnDestroyedInternal();
    }

    private static void RunDeferredDestroys()
    {
        for (int i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            if (TimedDestroys[i].Time > Time.TimeSinceStart) continue;
            EngineObject target = TimedDestroys[i].Target;
            TimedDestroys.RemoveAt(i);
            if (!target.IsDestroyed && !target.IsDestroyPending)
            {
                target.IsDestroyPending = true;
                DestroyQueue.Add(target);
            }
        }
        // Destroy callbacks may destroy more; keep going until the queue is empty.
        while (DestroyQueue.Count > 0)
        {
            EngineObject[] batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (EngineObject o in batch) DestroyNow(o);
        }
        Compact();
    }

    private static void Compact()
    {
        if (_deadObjects > 64 && _deadObjects > Objects.Count / 4)
        {
            Objects.RemoveAll(o => o.IsDestroyed);
            _deadObjects = 0;
        }
        if (_deadBehaviours > 64 && _deadBehaviours > Behaviours.Count / 4)
        {
            Behaviours.RemoveAll(b => b.IsDestroyed);
            PendingStart.RemoveAll(b => b.IsDestroyed);
            _deadBehaviours = 0;
        }
    }

    // ----- Frame -----

    /// <summary>Runs one whole frame with a frame time of <paramref name="dt"/> seconds.</summary>
    public static void Step(float dt)
    {
        Time.BeginFrame(dt);
        LastFrameLoadedScene = false;
        Input.BeginFrame();
        RunPendingStarts();
        Physics.Step(Time.DeltaTime);
        PointerEvents.Deliver();
        RunPendingStarts();
        ForEachBehaviour(static b => b.OnUpdate(), BehaviourTraits.Callback.Update, "per-frame");
        Routines.ResumeFrame();
        Invocations.Run();
        RunPendingStarts();
        ForEachBehaviour(static b => b.OnLateUpdate(), BehaviourTraits.Callback.LateUpdate, "after-frame");
        Gui.RunPasses();
        Routines.ResumeEndOfFrame();
        RunDeferredDestroys();
        LastFrameLoadedScene = Scenes.RunPendingLoad();
        Rendering.BuildDrawLists();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length.</summary>
    public static void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    private static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        Behaviour[] pending = PendingStart.ToArray();
        PendingStart.Clear();
        foreach (Behaviour b in pending)
        {
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue; // re-queued by its next enable
            b.Started = true;
            Guard(b, "first activation", b.OnStart);
        }
    }

    /// <summary>Calls a step on a snapshot of the started, enabled, active behaviours in creation order.</summary>
    private static void ForEachBehaviour(Action<Behaviour> step, BehaviourTraits.Callback which, string what)
    {
        int n = Behaviours.Count;
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        Behaviours.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _snapshot[i];
            _snapshot[i] = null!;
            if (!b.Started || b.IsDestroyed || !b.Enabled || !b.Owner.ActiveInHierarchy) continue;
            if (!BehaviourTraits.Has(b.GetType(), which)) continue;
            try { step(b); }
            catch (Exception e) { Log.Error($"{what} step of {b.GetType().Name} on \"{b.Name}\" failed: {e}", b); }
        }
    }

    /// <summary>The behaviours that take GUI passes this frame, in creation order.</summary>
    internal static List<Behaviour> GuiBehaviours()
    {
        var result = new List<Behaviour>();
        foreach (Behaviour b in Behaviours)
            if (b.Created && !b.IsDestroyed && b.Enabled && b.Owner.ActiveInHierarchy && BehaviourTraits.Has(b.GetType(), BehaviourTraits.Callback.Gui))
                result.Add(b);
        return result;
    }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Delivers the quit callbacks and the quitting event; the host calls this once as it shuts down.</summary>
    public static void Quit()
    {
        foreach (Behaviour b in Behaviours.ToArray())
            if (b.Created && !b.IsDestroyed) Guard(b, "quit", b.OnQuit);
        Quitting?.Invoke();
    }

    /// <summary>Drops everything: objects without callbacks, pending work, time and module state.</summary>
    public static void Reset()
    {
        foreach (SceneObject o in Objects)
        {
            o.IsDestroyed = true;
            foreach (Component c in o.ComponentList) c.IsDestroyed = true;
        }
        Objects.Clear();
        Behaviours.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        TimedDestroys.Clear();
        Batches.Clear();
        _templateBuildDepth = 0;
        _deadObjects = _deadBehaviours = 0;
        QuitRequested = false;
        LastFrameLoadedScene = false;
        Quitting = null;
        Routines.Reset();
        Invocations.Reset();
        Scenes.Reset();
        Time.Reset();
        Input.Reset();
        Physics.Reset();
        Gui.Reset();
        Audio.Reset();
        Rendering.Reset();
        Resources.Reset();
        Preferences.Reset();
        App.Reset();
        AfterReset?.Invoke();
    }
}
