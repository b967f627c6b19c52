/*
 * Gives outside code a way to signal the stages of a panel's appearance to listeners; it changes
 * no visuals and keeps no fade state itself. CacheEventListeners fills one listener list per event
 * name, and each On-method raises its list with the event it is handed. The shorthand methods
 * below build that event and call the matching On-method, so both routes reach the same listeners.
 */
namespace Brackwell.Game.UI;

/// <summary>A control whose enter, exit and cross-fade steps the state machine library's UI states raise.</summary>
public class zuUIPanel : zuUIControl
{
    public new static readonly string[] eventNames =
        ["onEnter", "onExit", "onStartFadeIn", "onFinishFadeIn", "onFadeIn", "onStartFadeOut", "onFinishFadeOut", "onFadeOut"];

    [NotSerialized] public List<zuUIEventListener>? onEnter, onExit, onStartFadeIn, onFinishFadeIn, onFadeIn, onStartFadeOut,
        onFinishFadeOut, onFadeOut;

    /// <summary>
    /// The static list hides the base one and holds just this class's names, so the full set comes
    /// from this method.
    /// </summary>
    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        // Each string here must match its entry in eventNames.
        onEnter = Listeners("onEnter");
        onExit = Listeners("onExit");
        onStartFadeIn = Listeners("onStartFadeIn");
        onFinishFadeIn = Listeners("onFinishFadeIn");
        onFadeIn = Listeners("onFadeIn");
        onStartFadeOut = Listeners("onStartFadeOut");
        onFinishFadeOut = Listeners("onFinishFadeOut");
        onFadeOut = Listeners("onFadeOut");
    }

    public void OnEnter(zuUIEvent evt) => Raise(onEnter, evt);
    public void OnExit(zuUIEvent evt) => Raise(onExit, evt);
    public void OnStartFadeIn(zuUIEvent evt) => Raise(onStartFadeIn, evt);
    public void OnFinishFadeIn(zuUIEvent evt) => Raise(onFinishFadeIn, evt);
    public void OnFadeIn(zuUIEvent evt) => Raise(onFadeIn, evt);
    public void OnStartFadeOut(zuUIEvent evt) => Raise(onStartFadeOut, evt);
    public void OnFinishFadeOut(zuUIEvent evt) => Raise(onFinishFadeOut, evt);
    public void OnFadeOut(zuUIEvent evt) => Raise(onFadeOut, evt);

    public void Enter() => OnEnter(TargetOnly());
    public void Exit() => OnExit(TargetOnly());
    public void StartFadeIn() => OnStartFadeIn(TargetOnly());
    public void FinishFadeIn() => OnFinishFadeIn(TargetOnly());
    /// <summary>
    /// The ratio is passed on exactly as given, without clamping, in an event that does not bubble.
    /// </summary>
    public void FadeIn(float ratio) => OnFadeIn(new zuUIRatioEvent { bubbles = false, ratio = ratio });
    public void StartFadeOut() => OnStartFadeOut(TargetOnly());
    public void FinishFadeOut() => OnFinishFadeOut(TargetOnly());
    public void FadeOut(float ratio) => OnFadeOut(new zuUIRatioEvent { bubbles = false, ratio = ratio });
}
