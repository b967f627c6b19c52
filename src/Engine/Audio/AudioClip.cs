namespace Brackwell.Engine;

/// <summary>A decoded sound: interleaved 16-bit PCM samples at a sample rate, with one or more channels.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = Math.Max(1, sampleRate);
        Channels = Math.Max(1, channels);
        Samples = samples;
    }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public short[] Samples { get; }
}
