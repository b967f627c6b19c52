/*
 * Pins down when component callbacks run: on creation, activation, reparenting, destruction and
 * scene loads. Tests attach a Recorder, which appends "label.event" strings to one static journal,
 * then advance the engine with Frames and compare the journal with an exact list. Recorder.Take
 * empties the journal as it reads it, so an assertion sees just the events since the previous
 * Take, and a bare Take call discards setup noise. Small private behaviours at the end of the
 * class act from inside callbacks, where ordering is hardest to keep.
 */
using System.Text.RegularExpressions;

namespace Brackwell.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit constructs the class anew for each
    /// test case, so clearing here keeps one test's leftover events out of the next.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Adding_a_component_to_an_active_object_runs_creation_and_enable_before_it_returns_and_start_next_frame()
    {
        var o = new SceneObject("a");
        Recorder.On(o, "a");
        Assert.Equal(["a.create", "a.enable"], Recorder.Take());

        // Start is held back to the first frame, where it comes ahead of that frame's update.
        Frames(1);
        Assert.Equal(["a.start", "a.update", "a.late"], Recorder.Take());
    }

    [Fact]
    public void An_inactive_subtree_gets_all_creation_then_all_enable_callbacks_inside_SetActive()
    {
        // The parent goes inactive before either recorder is attached, so neither component has
        // had its creation callback when SetActive(true) runs.
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        Recorder.On(parent, "p");
        Recorder.On(child, "c");
        Frames(1);
        Assert.Empty(Recorder.Take());

        parent.SetActive(true);
        // The phases run across the whole subtree rather than object by object: an enable callback
        // on the parent can count on the child's creation having run.
        Assert.Equal(["p.create", "c.create", "p.enable", "c.enable"], Recorder.Take());

        parent.SetActive(false);
        Assert.Equal(["p.disable", "c.disable"], Recorder.Take());
        // No frame passed while the pair was active, so start was still due; the empty journal
        // shows that an inactive object does not receive it.
        Frames(1);
        Assert.Empty(Recorder.Take());
    }

    [Fact]
    public void Deferred_destroy_keeps_the_object_alive_until_the_end_of_the_frame()
    {
        var o = new SceneObject("doomed") { Tag = "T" };
        Recorder.On(o, "d");
        var killer = new SceneObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = o;
        // Drops d.create and d.enable, so the list below begins with the frame's own events.
        Recorder.Take();

        Frames(1);
        // Destroyed during the per-frame step, it still took its after-frame step, then disable and destroy.
        Assert.Equal(["d.start", "d.update", "d.late", "d.disable", "d.destroy"], Recorder.Take());
        // The flag was computed inside OnUpdate straight after the Destroy call, so it covers the
        // moment between the request and the end of the frame, when the tag lookup must still find
        // the object.
        Assert.True(killer.SawAliveAfterDestroy);
        Assert.False(o.IsAlive());
        Assert.Null(SceneObject.FindWithTag("T"));
        Assert.Equal("doomed", o.Name); // plain fields stay readable
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_scaled_time()
    {
        var o = new SceneObject("later");
        EngineObject.Destroy(o, 0.5f);
        // A frame is 1/60 s: 20 frames give 0.333 s, short of the 0.5 s delay, and 15 more give
        // 0.583 s, past it.
        Frames(20);
        Assert.True(o.IsAlive());
        Frames(15);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void A_component_whose_creation_never_ran_gets_no_destroy_callback()
    {
        var o = new SceneObject("sleeping");
        // Must come before the recorder is attached; on an active object creation would run at
        // once and a destroy callback would then be due.
        o.SetActive(false);
        Recorder.On(o, "s");
        EngineObject.Destroy(o);
        Frames(1);
        Assert.Empty(Recorder.Take());
    }

    [Fact]
    public void A_component_made_during_the_per_frame_step_is_not_stepped_in_that_step()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnFirstUpdate>();
        Frames(1);
        // Start is filtered out, so its place within this frame is left open. The unfiltered list
        // for the second frame has no start, so it may not arrive that late. The late step does
        // reach the new component, although it missed the update.
        Assert.Equal(["spawned.create", "spawned.enable", "spawned.late"], Recorder.Take().Where(e => e != "spawned.start").ToList());
        Assert.NotNull(spawner.Spawned);
        Frames(1);
        Assert.Equal(["spawned.update", "spawned.late"], Recorder.Take());
    }

    [Fact]
    public void Disabled_behaviours_skip_frame_steps_but_keep_their_object_alive()
    {
        var o = new SceneObject("x");
        Recorder r = Recorder.On(o, "x");
        Frames(1);
        Recorder.Take();
        r.Enabled = false;
        Assert.Equal(["x.disable"], Recorder.Take());
        Frames(2);
        Assert.Empty(Recorder.Take());
        // Enabling again brings neither a second create nor a second start: those belong to the
        // component's lifetime, not to each enable.
        r.Enabled = true;
        Frames(1);
        Assert.Equal(["x.enable", "x.update", "x.late"], Recorder.Take());
    }

    [Fact]
    public void Scene_load_destroys_unkept_roots_then_builds_all_objects_before_any_callback()
    {
        Scenes.Register("one", () =>
        {
            Recorder.On(new SceneObject("a"), "a");
            Recorder.On(new SceneObject("b"), "b");
        });
        Scenes.Register("two", () => Recorder.On(new SceneObject("c"), "c"));
        Scenes.LoadNow("one");
        // Both creates precede both enables although the builder attaches a's recorder before it
        // makes b, so the load holds callbacks back until the builder has finished.
        Assert.Equal(["a.create", "b.create", "a.enable", "b.enable"], Recorder.Take());

        Frames(1);
        Recorder.Take();
        // Load only queues a request that the next frame carries out, unlike LoadNow, which
        // finishes before it returns.
        Scenes.Load("one");
        Scenes.Load("two"); // the last request of a frame wins
        Frames(1);
        List<string> log = Recorder.Take();
        // IndexOf gives -1 for a missing entry. Requiring disableA >= 0 and createC > disableA
        // therefore proves that both events happened, and that the old scene was torn down before
        // the new one came up.
        int disableA = log.IndexOf("a.disable"), createC = log.IndexOf("c.create");
        Assert.True(disableA >= 0 && createC > disableA, string.Join(",", log));
        // Recreating b would mean that the replaced request for "one" had also been carried out.
        Assert.DoesNotContain("b.create", log);
        Assert.Equal("two", Scenes.ActiveSceneName);
        Assert.True(World.LastFrameLoadedScene);
    }

    [Fact]
    public void Every_scene_load_logs_its_name_and_how_long_it_took_and_a_missing_one_loads_nothing()
    {
        Scenes.Register("one", () => new SceneObject("a"));
        Scenes.LoadNow("one");
        Scenes.Load("one");
        Frames(1);
        Scenes.LoadNow("nowhere");

        // The two matches are the immediate load and the queued one. The pattern is anchored at
        // both ends, so the whole message is fixed apart from the number of milliseconds.
        Assert.Equal(2, Logged.Messages(LogLevel.Info).Count(m => Regex.IsMatch(m, "^scene \"one\" loaded in [0-9]+ ms$")));
        Assert.DoesNotContain(Logged.Entries, e => e.Message.Contains("\"nowhere\" loaded", StringComparison.Ordinal));
        Assert.Equal("one", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_kept_root_survives_two_loads_with_its_unmarked_child()
    {
        Scenes.Register("s", () => new SceneObject("scenery"));
        var kept = new SceneObject("kept");
        var child = new SceneObject("child", kept.Transform);
        // Only the root is marked; the child survives through its parent.
        World.KeepAcrossLoads(kept);
        Scenes.LoadNow("s");
        Scenes.LoadNow("s");
        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        // Exactly one "scenery" root shows that the second load destroyed the one built by the
        // first.
        Assert.Single(World.Roots(), r => r.Name == "scenery");

        // Parented under a scene object it dies with it; detached again it is kept again.
        var holder = SceneObject.Find("scenery")!;
        kept.Transform.SetParent(holder.Transform);
        kept.Transform.SetParent(null);
        Scenes.LoadNow("s");
        Assert.True(kept.IsAlive());
        // Looked up again because the load above destroyed the earlier holder and built a new one.
        kept.Transform.SetParent(SceneObject.Find("scenery")!.Transform);
        Scenes.LoadNow("s");
        Assert.False(kept.IsAlive());
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        Recorder.On(o, "o");
        Recorder.Take();
        // A change of parent alone switches the callbacks, without SetActive on the object itself.
        // Create is not repeated on the way back, since it ran when the recorder was attached.
        o.Transform.SetParent(off.Transform);
        Assert.Equal(["o.disable"], Recorder.Take());
        o.Transform.SetParent(null);
        Assert.Equal(["o.enable"], Recorder.Take());
    }

    [Theory]
    [InlineData(false)] // going inactive
    [InlineData(true)]  // being destroyed
    public void A_disable_callback_that_adds_a_component_to_its_object_leaves_the_others_disabled_too(bool destroy)
    {
        var o = new SceneObject("o");
        // Attached ahead of the recorder, so that the component list grows while a disable
        // callback for "b" may still be due.
        o.AddComponent<AddsOnDisable>();
        Recorder.On(o, "b");
        Recorder.Take();

        if (destroy) EngineObject.DestroyImmediate(o);
        else o.SetActive(false);

        Assert.Contains("b.disable", Recorder.Take());
        // Confirms that the list really did grow during the callback; without this the test could
        // pass without exercising the case.
        Assert.Contains(o.Components, c => c is SpawnOnFirstUpdate);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // Created before the good object, so the throw can come first and g.update then shows that
        // the step carried on past it.
        new SceneObject("bad").AddComponent<ThrowsOnUpdate>();
        var o = new SceneObject("good");
        Recorder.On(o, "g");
        Recorder.Take();
        Frames(1);
        Assert.Contains("g.update", Recorder.Take());
        Assert.Contains(Logged.Errors, m => m.Contains("ThrowsOnUpdate", StringComparison.Ordinal));
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public SceneObject? Target;
        public bool SawAliveAfterDestroy;

        protected internal override void OnUpdate()
        {
            // Target stays null until the test assigns it and is cleared after use, so Destroy is
            // requested once. The tag "T" below has to match the one given to the doomed object.
            if (Target is null) return;
            EngineObject.Destroy(Target);
            SawAliveAfterDestroy = Target.IsAlive() && SceneObject.FindWithTag("T") == Target;
            Target = null;
        }
    }

    private sealed class SpawnOnFirstUpdate : Behaviour
    {
        public Recorder? Spawned;

        protected internal override void OnUpdate()
        {
            // The null check limits spawning to one object, however many frames run.
            if (Spawned is null) Spawned = Recorder.On(new SceneObject("spawned"), "spawned");
        }
    }

    private sealed class AddsOnDisable : Behaviour
    {
        protected internal override void OnDisable() => Owner.AddComponent<SpawnOnFirstUpdate>();
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
