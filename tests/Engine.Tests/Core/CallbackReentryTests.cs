/*
 * Checks the order and number of callbacks when one of them changes the object tree or the enabled
 * state under way. The nested Recorder subclasses log through their base method and then
 * interfere, and the tests compare the shared journal with an exact sequence. Set-up runs inside a
 * build batch, then one frame and a discarded Take clear the start-up entries, so that only the
 * action under test is left to compare.
 */
namespace Brackwell.Engine.Tests.Core;

/// <summary>Callbacks that destroy, re-activate or enable what the engine is in the middle of handling.</summary>
public class CallbackReentryTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit constructs the class anew for each
    /// case, so clearing here gives each one an empty start.
    /// </summary>
    public CallbackReentryTests() => Recorder.Journal.Clear();

    /// <summary>A recorder whose destroy callback destroys at once what <see cref="Pick"/> names.</summary>
    private sealed class DestroysInDestroy : Recorder
    {
        public Func<DestroysInDestroy, EngineObject>? Pick;

        protected internal override void OnDestroy()
        {
            // Logging comes first, so the entry for this object precedes whatever the nested
            // destruction adds.
            base.OnDestroy();
            EngineObject.DestroyImmediate(Pick!(this));
        }
    }

    /// <summary>
    /// Destroying the parent disables the whole branch before any destroy callback, hence p.disable
    /// c.disable p.destroy c.destroy. In the row "child", "parent" the parent's entries come last,
    /// because its destruction only begins inside the child's callback.
    /// </summary>
    [Theory]
    // destroyed: what the test destroys; picked: what the child's destroy callback destroys at once
    [InlineData("child", "own object", "c.disable c.destroy")]
    [InlineData("child", "parent", "c.disable c.destroy p.disable p.destroy")]
    [InlineData("parent", "parent", "p.disable c.disable p.destroy c.destroy")]
    [InlineData("parent", "own component", "p.disable c.disable p.destroy c.destroy")]
    [InlineData("component", "own component", "c.disable c.destroy")]
    [InlineData("component", "own object", "c.disable c.destroy")]
    [InlineData("child later", "own object", "c.disable c.destroy")]
    public void A_destroy_callback_that_destroys_what_is_being_destroyed_runs_once(string destroyed, string picked, string expected)
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Recorder.On(parent, "p");
        DestroysInDestroy c;
        using (World.BuildBatch())
        {
            c = child.AddComponent<DestroysInDestroy>();
            c.Label = "c";
            c.Pick = picked switch
            {
                "own object" => self => self.Owner,
                "parent" => self => self.Owner.Parent!,
                _ => self => self,
            };
        }
        Frames(1);
        Recorder.Take();

        switch (destroyed)
        {
            case "child": EngineObject.DestroyImmediate(child); break;
            case "parent": EngineObject.DestroyImmediate(parent); break;
            case "component": EngineObject.DestroyImmediate(c); break;
            // Destroy only takes effect during a later frame, so this case needs one. That frame
            // also logs update and late entries, which the check below filters out.
            default: EngineObject.Destroy(child); Frames(1); break;
        }

        Assert.Equal(expected, string.Join(' ', Recorder.Take().Where(e => !e.EndsWith(".update", StringComparison.Ordinal) && !e.EndsWith(".late", StringComparison.Ordinal))));
        Assert.False(c.IsAlive());
        // The child outlives only the case where its component is destroyed and picks itself; in
        // the other rows the object goes too.
        Assert.Equal(destroyed == "component" && picked == "own component", child.IsAlive());
        Assert.Equal(!expected.Contains("p.destroy", StringComparison.Ordinal), parent.IsAlive());
    }

    /// <summary>Re-activates its own object from its first disable callback.</summary>
    private sealed class ReactivatesOnDisable : Recorder
    {
        /// <summary>
        /// Limits the reactivation to the first disable; otherwise the object could never be
        /// switched off again.
        /// </summary>
        private bool _done;

        protected internal override void OnDisable()
        {
            base.OnDisable();
            if (_done) return;
            _done = true;
            Owner.SetActive(true);
        }
    }

    [Fact]
    public void A_disable_callback_that_reactivates_its_object_leaves_every_component_enabled_and_registered()
    {
        Camera camera = Build.OrthoCamera("cam", new Vector3(0, 0, -10));
        var o = new SceneObject("o");
        using (World.BuildBatch())
        {
            o.AddComponent<ReactivatesOnDisable>().Label = "a";
            Recorder.On(o, "b");
            // The box surrounds the origin, so the ray through that point hits it only if the
            // collider is still registered with physics.
            o.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 40);
        }
        Frames(1);
        Recorder.Take();

        o.SetActive(false);

        Assert.True(o.ActiveInHierarchy);
        // b logs nothing: a switched the object back on before the deactivation reached b, so b
        // was never disabled and needs no enable.
        Assert.Equal(["a.disable", "a.enable"], Recorder.Take());
        Ray ray = camera.ScreenPointRay(camera.WorldToScreen(Vector3.Zero).AsVector2());
        Assert.Equal(o, Physics.CastRay(ray)?.Object);
        Frames(1);
        Assert.Equal(["a.update", "b.update", "a.late", "b.late"], Recorder.Take());
    }

    /// <summary>Turns another behaviour on (or its object) in its per-frame step.</summary>
    private sealed class TurnsOnInUpdate : Recorder
    {
        public Behaviour? Target;
        public bool ByObject;

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            if (Target is null) return;
            if (ByObject) Target.Owner.SetActive(true);
            else Target.Enabled = true;
            // Clearing the target makes the switch happen once, so the second frame shows ordinary
            // running.
            Target = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_turned_on_during_the_per_frame_step_joins_from_the_next_step(bool byObject)
    {
        var turner = new SceneObject("a");
        var target = new SceneObject("b");
        TurnsOnInUpdate a;
        Recorder b;
        using (World.BuildBatch())
        {
            a = turner.AddComponent<TurnsOnInUpdate>();
            a.Label = "a";
            b = Recorder.On(target, "b");
        }
        Frames(1);
        if (byObject) target.SetActive(false);
        else b.Enabled = false;
        (a.Target, a.ByObject) = (b, byObject);
        Recorder.Take();

        Frames(1);

        // b is enabled in the middle of a's update. It misses that update round but already takes
        // part in the late round of the same frame; its first update comes one frame later.
        Assert.Equal(["a.update", "b.enable", "a.late", "b.late"], Recorder.Take());
        Frames(1);
        Assert.Equal(["a.update", "b.update", "a.late", "b.late"], Recorder.Take());
    }
}
