namespace Brackwell.Game.Online;

/// <summary>
/// A tab of the arena lobby (tagged "TBUTTON", which the lobby's own tap handling passes over): the engine's
/// pointer press over its collider presses the tab's click widget, while the lobby reads taps.
/// </summary>
public class ArenaTabButton : Behaviour
{
    public void OnPointerPress()
    {
        if (SceneObject.FindObjectOfType<ArenaMain>() is { ReadsTaps: true }) Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
    }
}
