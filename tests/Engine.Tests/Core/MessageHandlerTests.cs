/*
 * Checks when the message handlers of a component type are made and which components hear a
 * message. The nested behaviours receive "Hear" in a private method that SendMessage finds by
 * name, and count or list what arrives. The first two tests ask MessageHandlers.IsMade before and
 * after a type first appears, so the answer before depends on no earlier use of that type in the
 * test process. The last one changes an object's components while a message is on its way.
 */
using Brackwell.Engine.Tests.Content;

namespace Brackwell.Engine.Tests.Core;

/// <summary>Each way a component type first appears has a type of its own, seen by no other test.</summary>
public class MessageHandlerTests : ContentTest
{
    public class AddedFirst : Behaviour
    {
        public int Heard;
        private void Hear(int n) => Heard += n;
    }

    public class LoadedWithScene : Behaviour
    {
        public int Heard;
        private void Hear(int n) => Heard += n;
    }

    public class LoadedWithTemplate : Behaviour
    {
        public int Heard;
        private void Hear(int n) => Heard += n;
    }

    [Fact]
    public void Adding_the_first_component_of_a_type_makes_its_handlers_before_any_message()
    {
        Assert.False(MessageHandlers.IsMade(typeof(AddedFirst)));
        var c = new SceneObject("o").AddComponent<AddedFirst>();
        Assert.True(MessageHandlers.IsMade(typeof(AddedFirst)));

        Assert.True(c.SendMessage("Hear", 3));
        Assert.Equal(3, c.Heard);
    }

    [Fact]
    public void Loading_a_scene_or_a_template_makes_the_handlers_of_their_types()
    {
        Content.Resource("fresh.json", """{ "name": "Fresh", "components": [ { "type": "LoadedWithTemplate" } ] }""");
        Content.Scene("fresh", """{ "objects": [ { "name": "S", "components": [ { "type": "LoadedWithScene" } ] } ] }""");
        // Registering the JSON has made no handlers yet; only loading the scene and then the
        // template does.
        Assert.False(MessageHandlers.IsMade(typeof(LoadedWithScene)));
        Assert.False(MessageHandlers.IsMade(typeof(LoadedWithTemplate)));

        Scenes.LoadNow("fresh");
        Assert.True(MessageHandlers.IsMade(typeof(LoadedWithScene)));
        SceneObject template = Resources.Load<SceneObject>("fresh")!;
        Assert.True(MessageHandlers.IsMade(typeof(LoadedWithTemplate)));

        SceneObject clone = EngineObject.Instantiate(template);
        Assert.True(clone.SendMessage("Hear", 2));
        Assert.True(SceneObject.Find("S")!.SendMessage("Hear", 5));
        Assert.Equal(2, clone.GetComponent<LoadedWithTemplate>()!.Heard);
        Assert.Equal(5, SceneObject.Find("S")!.GetComponent<LoadedWithScene>()!.Heard);
    }

    public class Changer : Behaviour
    {
        public static readonly List<string> Heard = [];
        public string Label = "";
        /// <summary>
        /// Notes how many Changers the object has at the moment of hearing, which shows whether the
        /// change was already made.
        /// </summary>
        private void Hear() => Heard.Add(Label + ":" + Owner.GetComponents<Changer>().Count);
    }

    public class AddsAndRemoves : Behaviour
    {
        private bool _done;

        private void Hear()
        {
            // The change happens once, so the second message meets a settled set of components.
            if (_done) return;
            _done = true;
            Owner.AddComponent<Changer>().Label = "added";
            // GetComponent gives the earliest Changer, "first", and not the one just added, which
            // leaves "second" and "added".
            DestroyImmediate(Owner.GetComponent<Changer>()!);
        }
    }

    [Fact]
    public void A_handler_that_changes_its_object_s_components_does_not_change_who_hears_this_message()
    {
        Changer.Heard.Clear();
        var o = new SceneObject("o");
        // Added before the Changers so that it hears the message ahead of them and changes the set
        // before their turn.
        o.AddComponent<AddsAndRemoves>();
        o.AddComponent<Changer>().Label = "first";
        o.AddComponent<Changer>().Label = "second";

        o.SendMessage("Hear");

        // The first changer is destroyed during the message and skipped; the one added waits for the next message.
        Assert.Equal(["second:2"], Changer.Heard);
        Changer.Heard.Clear();
        o.SendMessage("Hear");
        Assert.Equal(["second:2", "added:2"], Changer.Heard);
    }
}
