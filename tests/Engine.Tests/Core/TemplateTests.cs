/*
 * Checks templates: object trees built inside World.BuildTemplate that stay out of the running
 * scene and serve as the source for Instantiate. BuildTemplate below makes a parent and child
 * whose Linked components refer to each other, to an outside object and to plain data. The tests
 * then verify that the template itself stays silent and unfindable, while its clones get copied
 * data, remapped references and normal callbacks.
 */
namespace Brackwell.Engine.Tests.Core;

public class TemplateTests : EngineTest
{
    /// <summary>
    /// Recorder's journal is shared between tests, so each one starts by emptying it.
    /// </summary>
    public TemplateTests() => Recorder.Journal.Clear();

    public class Linked : Behaviour
    {
        public SceneObject? Partner;
        public Linked? PartnerLink;
        public SceneObject? Outside;
        public int[] Numbers = [];
        public List<Payload> Payloads = [];
        /// <summary>
        /// Private but marked, so a clone receives its value; the unmarked private field below
        /// starts at its default in the clone.
        /// </summary>
        [SerializedField] private int _hidden;
        private int _bookkeeping;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Bookkeeping { get => _bookkeeping; set => _bookkeeping = value; }
    }

    [Serializable]
    public class Payload
    {
        public string Text = "";
    }

    private static (SceneObject Root, Linked Link) BuildTemplate(SceneObject outside)
    {
        // Objects become templates by being created while this scope is open, so the whole tree
        // has to be built inside it.
        using (World.BuildTemplate())
        {
            var root = new SceneObject("Unit") { Tag = "TPL" };
            var child = new SceneObject("Weapon", root.Transform);
            var link = root.AddComponent<Linked>();
            var childLink = child.AddComponent<Linked>();
            Recorder.On(child, "tpl");
            link.Partner = child;
            link.PartnerLink = childLink;
            link.Outside = outside;
            link.Numbers = [1, 2];
            link.Payloads = [new Payload { Text = "p" }];
            link.Hidden = 7;
            link.Bookkeeping = 99;
            return (root, link);
        }
    }

    [Fact]
    public void A_template_is_never_called_back_nor_found_even_when_activated()
    {
        var (root, _) = BuildTemplate(new SceneObject("outside"));
        // Toggling activity would trigger creation and enable on an ordinary object; here the
        // journal must stay empty.
        root.SetActive(false);
        root.SetActive(true);
        Frames(2);
        Assert.Empty(Recorder.Take());
        Assert.Null(SceneObject.Find("Unit"));
        Assert.Null(SceneObject.FindWithTag("TPL"));
        Assert.Empty(SceneObject.FindObjectsOfType<Linked>());
        Assert.DoesNotContain(root, World.Roots());
    }

    public class Invoked : Behaviour
    {
        public int Calls;
        public void Call() => Calls++;
    }

    [Fact]
    public void A_template_runs_no_timed_invocation_and_reads_as_inactive_in_the_hierarchy()
    {
        Invoked invoked;
        using (World.BuildTemplate())
            invoked = new SceneObject("Timer").AddComponent<Invoked>();
        // Requests on a template are dropped rather than queued, which is why IsInvoking reports
        // false below.
        invoked.Invoke(nameof(Invoked.Call), 0f);
        invoked.InvokeRepeating(nameof(Invoked.Call), 0f, 0.1f);
        Frames(30);
        Assert.Equal(0, invoked.Calls);
        Assert.False(invoked.IsInvoking(nameof(Invoked.Call)));
        // The object's own flag stays true, and that is what the clone takes over; only the
        // hierarchy reading is forced to inactive.
        Assert.False(invoked.Owner.ActiveInHierarchy);
        Assert.True(invoked.Owner.ActiveSelf);

        // Its clone starts active and runs what it is asked to.
        Invoked clone = EngineObject.Instantiate(invoked);
        Assert.True(clone.Owner.ActiveInHierarchy);
        clone.Invoke(nameof(Invoked.Call), 0f);
        Frames(1);
        Assert.Equal(1, clone.Calls);
    }

    [Fact]
    public void Instantiate_copies_the_current_state_and_remaps_references_inside_the_tree()
    {
        var outside = new SceneObject("outside");
        var (root, link) = BuildTemplate(outside);
        link.Numbers[0] = 5; // a change to the template reaches later clones

        SceneObject clone = EngineObject.Instantiate(root);
        var copy = clone.GetComponent<Linked>()!;

        Assert.Equal("Unit(Clone)", clone.Name);
        Assert.Equal("Weapon", clone.Transform.GetChild(0).Owner.Name);
        Assert.False(clone.IsTemplate);
        // References to objects or components inside the tree point to the clone's counterparts,
        // while the reference to the outside object is kept as it is.
        Assert.Same(clone.Transform.GetChild(0).Owner, copy.Partner);
        Assert.Same(copy.Partner!.GetComponent<Linked>(), copy.PartnerLink);
        Assert.Same(outside, copy.Outside);
        Assert.Equal([5, 2], copy.Numbers);
        // Arrays, lists and serialisable objects are copied, so a change to the clone's data
        // cannot reach the template.
        Assert.NotSame(link.Numbers, copy.Numbers);
        Assert.NotSame(link.Payloads[0], copy.Payloads[0]);
        Assert.Equal("p", copy.Payloads[0].Text);
        Assert.Equal(7, copy.Hidden);
        Assert.Equal(0, copy.Bookkeeping); // not serialised: fresh
        // The callbacks ran before Instantiate returned and already carry the label "tpl", so
        // field values are copied before creation runs.
        Assert.Equal(["tpl.create", "tpl.enable"], Recorder.Take());
        Assert.Same(clone, SceneObject.FindWithTag("TPL"));
    }

    [Fact]
    public void Instantiating_a_component_of_the_template_gives_the_clones_matching_component()
    {
        var (_, link) = BuildTemplate(new SceneObject("outside"));
        Linked copy = EngineObject.Instantiate(link, new Vector3(3, 4, 0), Quaternion.Identity);
        Assert.NotSame(link, copy);
        // The whole tree is cloned even though a component was passed in; the return value is the
        // counterpart on the new root.
        Assert.Equal("Unit(Clone)", copy.Owner.Name);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
    }

    [Fact]
    public void An_inactive_template_gives_inactive_clones_that_wake_on_SetActive()
    {
        var (root, _) = BuildTemplate(new SceneObject("outside"));
        // The clone takes over this flag, so its creation callback waits until it is activated.
        root.SetActive(false);
        SceneObject clone = EngineObject.Instantiate(root);
        Assert.False(clone.ActiveInHierarchy);
        Assert.Empty(Recorder.Take());
        clone.SetActive(true);
        Assert.Equal(["tpl.create", "tpl.enable"], Recorder.Take());
    }
}
