using Microsoft.Xna.Framework.Audio;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// Plays the engine's voices as sound effect instances. The device is tried when the backend starts: without a
/// working one that logs one warning and every voice stays silent; the engine's playing state is unaffected
/// either way.
/// </summary>
internal sealed class DesktopAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = [];
    private bool _broken;

    public DesktopAudio()
    {
        // The device opens with the first sound effect made; a game that plays nothing for a while would
        // otherwise find out late, or never, that it has no sound.
        try
        {
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            Fail(e);
        }
    }

    public void Start(AudioVoice voice)
    {
        // Sound effects take mono or stereo only; anything else stays silent.
        if (_broken || voice.Clip.Channels > 2) return;
        try
        {
            SoundEffectInstance instance = EffectOf(voice.Clip).CreateInstance();
            instance.IsLooped = voice.Loop;
            instance.Volume = Math.Clamp(voice.Volume, 0f, 1f);
            instance.Play();
            voice.BackendState = instance;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            Fail(e);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendState is not SoundEffectInstance instance) return;
        instance.Stop();
        instance.Dispose();
        voice.BackendState = null;
    }

    public void Update(AudioVoice voice)
    {
        if (voice.BackendState is not SoundEffectInstance instance) return;
        instance.Volume = Math.Clamp(voice.Volume, 0f, 1f);
        // The loop flag of a playing instance is fixed; a change applies from the next play.
    }

    public void SetListenerVolume(float volume)
    {
        if (_broken) return;
        try { SoundEffect.MasterVolume = volume; }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            Fail(e);
        }
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out SoundEffect? effect) && !effect.IsDisposed) return effect;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length); // little-endian 16-bit PCM
        effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        _effects[clip] = effect;
        return effect;
    }

    private void Fail(Exception e)
    {
        _broken = true;
        Log.Warning($"no audio device, the game runs without sound ({e.Message})");
    }

    public void Dispose()
    {
        foreach (SoundEffect e in _effects.Values) e.Dispose();
        _effects.Clear();
    }
}
