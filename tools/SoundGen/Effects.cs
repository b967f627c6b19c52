/*
 * Lists the sound effects as data: a resource path, a length in seconds and a recipe that mixes
 * voices into a synthesiser. The caller creates a Synth of that length for each entry, runs the
 * recipe on it, normalises the buffer and writes it under the path. Because of that normalising,
 * volumes only balance the voices within one recipe and do not make one effect louder than
 * another.
 */
namespace Brackwell.Tools.SoundGen;

/// <summary>The short effects, each a resource path and a recipe of voices.</summary>
public static class Effects
{
    /// <summary>
    /// Seconds must reach the end of the last voice, start plus length, since Voice drops samples
    /// past the buffer. Paths must differ, or a later effect overwrites an earlier file.
    /// </summary>
    public static IEnumerable<(string Path, float Seconds, Action<Synth> Recipe)> All() =>
    [
        ("sound/sfx_click", 0.06f, s => s.Voice(Wave.Square, 0, 0.05f, 1400, 1100, 0.6f, decay: 0.015f, lowPass: 0.5f, duty: 0.25f)),
        ("sound/select", 0.12f, s => s.Voice(Wave.Square, 0, 0.1f, 880, 1760, 0.6f, decay: 0.05f, lowPass: 0.4f, duty: 0.25f)),
        ("sound/ok", 0.25f, s =>
        {
            // The notes overlap by 0.02 s, and the second ends at 0.08 + 0.17 = 0.25 s, exactly
            // the buffer's length.
            s.Voice(Wave.Triangle, 0, 0.1f, 1046, 1046, 0.8f, decay: 0.06f);
            s.Voice(Wave.Triangle, 0.08f, 0.17f, 1568, 1568, 0.8f, decay: 0.08f);
        }),
        ("snd/ok", 0.16f, s =>
        {
            s.Voice(Wave.Sine, 0, 0.08f, 784, 784, 0.8f, decay: 0.04f);
            s.Voice(Wave.Sine, 0.05f, 0.11f, 1175, 1175, 0.8f, decay: 0.05f);
        }),
        ("sound/nok", 0.22f, s =>
        {
            // The first note stops at 0.09 s and the lower one starts at 0.1 s, so a short gap
            // separates them.
            s.Voice(Wave.Square, 0, 0.09f, 330, 300, 0.5f, decay: 0.08f, lowPass: 0.2f);
            s.Voice(Wave.Square, 0.1f, 0.12f, 247, 220, 0.5f, decay: 0.08f, lowPass: 0.2f);
        }),
        ("sound/sfx_dead1", 0.55f, s =>
        {
            // Sweeps are exponential: halfway through, the pitch is the geometric mean, about 261
            // Hz, not 365.
            s.Voice(Wave.Saw, 0, 0.5f, 620, 110, 0.6f, decay: 0.3f, lowPass: 0.15f);
            s.Voice(Wave.Noise, 0, 0.25f, 3000, 800, 0.3f, decay: 0.08f, lowPass: 0.3f);
        }),
        // Projectile launches (a template's sfx_name).
        ("sound/shot_sword", 0.2f, s => s.Voice(Wave.Noise, 0, 0.18f, 9000, 2000, 0.7f, attack: 0.04f, decay: 0.05f, lowPass: 0.35f)),
        ("sound/shot_arrow", 0.22f, s =>
        {
            s.Voice(Wave.Triangle, 0, 0.2f, 196, 190, 0.8f, decay: 0.06f);
            s.Voice(Wave.Noise, 0, 0.05f, 6000, 6000, 0.2f, decay: 0.02f, lowPass: 0.5f);
        }),
        ("sound/shot_punch", 0.15f, s => s.Voice(Wave.Noise, 0, 0.12f, 2500, 900, 0.7f, attack: 0.02f, decay: 0.04f, lowPass: 0.2f)),
        ("sound/shot_bomb", 0.3f, s =>
        {
            // The long attack makes the noise swell to its peak at 0.08 s; the chirp below is over
            // by 0.07 s.
            s.Voice(Wave.Noise, 0, 0.25f, 1500, 600, 0.5f, attack: 0.08f, decay: 0.08f, lowPass: 0.12f);
            s.Voice(Wave.Square, 0.02f, 0.05f, 1200, 1600, 0.2f, decay: 0.02f, lowPass: 0.4f, duty: 0.2f);
        }),
        ("sound/shot_heal", 0.4f, s =>
        {
            // Notes start 0.06 s apart and overlap. The fourth ends at 0.18 + 0.2 = 0.38 s; a
            // fifth would run to 0.44 s and be cut at 0.4.
            float[] notes = [1046, 1318, 1568, 2093];
            for (int i = 0; i < notes.Length; i++) s.Voice(Wave.Sine, i * 0.06f, 0.2f, notes[i], notes[i], 0.5f, decay: 0.08f);
        }),
        ("sound/shot_kick", 0.22f, s =>
        {
            s.Voice(Wave.Noise, 0, 0.18f, 4000, 1200, 0.6f, attack: 0.03f, decay: 0.06f, lowPass: 0.25f);
            s.Voice(Wave.Sine, 0, 0.12f, 180, 90, 0.6f, decay: 0.05f);
        }),
        ("sound/shot_bite", 0.12f, s =>
        {
            // The noise ends at 0.04 s, just as the square tone begins.
            s.Voice(Wave.Noise, 0, 0.04f, 8000, 8000, 0.6f, decay: 0.01f, lowPass: 0.6f);
            s.Voice(Wave.Square, 0.04f, 0.06f, 400, 250, 0.4f, decay: 0.02f, lowPass: 0.3f);
        }),
        ("sound/shot_magic", 0.45f, s =>
        {
            s.Voice(Wave.Noise, 0, 0.35f, 7000, 2500, 0.4f, attack: 0.05f, decay: 0.12f, lowPass: 0.3f);
            s.Voice(Wave.Square, 0, 0.4f, 600, 2400, 0.25f, decay: 0.15f, lowPass: 0.3f, duty: 0.125f);
        }),
        // Hits (the effect templates' sounds).
        ("sound/hit", 0.16f, s =>
        {
            s.Voice(Wave.Sine, 0, 0.12f, 160, 60, 0.9f, decay: 0.05f);
            s.Voice(Wave.Noise, 0, 0.08f, 5000, 2000, 0.5f, decay: 0.025f, lowPass: 0.4f);
        }),
        ("sound/blast", 0.8f, s =>
        {
            // The decay of 0.2 s brings the noise down to about 2% by 0.75 s; a slower decay needs
            // a longer voice to die away as fully.
            s.Voice(Wave.Noise, 0, 0.75f, 1800, 200, 0.9f, decay: 0.2f, lowPass: 0.15f);
            s.Voice(Wave.Sine, 0, 0.5f, 90, 40, 0.8f, decay: 0.18f);
        }),
        ("sound/heal", 0.5f, s =>
        {
            // Both tones end at 0.45 s, though the higher, quieter one enters 0.05 s later.
            s.Voice(Wave.Sine, 0, 0.45f, 1318, 1318, 0.5f, attack: 0.03f, decay: 0.15f);
            s.Voice(Wave.Sine, 0.05f, 0.4f, 1976, 1976, 0.35f, attack: 0.03f, decay: 0.12f);
        }),
    ];
}
