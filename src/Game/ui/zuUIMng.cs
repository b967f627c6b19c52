namespace Brackwell.Game.UI;

/// <summary>
/// The UI manager of a scene, on the UI camera's object. Once per frame it reads the mouse (and touches, where
/// there are any) into pointer records, finds the control under each pointer and raises hover, press, move,
/// release and wheel events in a fixed order of passes; it keeps the focus. The root controls of the scene and
/// the control trees below them are collected at set-up.
/// </summary>
public partial class zuUIMng : Behaviour
{
    private const int MouseButtons = 3, Fingers = 10;

    private static zuUIMng? inst_;
    public static readonly ControlSorterByPriority controlSorterByPrioirty = new();
    public static readonly ControlSorterByLevel controlSorterByLevel = new();

    /// <summary>The mouse buttons drive touch records 0 to 2 instead of the mouse records.</summary>
    public bool simulateMouseAsTouch;

    public bool showDebugInfo;

    /// <summary>Draws the debug window on each GUI pass.</summary>
    public bool showDebugInfoInGameView;

    public bool hasMouse;
    public bool hasTouch;

    [NotSerialized] public bool initialized;
    [NotSerialized] public List<zuUIControl> controls = [];
    [NotSerialized] public zuHotPoint[] mousePoints = new zuHotPoint[MouseButtons];
    [NotSerialized] public zuHotPoint[] touchPoints = new zuHotPoint[Fingers];
    [NotSerialized] public zuUIControl? focus;
    private Camera? uiCamera;

    /// <summary>The scene's manager, searched for when none is known (none when the scene has none).</summary>
    public static zuUIMng? inst
    {
        get
        {
            if (!inst_.IsAlive()) inst_ = SceneObject.FindObjectOfType<zuUIMng>();
            return inst_;
        }
    }

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (initialized) return;
        uiCamera = GetComponent<Camera>();
        if (uiCamera is null)
        {
            Log.Error("The zuUIMng should attach to a camera", this);
            return;
        }
        // The desktop has a mouse and no touch screen; without the mouse it would get no pointer input at all.
        if (Input.Platform == PlatformKind.DesktopWithMouse)
        {
            hasMouse = true;
            hasTouch = false;
        }
        for (int i = 0; i < Fingers; i++)
        {
            touchPoints[i] = new zuHotPoint();
            touchPoints[i].Reset();
            touchPoints[i].id = i;
        }
        for (int i = 0; i < MouseButtons; i++)
        {
            mousePoints[i] = new zuHotPoint { isMouse = true };
            mousePoints[i].Reset();
            mousePoints[i].id = i;
        }
        foreach (zuUIControl c in SceneObject.FindObjectsOfType<zuUIControl>())
            if (FindParent(c) is null) AddControl(c);
        initialized = true;
    }

    protected override void OnUpdate() => HandleEvents();

    protected override void OnGui()
    {
        if (showDebugInfoInGameView) ShowDebugInfo(new Rect(10, 10, 300, 300));
    }

    // ----- Control tree -----

    public void AddControl(zuUIControl ctrl)
    {
        if (controls.Contains(ctrl)) return;
        controls.Add(ctrl);
        FindAndAddChild(ctrl);
    }

    public static void FindAndAddChild(zuUIControl ctrl)
    {
        foreach (zuUIControl child in ctrl.children.ToArray()) ctrl.RemoveChild(child);
        FindAndAddChildRecursively(ctrl, ctrl.Owner);
    }

    /// <summary>Controls below objects without a control attach to the nearest control above them; inactive objects count.</summary>
    public static void FindAndAddChildRecursively(zuUIControl ctrl, SceneObject node)
    {
        foreach (Transform child in node.Transform.Children)
        {
            if (child.Owner.GetComponent<zuUIControl>() is { } c)
            {
                ctrl.AddChild(c);
                FindAndAddChild(c);
            }
            else FindAndAddChildRecursively(ctrl, child.Owner);
        }
    }

    // ----- Focus -----

    public void SetFocus(zuUIControl? ctrl)
    {
        zuUIControl? old = focus.IsAlive() ? focus : null;
        if (ReferenceEquals(ctrl, old)) return;
        old?.OnUnfocus(new zuUIFocusEvent { relatedTarget = old });
        focus = ctrl;
        if (ctrl.IsAlive()) ctrl!.OnFocus(new zuUIFocusEvent { relatedTarget = old });
    }
}
