/*
 * Drives four small battle setups frame by frame on objects built in code: the archer with its
 * camera, an arrow and its target, the typing text, and the legacy sprite loader. Each test builds
 * its objects, runs frames through the helpers inherited from BattleTest, and then reads the
 * component's public state. Key presses reach the components through the static Input.Source,
 * which the constructor points at this instance's scripted source before a test body runs.
 */
using Brackwell.Game.JEngine;

namespace Brackwell.Game.Tests.Battle;

/// <summary>The battle's test rigs, on objects built in code.</summary>
public class RigTests : BattleTest
{
    private readonly ScriptedInputSource input = new();

    public RigTests() => Input.Source = input;

    /// <summary>
    /// MainChar goes on last, when the object already has its sprite, its animation and one loaded
    /// clip. The camera carries the MainCamera tag and stands away from the archer, so the follow
    /// test can see it move.
    /// </summary>
    private static MainChar Archer()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 100, -10);
        var archer = new SceneObject("MChar");
        archer.AddComponent<AtlasSprite>();
        SpriteAnimation clips = archer.AddComponent<SpriteAnimation>();
        clips.playAutomatically = false;
        clips.AddAnimation(Resources.Load<Game.Sprite2D.zuSpriteAnimationClip>("anim/rig/0_run")!);
        return archer.AddComponent<MainChar>();
    }

    [Fact]
    public void The_archers_arrow_keys_start_a_walk_and_speed_it_up_to_at_most_one_point_eight()
    {
        MainChar archer = Archer();
        archer.speed = 0;
        // Each press multiplies the speed by 1.2: 1.1, 1.32, 1.584, 1.9008. The fifth changes
        // nothing, where another factor would give about 2.281. Left is negative.
        float[] speeds = [-1.1f, -1.32f, -1.584f, -1.9008f, -1.9008f];
        foreach (float s in speeds)
        {
            input.PressKey(Brackwell.Engine.Key.Left);
            Frames();
            Assert.Equal(s, archer.speed, 3);
        }
        // The opposite key doesn't brake from -1.9008 step by step: one press gives the starting
        // speed of 1.1 to the right.
        input.PressKey(Brackwell.Engine.Key.Right);
        Frames();
        Assert.Equal(1.1f, archer.speed, 3);
        Assert.Equal(CharControl.FacesRight, archer.lotate);
    }

    [Theory]
    [InlineData(100, 240)]
    [InlineData(500, 500)]
    [InlineData(2000, 740)]
    public void The_camera_follows_the_archer_within_its_range(float x, float cameraX)
    {
        MainChar archer = Archer();
        // With no speed of its own the archer stays at the given x, so the camera's position
        // depends on that x alone.
        archer.speed = 0;
        archer.Transform.Position = new Vector3(x, 0, 600);
        Frames();
        Assert.Equal(cameraX, Camera.Main!.Transform.Position.X);
    }

    [Fact]
    public void An_arrow_flying_right_throws_the_target_up_and_to_the_right()
    {
        var target = new SceneObject("target") { Transform = { Position = new Vector3(300, 100, 600) } };
        target.AddComponent<BoxCollider>().Size = new Vector3(30, 60, 40);
        Rigidbody body = target.AddComponent<Rigidbody>();
        // Without gravity the target has no fall of its own, so the upward velocity awaited below
        // has to come from the hit.
        body.UseGravity = false;
        AiTest ai = target.AddComponent<AiTest>();
        ai.maxspeed = 0;
        shot_arrow arrow = EngineObject.Instantiate(Resources.Load<shot_arrow>("arrow")!);
        arrow.Owner.Name = "arrow";
        arrow.SetPosition(new Vector3(250, 100, 600));
        arrow.SetDir(new Vector3(2.5f, 0, 0));

        FramesUntil(() => body.Velocity.Y > 0, 30);

        Assert.True(body.Velocity.X > 0);
    }

    [Fact]
    public void The_typing_test_starts_a_new_line_after_every_ninth_character()
    {
        SpriteFont font = new SceneObject("typing").AddComponent<SpriteFont>();
        font.text = "";
        font.Owner.AddComponent<testclip>();

        FramesUntil(() => font.text.Length > 20, 1200);

        // Nine characters and a line break, twice, then one more character make 21. The wait for
        // more than 20 characters keeps the slice in range.
        Assert.Equal("가가가가가가가가가\n가가가가가가가가가\n가", font.text[..21]);
    }

    [Fact]
    public void The_legacy_sprite_loader_needs_a_battle_context()
    {
        var rig = new SceneObject("legacy");
        // The manager is static and could still be set from earlier work, so the case without a
        // context clears it first.
        MainGame.sprMgr = null;
        sprite without = rig.AddComponent<sprite>();
        Frames();
        Assert.Null(without.data!.spr);
        Assert.Contains("sprite: no battle context, nothing loaded", Logged.Messages(LogLevel.Info));

        // The new MainGame is discarded because constructing it is enough: the next sprite finds
        // the static manager and loads through it.
        _ = new MainGame(new SceneObject("battle"));
        sprite with = new SceneObject("legacy2").AddComponent<sprite>();
        Frames();
        Assert.NotNull(with.data!.spr);
        Assert.Equal(1, MainGame.getSPRMGR()!.Size());
    }
}
