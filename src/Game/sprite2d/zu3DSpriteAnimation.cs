namespace Brackwell.Game.Sprite2D;

/// <summary>
/// The frame-animation player of a standalone image sprite. Its events go to <see cref="sendObject"/>'s object
/// when one is set; a new clip's first picture is uploaded at once.
/// </summary>
public class zu3DSpriteAnimation : zuSpriteAnimationBase<zu3DSprite>
{
    public Component? sendObject;

    protected override SceneObject EventTarget => sendObject.IsAlive() ? sendObject!.Owner : Owner;

    protected override void OnPlayed(zuSpriteAnimationState state)
    {
        if (!sprite.IsAlive()) return;
        sprite!.updateFlags |= zuUpdateFlags.All;
        sprite.ZUMeshUpdate();
    }

    /// <summary>Plays the current clip again from its start, else the default clip.</summary>
    public void Play()
    {
        if (GetCurrentAnimation() is { } state) Play(state, 0f);
        else PlayDefault();
    }

    /// <summary>Only the current state stops the player; none changes nothing either.</summary>
    public override void Stop(zuSpriteAnimationState? state)
    {
        if (state is not null) base.Stop(state);
    }
}
