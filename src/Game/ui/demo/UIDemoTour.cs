namespace Brackwell.Game.UI.Demo;

/// <summary>
/// Plays a short scripted pointer session through the engine's input, so that an unattended run shows the UI
/// demo after a scroll and a few clicks: while its steps last it stands in for the input source, then it hands
/// every frame of the real source through and, when it goes, puts the real source back.
/// </summary>
public class UIDemoTour : Behaviour, IInputSource
{
    /// <summary>The pointer at a design-screen position (pixels, y up) with buttons held, for a number of frames.</summary>
    [Serializable]
    public class Step
    {
        public int frames = 1;
        public Vector2 pointer;

        /// <summary>Bit b held for mouse button b.</summary>
        public int buttons;

        /// <summary>Wheel notches in the step's first frame.</summary>
        public float wheel;
    }

    public List<Step> steps = [];

    private IInputSource? realSource;
    private int stepIndex, frameInStep;

    protected override void OnCreate()
    {
        realSource = Input.Source;
        Input.Source = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Input.Source, this)) Input.Source = realSource;
    }

    public InputFrame Read()
    {
        InputFrame? real = realSource?.Read();
        while (stepIndex < steps.Count && (steps[stepIndex] is null || frameInStep >= steps[stepIndex].frames))
        {
            stepIndex++;
            frameInStep = 0;
        }
        if (stepIndex >= steps.Count) return real ?? new InputFrame();
        Step step = steps[stepIndex];
        var frame = new InputFrame { Pointer = step.pointer, ButtonsHeld = step.buttons, Wheel = frameInStep == 0 ? step.wheel : 0f };
        frameInStep++;
        return frame;
    }
}
