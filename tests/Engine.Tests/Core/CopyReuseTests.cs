/*
 * Checks that copies instantiated from a template with KeepsCopies set are handed out again after
 * their destruction, in the state a new copy would have. Template builds the tree to copy, and
 * Live takes one copy through a life that changes it in several ways; the tests then instantiate
 * again and tell reuse from a new object by reference. Destroy works at the end of the next frame,
 * so a test steps a frame between destroying a copy and asking for another. The trail's Recorder
 * writes to a static journal, from which the order of callbacks is read.
 */
using Brackwell.Tests;

namespace Brackwell.Engine.Tests.Core;

public class CopyReuseTests : EngineTest
{
    /// <summary>
    /// The journal is static while xUnit makes a new instance of this class per test, so without
    /// clearing it here a test would read callbacks left by the one before.
    /// </summary>
    public CopyReuseTests() => Recorder.Journal.Clear();

    /// <summary>A shot-like behaviour: serialised settings, a reference into its tree, and run-time state it builds up.</summary>
    public class Flier : Behaviour
    {
        public float Speed = 1;
        public string Label = "";
        public SceneObject? Trail;
        /// <summary>
        /// Points at an object that is not part of the template's tree, in contrast to Trail, which
        /// in a copy must lead to the copy's own child.
        /// </summary>
        public SceneObject? Outside;
        public int[] Steps = [];
        public Settings Options = new();
        [SerializedField] private Vector3 _aim;
        /// <summary>
        /// From here on the fields carry state that a life builds up. A reused copy must start
        /// without it, or Frames and Seen would go on from the last life.
        /// </summary>
        private int _frames;
        private SceneObject? _met;
        private readonly List<int> _seen = [];
        private Action? _onFrame;

        public Vector3 Aim { get => _aim; set => _aim = value; }
        public int Frames => _frames;
        public IReadOnlyList<int> Seen => _seen;

        protected internal override void OnStart()
        {
            // OnUpdate does nothing until this is set, so counting starts only with the first
            // activation.
            _onFrame ??= Count;
            _met = Outside;
        }

        protected internal override void OnUpdate() => _onFrame?.Invoke();

        private void Count()
        {
            _frames++;
            _seen.Add(_frames);
            // Changes the array and the Settings object in place, so a copy sharing either with
            // its template would spoil the template. Steps must hold an element here: the empty
            // default would throw, which is why Template fills it.
            Steps[0]++;
            Options.Hits++;
            // With the template's Speed of 2 and no rotation, a copy placed at x = 5 stands at x =
            // 11 after three frames.
            Transform.Translate(new Vector3(Speed, 0, 0), Space.Self);
        }
    }

    [Serializable]
    public class Settings
    {
        public int Hits;
        public string Name = "plain";
    }

    private SceneObject outside = null!;

    private SceneObject Template(bool keepsCopies = true)
    {
        // Made before the template scope opens, so that it is an ordinary object of the world and
        // not a part of what is copied.
        outside = new SceneObject("target");
        using (World.BuildTemplate())
        {
            var root = new SceneObject("shot") { Tag = "SHOT", Layer = 3 };
            var trail = new SceneObject("trail", root.Transform) { Transform = { LocalPosition = new Vector3(0, 2, 0) } };
            Flier f = root.AddComponent<Flier>();
            f.Speed = 2;
            f.Label = "arrow";
            f.Trail = trail;
            f.Outside = outside;
            f.Steps = [10, 20];
            f.Options.Name = "fast";
            f.Aim = new Vector3(1, 2, 3);
            root.AddComponent<BoxCollider>().IsTrigger = true;
            Recorder.On(trail, "trail");
            root.KeepsCopies = keepsCopies;
            return root;
        }
    }

    /// <summary>Plays one life of a copy: it flies, builds up state, picks up a component and a child, and is destroyed.</summary>
    private static Flier Live(SceneObject template, int frames)
    {
        // The Flier is returned after its destruction; callers use it as a reference to compare
        // and read its plain fields.
        Flier f = EngineObject.Instantiate(template.GetComponent<Flier>()!, new Vector3(5, 0, 0), Quaternion.Identity);
        Frames(frames);
        // The added collider, the child and the changed tag are things the template does not have,
        // so a reused copy that still shows one of them was not restored.
        f.Owner.AddComponent<BoxCollider>();
        _ = new SceneObject("spark", f.Transform);
        f.Owner.Tag = "SPENT";
        f.Owner.SetActive(true);
        EngineObject.Destroy(f.Owner);
        // Carries out the destruction. Updates still run in this frame before it, so a Flier given
        // 2 frames has counted 3 by the time it rests.
        Frames();
        return f;
    }

    [Fact]
    public void A_destroyed_copy_is_taken_again_and_reads_as_a_new_copy_would_through_its_life()
    {
        SceneObject template = Template();
        Flier first = Live(template, 5);
        Assert.False(first.IsAlive());

        Flier again = EngineObject.Instantiate(template.GetComponent<Flier>()!, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        // Kept as text at once, because the copy goes on changing and is destroyed before the
        // later comparison.
        string reusedAtStart = CopyLikeness.Describe(again.Owner);
        Frames(3);
        string reusedLater = CopyLikeness.Describe(again.Owner);

        // The same moments of a new copy, from a template that keeps nothing but holds the same.
        template.KeepsCopies = false;
        // The template's values must be unchanged by both earlier lives, or this new copy would
        // differ from the description taken at the reused one's start.
        Flier fresh = EngineObject.Instantiate(template.GetComponent<Flier>()!, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.NotSame(again, fresh);
        Assert.Equal(CopyLikeness.Describe(fresh.Owner), reusedAtStart);
        EngineObject.Destroy(again.Owner);
        Frames(3);
        Assert.Equal(CopyLikeness.Describe(fresh.Owner), reusedLater);
        Assert.Equal([1, 2, 3], fresh.Seen);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_copy_at_rest_is_none_and_no_query_message_or_step_meets_it()
    {
        SceneObject template = Template();
        Flier copy = Live(template, 2);
        // Saved so that the five frames below would show up as a higher count if the resting copy
        // were still updated.
        int frames = copy.Frames;

        Frames(5);

        Assert.False(copy.IsAlive());
        Assert.False(copy.Owner.IsAlive());
        Assert.Null(SceneObject.Find("shot(Clone)"));
        Assert.Null(SceneObject.FindWithTag("SHOT"));
        // Live gave the copy this tag just before destroying it, so both its first and its last
        // tag are searched for. The empty results also show that the template itself is not found.
        Assert.Null(SceneObject.FindWithTag("SPENT"));
        Assert.Empty(SceneObject.FindObjectsOfType<Flier>());
        Assert.Empty(SceneObject.FindObjectsOfType<BoxCollider>());
        Assert.DoesNotContain(copy.Owner, World.Roots());
        Assert.Equal(frames, copy.Frames);
    }

    [Fact]
    public void A_copy_taken_again_runs_creation_enable_and_first_activation_again_and_counts_as_made_last()
    {
        SceneObject template = Template();
        Flier first = EngineObject.Instantiate(template.GetComponent<Flier>()!);
        // The value has to be saved, since first and again turn out to be one object and its Id
        // changes when it is taken again.
        long before = first.Id;
        Frames();
        EngineObject.Destroy(first.Owner);
        Frames();
        // The first frame gives start, update and late; the second still gives update and late
        // before disable and destroy. Building the template leaves no entry of its own. Take
        // empties the journal, so the later checks see the second life alone.
        Assert.Equal(["trail.create", "trail.enable", "trail.start", "trail.update", "trail.late", "trail.update", "trail.late", "trail.disable", "trail.destroy"],
            Recorder.Take());

        // Made between the two lives, so its Id separates them: the reused copy must be numbered
        // after it, as if it had just been created.
        var newer = new SceneObject("newer");
        Flier again = EngineObject.Instantiate(template.GetComponent<Flier>()!);
        Assert.Same(first, again);
        // Create and enable run inside Instantiate, while start waits for the next frame.
        Assert.Equal(["trail.create", "trail.enable"], Recorder.Take());
        Assert.True(again.Id > newer.Id && again.Owner.Id > newer.Id && again.Id > before);
        Assert.True(again.IsAlive());
        Frames();
        Assert.Equal(["trail.start", "trail.update", "trail.late"], Recorder.Take());
        // The first life counted 2 frames, so 1 shows that the count began again from zero.
        Assert.Equal(1, again.Frames);
    }

    [Fact]
    public void A_copy_takes_the_template_as_it_is_now()
    {
        SceneObject template = Template();
        Live(template, 1);
        Flier t = template.GetComponent<Flier>()!;
        // These changes come after the copy went to rest, so it can show them only if taking it
        // again reads the template afresh. Steps also grows from two elements to three, which
        // rules out refilling an array of the old length.
        t.Speed = 7;
        t.Steps = [1, 2, 3];
        t.Options.Name = "slow";
        template.Tag = "LATER";

        Flier again = EngineObject.Instantiate(t);

        Assert.Equal(7, again.Speed);
        Assert.Equal([1, 2, 3], again.Steps);
        // Equal values are not enough: with a shared array, the copy's next update would raise the
        // template's first step.
        Assert.NotSame(t.Steps, again.Steps);
        Assert.Equal("slow", again.Options.Name);
        Assert.NotSame(t.Options, again.Options);
        Assert.Equal("LATER", again.Owner.Tag);
        Assert.Same(again.Owner.Transform.GetChild(0).Owner, again.Trail);
    }

    /// <summary>
    /// Each text both names the case in the test output and selects the branch in the switch below.
    /// A text without a branch of its own falls to the default, a plain destroy.
    /// </summary>
    public static readonly TheoryData<string> NotKept = ["a component destroyed alone", "destroyed with its parent", "template keeps nothing"];

    [Theory]
    [MemberData(nameof(NotKept))]
    public void A_copy_that_is_no_longer_whole_or_goes_with_another_tree_is_not_taken_again(string how)
    {
        SceneObject template = Template(keepsCopies: how != "template keeps nothing");
        Flier copy = EngineObject.Instantiate(template.GetComponent<Flier>()!);
        var holder = new SceneObject("holder");
        Frames();
        switch (how)
        {
            case "a component destroyed alone":
                // The collider goes a frame ahead of its object, so the copy is already incomplete
                // when it is destroyed.
                EngineObject.Destroy(copy.GetComponent<BoxCollider>());
                Frames();
                EngineObject.Destroy(copy.Owner);
                break;
            case "destroyed with its parent":
                copy.Transform.SetParent(holder.Transform);
                EngineObject.Destroy(holder);
                break;
            default:
                EngineObject.Destroy(copy.Owner);
                break;
        }
        Frames();

        Flier next = EngineObject.Instantiate(template.GetComponent<Flier>()!);

        Assert.NotSame(copy, next);
        // The replacement has the collider even where the old copy had lost it.
        Assert.NotNull(next.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_timed_destroy_left_from_the_last_life_does_not_reach_the_copy_taken_again()
    {
        SceneObject template = Template();
        Flier copy = EngineObject.Instantiate(template.GetComponent<Flier>()!);
        // Leaves a timed destruction pending while the next call ends the copy's life in the
        // coming frame.
        EngineObject.Destroy(copy.Owner, 0.5f);
        EngineObject.Destroy(copy.Owner);
        Frames();

        Flier again = EngineObject.Instantiate(template.GetComponent<Flier>()!);
        // Gives the old timer frames in which to fall due. As again is the same object as copy,
        // its being alive afterwards shows that the timer belonged to the ended life and not to
        // the object.
        Frames(60);

        Assert.Same(copy, again);
        Assert.True(again.IsAlive());
    }

    /// <summary>Destroys a copy at once in its step and asks for another in the same step, as a hit handler might.</summary>
    public class Recycler : Behaviour
    {
        public SceneObject? Template, Copy;
        public List<(SceneObject Destroyed, SceneObject Made)> Done = [];

        protected internal override void OnUpdate()
        {
            if (Copy is null) return;
            SceneObject destroyed = Copy;
            EngineObject.DestroyImmediate(destroyed);
            Copy = EngineObject.Instantiate(Template!);
            Done.Add((destroyed, Copy));
        }
    }

    [Fact]
    public void A_copy_destroyed_at_once_is_taken_again_only_from_the_next_frame_on()
    {
        SceneObject template = Template();
        var recycler = new SceneObject("recycler").AddComponent<Recycler>();
        recycler.Template = template;
        recycler.Copy = EngineObject.Instantiate(template);

        // Call the first copy A. Frame one destroys A and makes B, as A may not be handed out in
        // the frame it went to rest; frame two destroys B and takes A; frame three destroys A and
        // takes B. Two objects thus alternate.
        Frames(3);

        Assert.Equal(3, recycler.Done.Count);
        Assert.All(recycler.Done, d => Assert.NotSame(d.Destroyed, d.Made));
        // What rested in one frame is handed out in a later one.
        Assert.Same(recycler.Done[0].Destroyed, recycler.Done[1].Made);
        Assert.Same(recycler.Done[1].Destroyed, recycler.Done[2].Made);
    }
}
