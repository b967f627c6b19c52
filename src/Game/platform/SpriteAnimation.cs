namespace Brackwell.Game.Platform;

/// <summary>
/// A sprite animation of the 2D sprite package: plays the clips of its sprite by name, once or in a loop as each
/// clip says, at a playback speed per clip, firing the clips' frame events by method name; or shows one frame of a
/// clip standing still. It is the framework's standalone animation player.
/// </summary>
public class SpriteAnimation : zu3DSpriteAnimation
{
    /// <summary>Stops playing and shows frame <paramref name="frame"/> of the clip (the markers' and icons' states).</summary>
    public void ShowFrame(string clipName, int frame)
    {
        Enabled = false;
        SetFrame(clipName, frame);
    }

    /// <summary>The playback speed of the clip of that name (1 when the player has no such clip).</summary>
    public float GetClipSpeed(string clipName) => GetAnimation(clipName)?.speed ?? 1f;

    public void SetClipSpeed(string clipName, float speed)
    {
        if (GetAnimation(clipName) is { } state) state.speed = speed;
    }
}
