namespace Brackwell.Tools.SoundGen;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// A tiny synthesiser: tones and noise with a pitch sweep, an attack/decay envelope and a one-pole low-pass,
/// mixed into a buffer. Noise is seeded, so every run writes the same files.
/// </summary>
public sealed class Synth(int rate, float seconds)
{
    private readonly Random _noise = new(7);

    public int Rate { get; } = rate;
    public float[] Buffer { get; } = new float[(int)(rate * seconds)];

    /// <summary>
    /// Adds one voice from <paramref name="start"/> for <paramref name="length"/> seconds, its frequency sliding
    /// from <paramref name="from"/> to <paramref name="to"/> Hz, rising over <paramref name="attack"/> seconds and
    /// then decaying exponentially (<paramref name="decay"/> is the time to fall to about a third).
    /// </summary>
    public void Voice(Wave wave, float start, float length, float from, float to, float volume,
        float attack = 0.005f, float decay = 1f, float lowPass = 1f, float duty = 0.5f)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        float held = 0, lp = 0;
        for (int i = 0; i < count && first + i < Buffer.Length; i++)
        {
            float t = i / (float)Rate, k = i / (float)count;
            float freq = from * MathF.Pow(to / from, k);
            phase += freq / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float s = wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Square => p < duty ? 1 : -1,
                Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                Wave.Saw => 2 * p - 1,
                _ => NextNoise(ref held, p, freq),
            };
            lp += lowPass * (s - lp);
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(i, count);
            Buffer[first + i] += lp * env * volume;
        }
    }

    /// <summary>Noise held for one period of the voice's frequency: higher "pitch" is brighter noise.</summary>
    private float NextNoise(ref float held, float phase, float freq)
    {
        if (phase < freq / Rate || freq >= Rate) held = (float)(_noise.NextDouble() * 2 - 1);
        return held;
    }

    /// <summary>A few milliseconds of fade at both ends, so that no voice clicks.</summary>
    private float Fade(int i, int count)
    {
        int edge = Rate / 500;
        return Math.Min(1f, Math.Min(i / (float)edge, (count - i) / (float)edge));
    }

    public float[] Normalised(float peak = 0.85f)
    {
        float max = Buffer.Max(MathF.Abs);
        return max <= 0 ? Buffer : Buffer.Select(s => s * peak / max).ToArray();
    }
}
