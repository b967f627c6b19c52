/*
 * Exercises sprite animation clips, their playback states and the two players, zu3DSpriteAnimation
 * and the layered zuSpriteAnimation. Clip builds a clip in memory, Mark makes events that carry a
 * number, and Player puts a sprite, a player and a Recorder on one object. The tests finish their
 * clips, events included, before handing them to a player. They then either step the world with
 * Frames or call TriggerEvents, Sample, Play or SetFrame directly. Results are read back as
 * picture names through Shown and as the ordered marks in the Recorder.
 */
using Brackwell.Game.Sprite2D;
using static Brackwell.Game.Sprite2D.zuSpriteAnimationClip;

namespace Brackwell.Game.Tests.Sprite2D;

public class AnimationTests : GameTest
{
    /// <summary>A clip whose pictures are named "name0", "name1", … and last the given frames each.</summary>
    private static zuSpriteAnimationClip Clip(string name, AnimationWrapMode mode, float frameRate, params int[] frames)
    {
        var clip = new zuSpriteAnimationClip { Name = name, wrapMode = mode, frameRate = frameRate };
        // The index is appended to the clip's name, so Clip("walk", …) yields "walk0", "walk1" and
        // so on. Tests compare these names through Shown, which makes the suffix part of their
        // expectations.
        for (int i = 0; i < frames.Length; i++)
            clip.AddFrame(TestPictures.Info(4, 4, name: name + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), frames[i]);
        return clip;
    }

    /// <summary>An event that reports <paramref name="mark"/> to <see cref="Recorder.OnFrame"/>.</summary>
    private static EventInfo Mark(int frame, int mark, string method = nameof(Recorder.OnFrame)) =>
        new() { frame = frame, methodName = method, paramType = EventInfo.ParamType.Int, intParam = mark };

    /// <summary>A standalone sprite with a player of the clips (the first one the default) and an event recorder.</summary>
    private static (zu3DSpriteAnimation Player, Recorder Events) Player(bool playAutomatically, params zuSpriteAnimationClip[] clips)
    {
        // The clip list, default clip and autoplay flag are set inside the batch, so the player
        // starts with them in place. A player with playAutomatically on already shows its first
        // picture when this method returns, without a stepped frame.
        using (World.BuildBatch())
        {
            var o = new SceneObject("animated");
            o.AddComponent<zu3DSprite>().textureInfo_ = TestPictures.Info(4, 4, name: "still");
            var player = o.AddComponent<zu3DSpriteAnimation>();
            player.animations.AddRange(clips);
            player.defaultAnimation = clips[0];
            player.playAutomatically = playAutomatically;
            // The recorder sits on the player's own object because that object is the one events
            // are sent to: tests pass player.Owner to TriggerEvents.
            return (player, o.AddComponent<Recorder>());
        }
    }

    /// <summary>
    /// Throws when the sprite or its picture is missing, so a comparison of names also proves that
    /// a picture is set.
    /// </summary>
    private static string Shown(zu3DSpriteAnimation player) => player.sprite!.textureInfo!.Name;

    [Fact]
    public void PicturesLastTheirFramesAtTheClipsRate()
    {
        // The pictures last 2, 1 and 3 frames, so their running ends are 2, 2 + 1 = 3 and 3 + 3 =
        // 6. At 60 frames a second the 6 frames take 0.1 seconds.
        zuSpriteAnimationClip clip = Clip("walk", AnimationWrapMode.Loop, 60, 2, 1, 3);
        Assert.Equal(6, clip.GetTotalFrames());
        Assert.Equal([2, 3, 6], clip.GetFrameInfoFrames());
        Assert.Equal(0.1f, clip.GetLength(), 5);
        // 0.06 s × 60 = 3.6, which is cut down to frame 3. A picture's end is exclusive: frame 3
        // is no longer inside picture 1, which ends at 3, so picture 2 is current.
        var state = new zuSpriteAnimationState(clip) { time = 0.06f };
        Assert.Equal(2, state.GetCurrentIndex());
        Assert.Equal(3, state.frame);
    }

    [Fact]
    public void AOnceClipFiresItsLastFrameAndThenRunsItsStopAction()
    {
        zuSpriteAnimationClip clip = Clip("once", AnimationWrapMode.Once, 60, 2, 2, 2);
        clip.stopAction = StopAction.Hide;
        // Frame 6 is the end of the clip, one past the last frame a picture covers (0 to 5), and
        // an event there still has to fire. The events are added out of order, yet the marks must
        // arrive as 0, 3, 6.
        clip.AddEvent(Mark(6, 6));
        clip.AddEvent(Mark(0, 0));
        clip.AddEvent(Mark(3, 3));
        (zu3DSpriteAnimation player, Recorder events) = Player(true, clip);
        // Setting this after the player has started is early enough, because OnFrame overwrites
        // PlayingAtLastMark at each mark and the test reads only the value left by mark 6.
        events.Watch = player;

        Frames(15);

        Assert.Equal([0, 3, 6], events.Marks);
        // Shows the order at the end of the clip: the event at frame 6 fires while the player
        // still counts as playing, and only then does the stop happen.
        Assert.True(events.PlayingAtLastMark);
        Assert.False(player.IsPlaying("once"));
        // The Hide action switches the sprite off, and stopping also rewinds the state's time to
        // 0.
        Assert.False(player.sprite!.Enabled);
        Assert.Equal(0f, player.GetAnimation("once")!.time);
    }

    [Fact]
    public void ALoopClipFiresItsEndFrameAndThenFrameZeroAtEveryTurn()
    {
        zuSpriteAnimationClip clip = Clip("loop", AnimationWrapMode.Loop, 60, 1, 1, 1, 1);
        clip.AddEvent(Mark(0, 0));
        clip.AddEvent(Mark(4, 4));
        (zu3DSpriteAnimation player, Recorder events) = Player(true, clip);

        // Both ends of the range are included. Frames 0 to 9 of a 4-frame loop reach the seam at 4
        // and at 8, and each seam fires the end event 4 and then the start event 0. With the
        // opening 0 that gives 0, 4, 0, 4, 0. No frame is stepped, so the marks come from this
        // call alone.
        player.GetAnimation("loop")!.TriggerEvents(0, 9, player.Owner);

        Assert.Equal([0, 4, 0, 4, 0], events.Marks);
    }

    [Fact]
    public void APingPongClipShowsItsEndsTwiceAndFiresBackwardOnTheWayBack()
    {
        zuSpriteAnimationClip clip = Clip("pp", AnimationWrapMode.PingPong, 10, 1, 1, 1, 1);
        // Two events share frame 1 so that the order within one frame can be seen when the clip
        // runs backward.
        foreach (EventInfo e in new[] { Mark(1, 11), Mark(1, 12), Mark(2, 20), Mark(3, 30), Mark(4, 40) }) clip.AddEvent(e);
        (zu3DSpriteAnimation player, Recorder events) = Player(false, clip);
        zuSpriteAnimationState state = player.GetAnimation("pp")!;

        int[] pictures = Enumerable.Range(0, 10).Select(i =>
        {
            // The extra 0.01 s puts the time inside frame i, so float rounding of i × 0.1 can't
            // drop it into the frame before. Four pictures make a cycle of 8 frames: 0 1 2 3
            // forward, 3 2 1 0 back, after which frames 8 and 9 start again with 0 and 1.
            state.time = i * 0.1f + 0.01f;
            return state.GetCurrentIndex();
        }).ToArray();
        // On the way back, frame f stands for clip frame 8 − f, so 4, 5, 6, 7 fire the events of
        // 4, 3, 2, 1. Events of one frame are reversed as well: 12 comes before 11.
        state.TriggerEvents(4, 7, player.Owner);

        Assert.Equal([0, 1, 2, 3, 3, 2, 1, 0, 0, 1], pictures);
        Assert.Equal([40, 30, 20, 12, 11], events.Marks);
    }

    [Fact]
    public void AClampForeverClipHoldsItsLastPicture()
    {
        zuSpriteAnimationClip clip = Clip("hold", AnimationWrapMode.ClampForever, 60, 2, 2, 2);
        (zu3DSpriteAnimation player, _) = Player(true, clip);

        Frames(20);

        Assert.Equal("hold2", Shown(player));
        // The time stops exactly at the clip's length, 6 frames at 60 a second, so no tolerance is
        // needed. Unlike a Once clip, the player still counts as playing there.
        Assert.Equal(6 / 60f, player.GetAnimation("hold")!.time);
        Assert.True(player.IsPlaying(""));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void EventsOfOneFrameFireInListOrder(int count)
    {
        zuSpriteAnimationClip clip = Clip("many", AnimationWrapMode.Once, 60, 1, 1);
        for (int k = 0; k < count; k++) clip.AddEvent(Mark(1, k));
        // An event without a method name is passed over, so 99 must be absent from the marks.
        clip.AddEvent(Mark(1, 99, method: ""));
        (zu3DSpriteAnimation player, Recorder events) = Player(false, clip);

        player.GetAnimation("many")!.TriggerEvents(0, 2, player.Owner);

        Assert.Equal(Enumerable.Range(0, count), events.Marks);
    }

    [Fact]
    public void AnEventThatRequiresAReceiverReportsAMissingOne()
    {
        zuSpriteAnimationClip clip = Clip("clip", AnimationWrapMode.Once, 60, 1, 1);
        // Neither method exists on the object. The event that requires a receiver logs one error,
        // and the one that doesn't stays silent.
        clip.AddEvent(new EventInfo { frame = 0, methodName = "Nobody", msgOptions = EventInfo.MsgOptions.RequireReceiver });
        clip.AddEvent(new EventInfo { frame = 0, methodName = "NobodyEither", msgOptions = EventInfo.MsgOptions.DontRequireReceiver });
        (zu3DSpriteAnimation player, _) = Player(false, clip);

        player.GetAnimation("clip")!.TriggerEvents(0, 0, player.Owner);

        Assert.Single(Logged.Errors);
        Assert.Contains("Nobody", Logged.Errors.Single());
    }

    [Fact]
    public void AddingAnEventKeepsTheFrameOrder()
    {
        var clip = new zuSpriteAnimationClip();
        clip.AddEvent(Mark(2, 2));
        clip.AddEvent(Mark(5, 5));
        clip.AddEvent(Mark(1, 1));
        // An event whose frame is already taken goes behind the events of that frame, so 22 lands
        // after 2 and before 5.
        clip.AddEvent(Mark(2, 22));
        Assert.Equal([1, 2, 22, 5], clip.eventInfos.Select(e => e.intParam));
    }

    [Fact]
    public void SetFrameShowsAPictureWithoutTouchingThePlayback()
    {
        zuSpriteAnimationClip faces = Clip("faces", AnimationWrapMode.Once, 60, 1, 1, 1);
        (zu3DSpriteAnimation player, _) = Player(false, faces);
        player.Sample();
        Assert.Equal("faces0", Shown(player));

        player.SetFrame(2);
        // Sampling again must not bring "faces0" back over the picture that SetFrame chose.
        player.Sample();
        Assert.Equal("faces2", Shown(player));

        // The clip has pictures 0 to 2. Index 7 is refused with a warning, and neither 7 nor −1
        // changes the picture on show.
        player.SetFrame("faces", 7);
        Assert.Equal("faces2", Shown(player));
        Assert.Contains(Logged.Warnings, w => w.Contains("frame 7 is outside the clip \"faces\"", StringComparison.Ordinal));
        player.SetFrame(-1);
        Assert.Equal("faces2", Shown(player));
    }

    [Fact]
    public void PlayingAStoppedPlayerPlaysTheAskedClipNotTheDefault()
    {
        zuSpriteAnimationClip idle = Clip("idle", AnimationWrapMode.Loop, 60, 1, 1), run = Clip("run", AnimationWrapMode.Loop, 60, 1, 1);
        (zu3DSpriteAnimation player, _) = Player(true, idle, run);
        Frames();
        player.Stop();
        Assert.False(player.IsPlaying(null));

        // "idle" is the default clip, so falling back to it would show "idle0". The new picture is
        // there at once, before another frame is stepped.
        player.Play("run");

        Assert.True(player.IsPlaying("run"));
        Assert.Equal("run0", Shown(player));
    }

    [Fact]
    public void APlayerWithoutAutomaticPlayWaitsDisabled()
    {
        (zu3DSpriteAnimation player, _) = Player(false, Clip("idle", AnimationWrapMode.Loop, 60, 1, 1));
        Frames(3);
        Assert.False(player.Enabled);
        Assert.Equal("still", Shown(player));
    }

    [Fact]
    public void StoppingAStandalonePlayerWithAnotherStateChangesNothing()
    {
        zuSpriteAnimationClip a = Clip("a", AnimationWrapMode.Loop, 60, 1, 1), b = Clip("b", AnimationWrapMode.Loop, 60, 1, 1);
        (zu3DSpriteAnimation player, _) = Player(true, a, b);
        // "a" is the clip being played, so stopping the state of "b" has nothing to stop.
        player.Stop(player.GetAnimation("b"));
        Assert.True(player.IsPlaying("a"));
    }

    [Fact]
    public void ALayeredPlayerSwitchedToAnotherClipByALastFrameEventKeepsPlayingIt()
    {
        zuSpriteAnimationClip jump = Clip("jump", AnimationWrapMode.Once, 60, 1, 1), run = Clip("run", AnimationWrapMode.Loop, 60, 1, 1);
        jump.stopAction = StopAction.DefaultSprite;
        // "jump" has two frames, so frame 2 is its end, and Play("run") is called while the player
        // is still finishing "jump". The rest of that ending, the stop and the DefaultSprite
        // action, must then neither disable the player nor put "still" back.
        jump.AddEvent(new EventInfo { frame = 2, methodName = nameof(Switcher.SwitchToRun) });
        SpriteStage stage = SpriteStage.Create();
        zuSpriteAnimation player;
        using (World.BuildBatch())
        {
            var o = new SceneObject("runner", stage.Layer.Transform);
            o.AddComponent<zuSprite>().textureInfo_ = TestPictures.Info(4, 4, name: "still");
            player = o.AddComponent<zuSpriteAnimation>();
            player.animations.AddRange([jump, run]);
            player.defaultAnimation = jump;
            o.AddComponent<Switcher>().Player = player;
        }

        Frames(4);

        Assert.True(player.Enabled);
        Assert.True(player.IsPlaying("run"));
        // "run" loops over two pictures, so the test accepts either one and checks only the clip's
        // name.
        Assert.StartsWith("run", player.sprite!.textureInfo!.Name, StringComparison.Ordinal);
    }

    /// <summary>Plays "run" when the clip's event says so.</summary>
    private sealed class Switcher : Behaviour
    {
        [NotSerialized] public zuSpriteAnimation? Player;

        public void SwitchToRun() => Player!.Play("run");
    }

    [Fact]
    public void TheDefaultSpriteStopActionRestoresThePictureOfTheStart()
    {
        zuSpriteAnimationClip clip = Clip("blink", AnimationWrapMode.Once, 60, 1, 1);
        clip.stopAction = StopAction.DefaultSprite;
        (zu3DSpriteAnimation player, _) = Player(true, clip);
        // The first picture replaces "still" as soon as the player starts. The picture from before
        // the start must therefore be remembered for the stop action to restore it.
        Assert.Equal("blink0", Shown(player));
        Frames(5);
        Assert.Equal("still", Shown(player));
    }

    /// <summary>Records the marks of the events it receives.</summary>
    private sealed class Recorder : Behaviour
    {
        [NotSerialized] public readonly List<int> Marks = [];
        [NotSerialized] public zu3DSpriteAnimation? Watch;
        [NotSerialized] public bool PlayingAtLastMark;

        public void OnFrame(int mark)
        {
            Marks.Add(mark);
            // Asks, from inside the event, whether any clip is playing. Without a watched player
            // the answer is false, and each later mark replaces the value.
            PlayingAtLastMark = Watch?.IsPlaying(null) ?? false;
        }
    }
}
