/*
 * Checks that MainData uses its own snd source when given no object, and the object's source
 * otherwise. The requested clips do not exist, so the tests compare source settings and the
 * stopped state.
 */
namespace Brackwell.Game.Tests.State;

public class SoundTests : StateTest
{
    [Fact]
    public void Music_settings_go_to_the_persistent_objects_source_and_a_missing_clip_plays_nothing()
    {
        MainData data = Boot();

        data.PlayClip(null, "sound/no_such_clip", true, 0.4f);

        AudioSource source = data.snd!;
        Assert.Equal((true, 0.4f, false), (source.Loop, source.Volume, source.IsPlaying));
        Assert.Null(source.Clip);
    }

    [Fact]
    public void A_given_object_plays_on_its_own_source_and_stopping_clears_its_clip()
    {
        MainData data = Boot();
        AudioSource own = new SceneObject("speaker").AddComponent<AudioSource>();
        own.Clip = new AudioClip("tone", 8000, 1, new short[800]);
        own.Play();

        data.PlayClipNoStop(own.Owner, "sound/no_such_clip", true, 0.2f);
        // The missing clip leaves this source's loop and volume as they were.
        Assert.Equal((false, 1f), (own.Loop, own.Volume));

        data.StopClip(own.Owner);
        Assert.False(own.IsPlaying);
        Assert.Null(own.Clip);
        Assert.Equal(1f, data.snd!.Volume);
    }
}
