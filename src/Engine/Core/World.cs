namespace Brackwell.Engine;

/// <summary>
/// The running world: every live scene object and behaviour, the lifecycle, deferred destroys and the frame.
/// One world per process; tests call <see cref="Reset"/> between cases.
/// </summary>
public static partial class World
{
    private static readonly List<SceneObject> Objects = [];
    private static readonly List<Behaviour> Behaviours = [];
    // Per callback, the behaviours whose type overrides it, in creation order: one without a callback costs a step nothing.
    private static readonly List<Behaviour> UpdateBehaviours = [], LateUpdateBehaviours = [], GuiBehaviourList = [];
    private static readonly List<Behaviour> GuiSnapshot = [];
    private static readonly List<Behaviour> PendingStart = [];
    private static readonly List<EngineObject> DestroyQueue = [];
    private static readonly List<(EngineObject Target, float Time)> TimedDestroys = [];
    private static readonly Stack<List<Component>> Batches = new(1);
    private static int _templateBuildDepth;
    private static int _deadObjects, _deadBehaviours;
    private static readonly ListSnapshot<Behaviour> Snapshot = new();
    private static int _stepNumber; // counts the frame steps; a behaviour enabled during one joins from the next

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
        if (c is Behaviour b)
        {
            Behaviours.Add(b);
            BehaviourTraits.Callback callbacks = BehaviourTraits.Of(b.GetType());
            if ((callbacks & BehaviourTraits.Callback.Update) != 0) UpdateBehaviours.Add(b);
            if ((callbacks & BehaviourTraits.Callback.LateUpdate) != 0) LateUpdateBehaviours.Add(b);
            if ((callbacks & BehaviourTraits.Callback.Gui) != 0) GuiBehaviourList.Add(b);
        }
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

    // ----- Frame -----

    /// <summary>Runs one whole frame with a frame time of <paramref name="dt"/> seconds.</summary>
    public static void Step(float dt)
    {
        IsStepping = true;
        Time.BeginFrame(dt);
        LastFrameLoadedScene = false;
        Input.BeginFrame();
        RunPendingStarts();
        Physics.Step(Time.DeltaTime);
        PointerEvents.Deliver();
        RunPendingStarts();
        ForEachBehaviour(UpdateBehaviours, static b => b.OnUpdate(), "per-frame");
        Routines.ResumeFrame();
        Invocations.Run();
        RunPendingStarts();
        ForEachBehaviour(LateUpdateBehaviours, static b => b.OnLateUpdate(), "after-frame");
        Gui.RunPasses();
        Routines.ResumeEndOfFrame();
        RunDeferredDestroys();
        LastFrameLoadedScene = Scenes.RunPendingLoad();
        Rendering.BuildDrawLists();
        IsStepping = false;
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
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue; // re-queued by its next enable
            b.Started = true;
            Guard(b, "first activation", static b => b.OnStart());
        }
    }

    /// <summary>
    /// Calls a step on a snapshot of the started, enabled, active behaviours in creation order. One enabled (or
    /// whose object was activated) during the step joins from the next step, as one created during it does.
    /// </summary>
    private static void ForEachBehaviour(List<Behaviour> behaviours, Action<Behaviour> step, string what)
    {
        int stepNumber = ++_stepNumber;
        Snapshot.Take(behaviours);
        for (int i = 0; i < Snapshot.Count; i++)
        {
            Behaviour b = Snapshot.Release(i);
            if (!b.Started || b.IsDestroyed || !b.Enabled || !b.Owner.ActiveInHierarchy || b.JoinedStep == stepNumber) continue;
            try { step(b); }
            catch (Exception e) { Log.Error($"{what} step of {b.GetType().Name} on \"{b.Name}\" failed: {e}", b); }
        }
    }

    /// <summary>The behaviours that take a GUI pass, by GUI order, then in creation order; one list reused by every pass.</summary>
    internal static List<Behaviour> GuiBehaviours()
    {
        GuiSnapshot.Clear();
        bool ordered = false;
        foreach (Behaviour b in GuiBehaviourList)
        {
            if (!b.Created || b.IsDestroyed || !b.Enabled || !b.Owner.ActiveInHierarchy) continue;
            GuiSnapshot.Add(b);
            ordered |= b.GuiOrder != 0;
        }
        if (ordered) StableSort.Sort(GuiSnapshot, default(LowerGuiOrderFirst));
        return GuiSnapshot;
    }

    private readonly struct LowerGuiOrderFirst : IComparer<Behaviour>
    {
        public int Compare(Behaviour? a, Behaviour? b) => a!.GuiOrder.CompareTo(b!.GuiOrder);
    }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Delivers the quit callbacks and the quitting event; the host calls this once as it shuts down.</summary>
    public static void Quit()
    {
        foreach (Behaviour b in Behaviours.ToArray())
            if (b.Created && !b.IsDestroyed) Guard(b, "quit", static b => b.OnQuit());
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
        UpdateBehaviours.Clear();
        LateUpdateBehaviours.Clear();
        GuiBehaviourList.Clear();
        GuiSnapshot.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        TimedDestroys.Clear();
        Batches.Clear();
        _templateBuildDepth = 0;
        _deadObjects = _deadBehaviours = 0;
        IsStepping = false;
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
