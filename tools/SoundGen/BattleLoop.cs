namespace Brackwell.Tools.SoundGen;

/// <summary>
/// "sound/bgm_battle": four bars at 132 beats a minute of bass, lead and drums, exactly as long as the bars so
/// that it loops without a seam (every note ends inside the loop).
/// </summary>
public static class BattleLoop
{
    private const float Beat = 60f / 132f;

    public static Synth Compose(int rate)
    {
        var s = new Synth(rate, 16 * Beat);
        // Bass: an eighth-note pulse over A minor, F, C, G.
        float[] roots = [110, 87.3f, 130.8f, 98];
        for (int bar = 0; bar < 4; bar++)
            for (int e = 0; e < 8; e++)
            {
                float f = roots[bar] * (e % 4 == 3 ? 2 : 1);
                s.Voice(Wave.Triangle, (bar * 8 + e) * Beat / 2, Beat / 2 * 0.9f, f, f, 0.5f, decay: 0.15f);
            }
        // Lead: one bar phrase, answered a step lower, then repeated.
        (float Beat, float Freq, float Len)[] phrase =
            [(0, 659, 0.5f), (0.5f, 784, 0.5f), (1, 880, 1), (2, 784, 0.5f), (2.5f, 659, 0.5f), (3, 587, 1)];
        for (int bar = 0; bar < 4; bar++)
        {
            float shift = bar % 2 == 1 ? 0.89f : 1f;
            foreach (var (b, f, len) in phrase)
                s.Voice(Wave.Square, (bar * 4 + b) * Beat, len * Beat * 0.85f, f * shift, f * shift, 0.16f, decay: 0.25f, lowPass: 0.35f, duty: 0.25f);
        }
        // Drums: kick on beats 1 and 3, snare on 2 and 4, hats on the off-beats.
        for (int beat = 0; beat < 16; beat++)
        {
            float t = beat * Beat;
            if (beat % 2 == 0) s.Voice(Wave.Sine, t, 0.18f, 150, 45, 0.9f, decay: 0.06f);
            else s.Voice(Wave.Noise, t, 0.16f, 4000, 2500, 0.35f, decay: 0.05f, lowPass: 0.5f);
            s.Voice(Wave.Noise, t + Beat / 2, 0.05f, 9000, 9000, 0.12f, decay: 0.015f, lowPass: 0.8f);
        }
        return s;
    }
}
