namespace Brackwell.Engine;

/// <summary>
/// Plays a main clip (looping or not) and any number of overlapping one-shots. A missing or empty clip is
/// silence, and so is playing on a source that is disabled or not active. Voices advance in unscaled time, so a
/// paused game (time scale 0) keeps its music. Disabling or destroying the source stops everything on it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;

    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = [];

    public override bool IsEngineComponent => true;

    /// <summary>True while the main clip or any one-shot plays.</summary>
    public bool IsPlaying => _main is not null || _oneShots.Count > 0;

    /// <summary>Number of one-shots still playing.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip that played; one-shots go on.</summary>
    public void Play()
    {
        StopVoice(ref _main);
        if (!Playable(Clip)) return;
        _main = StartVoice(Clip!, Loop, Volume);
    }

    /// <summary>Plays a clip once over whatever plays, at <see cref="Volume"/> times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!Playable(clip)) return;
        _oneShots.Add(StartVoice(clip!, false, Volume * volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        foreach (AudioVoice v in _oneShots) Audio.Backend?.Stop(v);
        _oneShots.Clear();
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_main is not null)
        {
            if (_main.Loop != Loop || _main.Volume != Volume)
            {
                _main.Loop = Loop;
                _main.Volume = Volume;
                Audio.Backend?.Update(_main);
            }
            if (!_main.Advance(dt)) StopVoice(ref _main);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Advance(dt)) continue;
            Audio.Backend?.Stop(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool Playable(AudioClip? clip) => IsActiveAndEnabled && clip.IsAlive() && clip!.Samples.Length >= clip.Channels;

    private static AudioVoice StartVoice(AudioClip clip, bool loop, float volume)
    {
        var voice = new AudioVoice(clip, loop, volume);
        Audio.Backend?.Start(voice);
        return voice;
    }

    private static void StopVoice(ref AudioVoice? voice)
    {
        if (voice is null) return;
        Audio.Backend?.Stop(voice);
        voice = null;
    }
}
