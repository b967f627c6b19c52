namespace Brackwell.Game.UI;

/// <summary>
/// Turns a panel's fade events into its colour controller's alpha, and switches the panel's object on as a
/// fade-in starts and off as a fade-out ends. The panel's object must be active once at load for this to be
/// wired; a panel that should start hidden is faded out (or switched off) after that.
/// </summary>
public class zuPanelFadeEffect : Behaviour
{
    [NotSerialized] public zuUIPanel? panel;
    [NotSerialized] public zuSpriteColorController? colorCtrl;
    [NotSerialized] public bool inited;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (inited) return;
        panel = GetComponent<zuUIPanel>();
        colorCtrl = GetComponent<zuSpriteColorController>();
        if (panel is not null)
        {
            panel.AddEventListener("onStartFadeIn", _ =>
            {
                panel.Owner.SetActive(true);
                SetAlpha(0f);
            }, false);
            panel.AddEventListener("onFadeIn", e => SetAlpha(RatioOf(e)), false);
            panel.AddEventListener("onFadeOut", e => SetAlpha(1f - RatioOf(e)), false);
            panel.AddEventListener("onFinishFadeOut", _ => panel.Owner.SetActive(false), false);
        }
        inited = true;
    }

    private static float RatioOf(zuUIEvent e) => e is zuUIRatioEvent r ? r.ratio : 0f;

    private void SetAlpha(float alpha)
    {
        if (colorCtrl.IsAlive()) colorCtrl!.color = new Color(1f, 1f, 1f, alpha);
    }
}
