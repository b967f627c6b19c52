namespace Brackwell.Engine;

/// <summary>
/// The sound output. The engine keeps all playing state itself (which voices play, where they are); a backend
/// only turns voices into sound, so a run without one (headless, or no audio device) behaves the same, silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the voice's clip from its beginning.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>The voice's volume or loop flag changed while it plays.</summary>
    void Update(AudioVoice voice);

    /// <summary>The master volume over every voice, 0..1.</summary>
    void SetListenerVolume(float volume);
}

/// <summary>One clip playing on an audio source: the main clip or a one-shot.</summary>
public sealed class AudioVoice(AudioClip clip, bool loop, float volume)
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; internal set; } = loop;
    public float Volume { get; internal set; } = volume;

    /// <summary>Seconds played (wrapping when looping).</summary>
    public float Position { get; internal set; }

    /// <summary>Whatever the backend keeps for the voice.</summary>
    public object? BackendState { get; set; }

    /// <summary>Moves the voice on; false once a voice that does not loop has played to its end.</summary>
    internal bool Advance(float seconds)
    {
        float length = Clip.Length;
        Position += seconds;
        if (Position < length) return true;
        if (!Loop || length <= 0f) return false;
        Position %= length;
        return true;
    }
}

/// <summary>The listener volume and the sound backend.</summary>
public static class Audio
{
    private static float _listenerVolume = 1f;

    /// <summary>Where sound goes; by default nowhere.</summary>
    public static IAudioBackend? Backend { get; set; }

    /// <summary>The volume over every source, clamped to 0..1.</summary>
    public static float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Backend?.SetListenerVolume(_listenerVolume);
        }
    }

    internal static void Reset() => ListenerVolume = 1f;
}
