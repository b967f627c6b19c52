using System.Collections;

namespace Brackwell.Game.UI.Demo;

/// <summary>
/// The receiver of the UI demo's handler bindings: scene data binds the controls' events to these methods by
/// name, and they report what happened on the board's labels.
/// </summary>
public class UIDemoBoard : Behaviour
{
    private const float FadeSeconds = 0.5f;
    private static readonly string[] Levels = ["Easy", "Normal", "Hard"];

    public zuUIProgressBar? progressBar;
    public zuUIToggleGroup? levelGroup;
    public zuUIToggle? soundToggle;
    public zuUIPanel? fadingPanel;
    public zuSpriteFont? statusText;
    public zuSpriteFont? levelText;
    public zuSpriteFont? soundText;
    public zuSpriteFont? progressText;
    public zuSpriteFont? pickedText;

    private Routine? fading;

    protected override void OnStart() => ShowProgress();

    private static void Show(zuSpriteFont? label, string text)
    {
        if (label.IsAlive()) label!.text = text;
    }

    private void Clicked(string what) => Show(statusText, "Clicked: " + what);

    private void OnAddClicked(zuUIEvent e)
    {
        Clicked("Add 10%");
        if (progressBar.IsAlive()) progressBar!.progress += 0.1f;
    }

    private void OnResetClicked(zuUIEvent e)
    {
        Clicked("Reset");
        if (progressBar.IsAlive()) progressBar!.progress = 0f;
    }

    private void OnFadeClicked(zuUIEvent e)
    {
        Clicked("Fade");
        if (fading is null && fadingPanel.IsAlive()) fading = StartRoutine(FadeOutAndIn(fadingPanel!));
    }

    private void OnProgressChanged(zuUIEvent e) => ShowProgress();

    private void ShowProgress()
    {
        if (progressBar.IsAlive())
            Show(progressText, (progressBar!.progress * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
    }

    private void OnSoundChanged(zuUIEvent e)
    {
        if (soundToggle.IsAlive()) Show(soundText, soundToggle!.isChecked ? "Sound: on" : "Sound: off");
    }

    private void OnLevelChanged(zuUIEvent e)
    {
        if (levelGroup.IsAlive() && levelGroup!.index >= 0 && levelGroup.index < Levels.Length)
            Show(levelText, "Level: " + Levels[levelGroup.index]);
    }

    /// <summary>A row of the list was clicked: rows are named after their entry number.</summary>
    private void OnRowClicked(zuUIEvent e)
    {
        if (e.target.IsAlive()) Show(pickedText, "Picked: " + e.target!.Name);
    }

    /// <summary>
    /// The wheel over a row: the event is the row's, so its call standing for the list (on the way up) turns the
    /// list as if the wheel were over the list itself.
    /// </summary>
    private void OnRowWheel(zuUIEvent e)
    {
        if (e is not zuUIWheelEvent wheel || e.eventPhase != zuUIEventPhase.Bubble || e.currentTarget is not zuUIScrollView list) return;
        e.StopPropagation();
        list.OnMouseWheel(new zuUIWheelEvent { delta = wheel.delta });
    }

    /// <summary>The panel's fade steps, as a state machine's transition raises them: out, then back in.</summary>
    private IEnumerator FadeOutAndIn(zuUIPanel panel)
    {
        foreach (bool fadingOut in new[] { true, false })
        {
            Action<float> step = fadingOut ? panel.FadeOut : panel.FadeIn;
            if (fadingOut) panel.StartFadeOut();
            else panel.StartFadeIn();
            for (float t = 0f; t < FadeSeconds; t += Time.DeltaTime)
            {
                step(t / FadeSeconds);
                yield return null;
            }
            step(1f);
            if (fadingOut) panel.FinishFadeOut();
            else panel.FinishFadeIn();
        }
        fading = null;
    }
}
