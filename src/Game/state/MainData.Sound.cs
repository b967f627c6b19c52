namespace Brackwell.Game.State;

public partial class MainData
{
    /// <summary>The audio source of the persistent object.</summary>
    public AudioSource? snd;

    /// <summary>
    /// Gives the listener the game's volume. Runs whenever the volume is read from the saved game (the boot, a new
    /// game, a load), so a player who turned the sound down does not hear it at full volume after the next start.
    /// </summary>
    public void ApplyVolume() => Audio.ListenerVolume = mVolume;

    /// <summary>Plays a clip once on the object's audio source (the persistent object's when none), over what plays.</summary>
    public void PlayClip(SceneObject? go, string path)
    {
        AudioSource? source = SourceOf(go);
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }

    /// <summary>Restarts the source with a clip, loop flag and volume (music and looped sounds).</summary>
    public void PlayClip(SceneObject? go, string path, bool loop, float volume)
    {
        AudioSource? source = SourceOf(go);
        if (source is null) return;
        if (source.IsPlaying) source.Stop();
        Start(source, path, loop, volume);
    }

    /// <summary>Like <see cref="PlayClip(SceneObject?, string, bool, float)"/>, but leaves a playing source alone.</summary>
    public void PlayClipNoStop(SceneObject? go, string path, bool loop, float volume)
    {
        AudioSource? source = SourceOf(go);
        if (source is null || source.IsPlaying) return;
        Start(source, path, loop, volume);
    }

    public void StopClip(SceneObject? go)
    {
        AudioSource? source = SourceOf(go);
        if (source is null) return;
        if (source.IsPlaying) source.Stop();
        source.Clip = null;
    }

    private static void Start(AudioSource source, string path, bool loop, float volume)
    {
        source.Loop = loop;
        source.Volume = volume;
        source.Clip = Resources.Load<AudioClip>(path);
        source.Play();
    }

    private AudioSource? SourceOf(SceneObject? go) =>
        go.IsAlive() ? go!.GetComponent<AudioSource>() : GetComponent<AudioSource>();
}
