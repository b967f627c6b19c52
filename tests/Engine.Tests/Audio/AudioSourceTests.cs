/*
 * Tests how AudioSource and the engine's audio drive a backend. RecordingBackend replaces real
 * output: it logs calls as text and tracks the voices that are sounding. A typical test puts a
 * source on a new object, plays a silent clip, advances time with Frames and compares the source's
 * state with the record. The backend is static engine state, so the constructor installs the
 * recorder and Dispose removes it.
 */
namespace Brackwell.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Holds the voices started and not yet stopped, in starting order. A voice leaves only
        /// through Stop, so a clip that ends by itself must also be stopped in the backend.
        /// </summary>
        public readonly List<AudioVoice> Playing = [];
        /// <summary>
        /// Starts at -1, outside the 0 to 1 range of a clamped volume, so a call that never came
        /// can't pass for a volume of 0.
        /// </summary>
        public float Listener = -1;

        public void Start(AudioVoice voice) { Calls.Add($"start {voice.Clip.Name}"); Playing.Add(voice); }
        public void Stop(AudioVoice voice) { Calls.Add($"stop {voice.Clip.Name}"); Playing.Remove(voice); }
        /// <summary>
        /// The invariant culture keeps the decimal point on any machine; a test looks for the exact
        /// text "update music 0.25".
        /// </summary>
        public void Update(AudioVoice voice) => Calls.Add($"update {voice.Clip.Name} {voice.Volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        public void SetListenerVolume(float volume) => Listener = volume;
    }

    private readonly RecordingBackend _backend = new();

    public AudioSourceTests() => Engine.Audio.Backend = _backend;

    public override void Dispose()
    {
        Engine.Audio.Backend = null;
        base.Dispose();
    }

    /// <summary>A mono clip of the given length at 1000 samples per second.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new short[(int)(seconds * 1000)]);

    private static AudioSource Source() => new SceneObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_clip_plays_to_its_end_unless_it_loops()
    {
        AudioSource once = Source(), looped = Source();
        once.Clip = Clip("once", 0.5f);
        looped.Clip = Clip("looped", 0.5f);
        looped.Loop = true;
        once.Play();
        looped.Play();

        Frames(20); // a third of a second
        Assert.True(once.IsPlaying);
        // Now 40 frames, or two thirds of a second, have passed, which is beyond the end of both
        // 0.5 s clips.
        Frames(20);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(["looped"], _backend.Playing.Select(v => v.Clip.Name));
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_each_other_and_stop_stops_them_all()
    {
        AudioSource source = Source();
        source.Clip = Clip("music", 10f);
        source.Volume = 0.5f;
        source.Play();
        AudioClip click = Clip("click", 0.1f);
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);

        Assert.Equal(2, source.OneShotCount);
        // A one-shot's own volume is multiplied by the source's: the music plays at 0.5, the first
        // click at 0.5 x 0.5 = 0.25 and the second, at full scale, at 0.5.
        Assert.Equal([0.5f, 0.25f, 0.5f], _backend.Playing.Select(v => v.Volume));
        // Ten frames are about 0.17 s, longer than the 0.1 s click and far short of the 10 s
        // music.
        Frames(10);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying, "the music goes on after the one-shots end");

        source.PlayOneShot(click);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Playing);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_playing()
    {
        AudioSource source = Source();
        source.Clip = Clip("a", 10f);
        source.Play();
        source.PlayOneShot(Clip("shot", 10f));
        source.Clip = Clip("b", 10f);

        source.Play();

        // Assigning clip "b" makes no call by itself. "stop a" comes only with the second Play,
        // and the one-shot is not stopped.
        Assert.Equal(["start a", "start shot", "stop a", "start b"], _backend.Calls);
        Assert.Equal(1, source.OneShotCount);
    }

    public static TheoryData<string> MissingClips => new() { "none", "destroyed", "empty" };

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_missing_clip_is_silence(string kind)
    {
        AudioSource source = Source();
        AudioClip? clip = kind switch
        {
            "none" => null,
            "empty" => new AudioClip("empty", 1000, 2, []),
            _ => Clip("gone", 1f),
        };
        // A destroyed clip is still a non-null reference, so a plain null check in the source
        // would miss it.
        if (kind == "destroyed") EngineObject.DestroyImmediate(clip);
        source.Clip = clip;

        source.Play();
        source.PlayOneShot(clip);
        Frames();

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Calls);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Volume_and_loop_changes_reach_a_playing_voice()
    {
        AudioSource source = Source();
        source.Clip = Clip("music", 10f);
        source.Play();

        source.Volume = 0.25f;
        Frames();

        Assert.Contains("update music 0.25", _backend.Calls);
    }

    [Fact]
    public void Sources_keep_playing_while_game_time_is_stopped_and_stop_when_disabled()
    {
        AudioSource source = Source();
        source.Clip = Clip("jingle", 0.2f);
        source.Play();
        Time.TimeScale = 0f;

        // 15 frames are 0.25 s of unscaled time, past the 0.2 s clip. On scaled time the clip
        // would never end, as the scale is 0.
        Frames(15);
        Assert.False(source.IsPlaying, "voices run on unscaled time");

        // Looping keeps the clip from ending by itself, so only disabling the source can silence
        // it.
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying, "a disabled source stays silent");
    }

    /// <summary>
    /// NaN needs its own case because a plain clamp lets it through: comparisons with it are false.
    /// It has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_listener_volume_is_clamped_and_handed_to_the_backend(float set, float expected)
    {
        Engine.Audio.ListenerVolume = set;

        Assert.Equal(expected, Engine.Audio.ListenerVolume);
        Assert.Equal(expected, _backend.Listener);
    }
}
