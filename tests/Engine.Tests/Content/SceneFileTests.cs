/*
 * Drives the scene loader end to end: tests write JSON scenes and resources through Content, load
 * them with Scenes.LoadNow, then compare the live objects and the log with what the JSON said.
 * PanelTemplate and WriteAssets supply the files for the broad first test, and BadContent feeds a
 * theory that puts one faulty object between two good ones. A fault inside readable JSON gives a
 * warning and the rest still loads, whereas broken JSON gives an error and a false result. Content
 * has to be written before the load that reads it. ShippedContentTests stands apart and looks at
 * the repository's own scenes.
 */
namespace Brackwell.Engine.Tests.Content;

public class SceneFileTests : ContentTest
{
    /// <summary>
    /// Label refers to "Panel", the root's name inside the template. An instance may be renamed, so
    /// this reference is what shows that links inside a template follow the copy and not the name.
    /// The title "panel" is there to survive an override that sets only hp.
    /// </summary>
    private const string PanelTemplate = """
        {
          "name": "Panel",
          "components": [ { "type": "Tally", "fields": { "value": 1, "stats": { "hp": 1, "title": "panel" } } } ],
          "children": [
            { "name": "Label", "components": [ { "type": "Holder", "fields": { "target": { "ref": "Panel", "type": "Tally" } } } ] },
          ],
        }
        """;

    /// <summary>
    /// Files are written with their extension, but scenes and Resources.Load name them without it,
    /// so "art/dot.png" is asked for as "art/dot". The contents are chosen for later checks: the
    /// sound holds two samples, and the curve rises from 0 to 2 over one unit of time.
    /// </summary>
    private void WriteAssets()
    {
        Content.Resource("ui/panel.json", PanelTemplate);
        Content.Resource("art/dot.png", TestMedia.Png([[new Color32(1, 2, 3, 4)]]));
        Content.Resource("sound/beep.wav", TestMedia.Wav(22050, 1, 16, TestMedia.Samples16(1, -1)));
        Content.Resource("text/note.txt", "a note");
        Content.Resource("curves/ramp.asset", """{ "type": "Curve", "fields": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 2 } ] } }""");
    }

    [Fact]
    public void Every_value_kind_reference_and_template_instance_loads_as_written()
    {
        WriteAssets();
        // Several values sit at a limit. 9007199254740993 is 2^53 + 1, which a double cannot hold,
        // so reading "big" by way of a double would give a different number; 255 is the largest
        // byte. "Root" refers to "Second" before that object appears, and "PanelInstance"
        // overrides only part of its template.
        Content.Scene("everything", """
            {
              // Comments and trailing commas are part of the format.
              "objects": [
                {
                  "name": "Root", "tag": "Player", "layer": 5, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                  "components": [ { "type": "Everything", "enabled": false, "fields": {
                    "count": 42, "big": 9007199254740993, "small": 255, "ratio": 0.1, "precise": 0.1, "flag": true,
                    "text": "héllo 한국", "letter": "x", "mood": "Angry", "moodByNumber": 2,
                    "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "q": [0, 0, 0.6, 0.8],
                    "hex": "#FF8000", "hexAlpha": "#FF800080", "array3": [0.5, 0.25, 1], "array4": [0.1, 0.2, 0.3, 0.4], "c32": "#10203040",
                    "rect": [1, 2, 30, 40],
                    "numbers": [3, 1, 2], "words": ["a", "b"], "points": [[1, 2], [3, 4]],
                    "stats": { "hp": 99, "mood": "Sleepy" }, "span": { "from": 1.5, "to": 2.5 },
                    "statsList": [ { "hp": 1 }, { "title": "two" } ], "optional": null,
                    "other": { "ref": "Second" }, "otherTransform": { "ref": "Root/Child" }, "otherComponent": { "ref": "Second" },
                    "namedComponent": { "ref": "Root/Child", "type": "Tally" },
                    "picture": { "asset": "art/dot" }, "sound": { "asset": "sound/beep" }, "note": { "asset": "text/note" },
                    "template": { "asset": "ui/panel" }, "templateMarker": { "asset": "ui/panel" }, "curve": { "asset": "curves/ramp" },
                    "hidden": 5,
                  } } ],
                  "children": [ { "name": "Child", "active": false, "components": [ { "type": "Tally", "fields": { "value": 3 } } ] } ],
                },
                { "name": "Second", "components": [ { "type": "Everything" } ] },
                {
                  "template": "ui/panel", "name": "PanelInstance", "position": [5, 0, 0],
                  "components": [
                    { "type": "Tally", "fields": { "value": 77, "stats": { "hp": 50 } } },
                    { "type": "Probe", "fields": { "label": "added" } },
                  ],
                },
              ],
            }
            """);

        Assert.True(Scenes.LoadNow("everything"));

        Assert.Empty(Logged.Warnings);
        Assert.Empty(Logged.Errors);
        SceneObject root = SceneObject.Find("Root")!;
        Assert.Equal("Player", root.Tag);
        Assert.Equal(5, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        // The angle is compared to three decimals because it goes through a rotation and back,
        // which can cost a little precision.
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        SceneObject child = root.Transform.Find("Child")!.Owner;
        Assert.False(child.ActiveSelf);

        Everything e = root.GetComponent<Everything>()!;
        Assert.False(e.Enabled);
        // 0.1 is checked once as a float and once as a double: a double that had passed through
        // float would come back as about 0.100000001 and fail.
        Assert.Equal((42, 9007199254740993L, (byte)255, 0.1f, 0.1, true), (e.count, e.big, e.small, e.ratio, e.precise, e.flag));
        Assert.Equal(("héllo 한국", 'x', Mood.Angry, Mood.Sleepy), (e.text, e.letter, e.mood, e.moodByNumber));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4), new Quaternion(0, 0, 0.6f, 0.8f)), (e.v2, e.v3, e.v4, e.q));
        // Hex 80 is 128, hence 128 / 255 and not 0.5. With six digits, as with a three-element
        // array, alpha becomes 1.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), e.hex);
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), e.hexAlpha);
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), e.array3);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), e.array4);
        Assert.Equal(new Color32(0x10, 0x20, 0x30, 0x40), e.c32);
        Assert.Equal(new Rect(1, 2, 30, 40), e.rect);
        Assert.Equal([3, 1, 2], e.numbers);
        Assert.Equal(["a", "b"], e.words);
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], e.points);
        // The file gives hp and mood but no title, so "none" is the value Stats starts with.
        // Fields left out of a nested object keep their defaults.
        Assert.Equal((99, "none", Mood.Sleepy), (e.stats.hp, e.stats.title, e.stats.mood));
        Assert.Equal((1.5f, 2.5f), (e.span.from, e.span.to));
        // Each list element starts from fresh defaults: the first names only hp and keeps the
        // title "none", the second names only the title and keeps hp 10.
        Assert.Equal([(1, "none"), (10, "two")], e.statsList.Select(s => (s.hp, s.title)));
        Assert.Null(e.optional);
        // The JSON key is "hidden", while the test reads the value back through the Hidden member.
        Assert.Equal(5, e.Hidden);

        SceneObject second = SceneObject.Find("Second")!;
        // "Second" stands after "Root" in the file, so references can only be resolved once the
        // later objects exist.
        Assert.Same(second, e.other);
        Assert.Same(child.Transform, e.otherTransform);
        Assert.Same(second.GetComponent<Everything>(), e.otherComponent);
        // The type in a reference picks the component on the object that the path leads to, here
        // the Tally on Root/Child.
        Assert.Same(child.GetComponent<Tally>(), e.namedComponent);

        // Same and not Equal: the scene field and a direct load have to share one texture object,
        // not two with equal pixels.
        Assert.Same(Resources.Load<Texture>("art/dot"), e.picture);
        Assert.Equal(2, e.sound!.Samples.Length);
        Assert.Equal("a note", e.note!.Text);
        Assert.True(e.template!.IsTemplate);
        // The same asset path fills a field of object type and one of component type; the latter
        // receives the component that sits on the template itself.
        Assert.Same(e.template.GetComponent<Tally>(), e.templateMarker);
        // Halfway between the keys (0, 0) and (1, 2) the curve gives 1.
        Assert.Equal(1f, e.curve!.Evaluate(0.5f), 4);

        // The instance copies the template, keeps what the file leaves out and takes its overrides.
        SceneObject instance = SceneObject.Find("PanelInstance")!;
        Assert.False(instance.IsTemplate);
        Assert.Equal(new Vector3(5, 0, 0), instance.Transform.LocalPosition);
        Tally marker = instance.GetComponent<Tally>()!;
        // Overrides merge field by field, even inside stats: value goes from 1 to 77 and hp from 1
        // to 50, while the title "panel" stays. Replacing stats as a whole would have brought back
        // "none".
        Assert.Equal((77, 50, "panel"), (marker.value, marker.stats.hp, marker.stats.title));
        Assert.Equal("added", instance.GetComponent<Probe>()!.label);
        // The template's reference to "Panel" has to lead to this instance's own Tally, although
        // the instance has another name.
        Assert.Same(marker, instance.Transform.Find("Label")!.Owner.GetComponent<Holder>()!.target);
        // The template keeps its 1 and 1, which shows that the overrides went into a copy and not
        // into the shared asset.
        Assert.Equal((1, 1), (e.templateMarker!.value, e.templateMarker.stats.hp));
    }

    [Fact]
    public void Creation_callbacks_come_after_all_fields_in_file_order_then_enables_then_first_activations()
    {
        // Probe.Calls is static, so entries left by other tests would otherwise mix with this
        // one's.
        Probe.Calls.Clear();
        Content.Resource("probe.json", """{ "name": "T", "components": [ { "type": "Probe", "fields": { "label": "t" } } ] }""");
        // A and C refer to each other, so one of the two links must point forward in the file. B
        // is a child of A, "probe" comes from a template and Off is inactive, to show where each
        // of them falls in the order.
        Content.Scene("order", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Probe", "fields": { "label": "a", "partner": { "ref": "C", "type": "Probe" } } } ],
                  "children": [ { "name": "B", "components": [ { "type": "Probe", "fields": { "label": "b" } } ] } ] },
                { "template": "probe" },
                { "name": "C", "components": [ { "type": "Probe", "fields": { "label": "c", "partner": { "ref": "A", "type": "Probe" } } } ] },
                { "name": "Off", "active": false, "components": [ { "type": "Probe", "fields": { "label": "off" } } ] },
            ] }
            """);

        Scenes.LoadNow("order");

        // "create a partner=c" can only be recorded if C's label was set before A's creation
        // callback ran. The order is parent, child, then next root, with all creations ahead of
        // the first enable. Off is missing because it is inactive.
        Assert.Equal(
            ["create a partner=c", "create b partner=-", "create t partner=-", "create c partner=a", "enable a", "enable b", "enable t", "enable c"],
            Probe.Calls);
        Probe.Calls.Clear();
        // The start callbacks wait for a frame; the load alone does not run them.
        Frames(1);
        Assert.Equal(["start a", "start b", "start t", "start c"], Probe.Calls);
        Probe.Calls.Clear();
        // An object loaded inactive gets its creation callback only at its first activation,
        // followed directly by its enable callback.
        World.Roots().Single(r => r.Name == "Off").SetActive(true);
        Assert.Equal(["create off partner=-", "enable off"], Probe.Calls);
    }

    /// <summary>
    /// Each row holds a name for the case, the JSON of the faulty object and the text expected
    /// after the scene's file name. The place in that text starts with the object's name, or with
    /// objects[1] where the name is absent or the template cannot be found, since the faulty object
    /// comes second. The text is searched for within the warning, so a row may stop before the
    /// warning ends, as "expected \"#RRGGBB\"" does.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "unknown component type", """{ "name": "Bad", "components": [ { "type": "NoSuchThing" } ] }""", "Bad: components[0]: unknown component type \"NoSuchThing\"" },
        { "not a component", """{ "name": "Bad", "components": [ { "type": "Texture" } ] }""", "Bad: components[0]: \"Texture\" is not a component" },
        { "constructor throws", """{ "name": "Bad", "components": [ { "type": "Exploding" } ] }""", "Bad: components[0]: Exploding cannot be made (boom)" },
        { "unknown field", """{ "name": "Bad", "components": [ { "type": "Tally", "fields": { "nope": 1 } } ] }""", "Bad: Tally.nope: unknown field" },
        { "field kept out", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "notSaved": 1 } } ] }""", "Bad: Everything.notSaved: unknown field" },
        { "nested unknown field", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "stats": { "mana": 1 } } } ] }""", "Bad: Everything.stats.mana: unknown field" },
        { "text for a number", """{ "name": "Bad", "components": [ { "type": "Tally", "fields": { "value": "three" } } ] }""", "Bad: Tally.value: expected a number (Int32), got a string \"three\"" },
        { "fraction for an integer", """{ "name": "Bad", "components": [ { "type": "Tally", "fields": { "value": 1.5 } } ] }""", "Bad: Tally.value: expected a number that fits Int32" },
        { "unknown enum member", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "mood": "Furious" } } ] }""", "Bad: Everything.mood: expected a member of Mood (Calm, Angry, Sleepy)" },
        { "short vector", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "v3": [1, 2] } } ] }""", "Bad: Everything.v3: expected [x, y, z]" },
        { "bad colour", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "hex": "#12" } } ] }""", "Bad: Everything.hex: expected \"#RRGGBB\"" },
        { "undefined enum number", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "mood": -1 } } ] }""", "Bad: Everything.mood: expected a member of Mood (Calm, Angry, Sleepy), got a number -1" },
        { "undefined enum number as text", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "moodByNumber": "7" } } ] }""", "Bad: Everything.moodByNumber: expected a member of Mood" },
        { "null tag", """{ "name": "Bad", "tag": null }""", "Bad: tag: expected a string, got null" },
        { "array element", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "numbers": [1, "x", 3] } } ] }""", "Bad: Everything.numbers[1]: expected a number" },
        { "unresolved reference", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "other": { "ref": "Nowhere/Else" } } } ] }""", "Bad: Everything.other: reference \"Nowhere/Else\" does not resolve" },
        { "reference without the component", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "otherComponent": { "ref": "Good" } } } ] }""", "Bad: Everything.otherComponent: reference \"Good\" has no Everything" },
        { "value for a reference", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "other": "Good" } } ] }""", "Bad: Everything.other: expected { \"ref\"" },
        { "missing asset", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "picture": { "asset": "art/none" } } } ] }""", "Bad: Everything.picture: asset \"art/none\": not found" },
        { "asset of another type", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "picture": { "asset": "text/note" } } } ] }""", "Bad: Everything.picture: asset \"text/note\": is a text asset, not a Texture" },
        { "asset path outside the content", """{ "name": "Bad", "components": [ { "type": "Everything", "fields": { "note": { "asset": "../scenes/bad" } } } ] }""", "Bad: Everything.note: asset \"../scenes/bad\": not a valid resource path" },
        { "missing template", """{ "template": "ui/none", "name": "Bad" }""", "objects[1]: missing template \"ui/none\": not found" },
        { "unknown object key", """{ "name": "Bad", "colour": 1 }""", "Bad: colour: unknown key" },
        { "layer out of range", """{ "name": "Bad", "layer": 40 }""", "Bad: layer: a layer is 0 to 31, got 40" },
        { "enabled on a plain component", """{ "name": "Bad", "components": [ { "type": "Tally", "enabled": false } ] }""", "Bad: Tally.enabled: Tally has no enabled flag" },
        { "object without a name", """{ "tag": "x" }""", "objects[1]: an object needs a \"name\"" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Each_kind_of_bad_content_warns_once_with_file_path_and_field_and_the_rest_loads(string kind, string badObject, string expected)
    {
        // The row "asset of another type" needs this file: without it the warning would say "not
        // found" and the type would never be compared.
        Content.Resource("text/note.txt", "a note");
        // The good objects on both sides show that loading goes on past the fault, and "Good" is
        // also the target that lacks an Everything in one row. With two dollar signs, single
        // braces are plain JSON and only double braces insert badObject.
        Content.Scene("bad", $$"""
            { "objects": [
                { "name": "Good", "components": [ { "type": "Tally", "fields": { "value": 5 } } ] },
                {{badObject}},
                { "name": "After", "components": [ { "type": "Tally", "fields": { "value": 6 } } ] },
            ] }
            """);

        Scenes.LoadNow("bad");

        // Single also fails on a second warning, so a fault must not be reported again by a later
        // stage of the load.
        string warning = Assert.Single(Logged.Warnings);
        Assert.Contains($"scenes/bad.json: {expected}", warning);
        Assert.Empty(Logged.Errors);
        Assert.Equal(5, SceneObject.Find("Good")!.GetComponent<Tally>()!.value);
        // Passing kind as the message puts the row's name into the failure, and it also gives the
        // parameter a use.
        Assert.True(SceneObject.Find("After")!.GetComponent<Tally>()!.value == 6, kind);
    }

    [Fact]
    public void A_null_is_none_only_where_a_field_may_be_none_and_a_null_list_reads_as_empty()
    {
        // The nulls fall into three groups: lists, which become empty with a warning; values that
        // cannot be none, which keep their default with a warning; and optional, other and
        // picture, which accept null silently.
        Content.Scene("nulls", """
            { "objects": [ { "name": "A", "components": [ { "type": "Everything", "fields": {
                "numbers": null, "words": null, "statsList": [ { "hp": 1 }, null, { "hp": 3 } ], "stats": null, "text": null,
                "mood": null, "optional": null, "other": null, "picture": null,
            } } ] } ] }
            """);

        Scenes.LoadNow("nulls");

        Everything e = SceneObject.Find("A")!.GetComponent<Everything>()!;
        Assert.Equal((0, 0), (e.numbers.Length, e.words.Count));
        // A null element in this list is dropped, so three entries become two. This differs from a
        // bad number in an array, which keeps its place.
        Assert.Equal([1, 3], e.statsList.Select(s => s.hp));
        Assert.Equal((10, "", Mood.Calm), (e.stats.hp, e.text, e.mood));
        Assert.Equal((null, null, null), (e.optional, e.other, e.picture));
        // Six warnings are expected in the order of the file, with none for optional, other and
        // picture. The range cuts off the file prefix by its length, so the comparison starts at
        // the object's name.
        Assert.Equal(
            [
                "A: Everything.numbers: null reads as an empty list", "A: Everything.words: null reads as an empty list",
                "A: Everything.statsList[1]: expected an object of the fields of Stats, got null",
                "A: Everything.stats: expected an object of the fields of Stats, got null", "A: Everything.text: expected a string, got null",
                "A: Everything.mood: expected Mood, got null",
            ],
            Logged.Warnings.Select(w => w["scenes/nulls.json: ".Length..]));
    }

    [Fact]
    public void A_file_full_of_bad_entries_logs_its_first_warnings_shortened_and_then_their_count()
    {
        // The long name makes a single warning too long, and the thousand components make the
        // warnings too many, so one scene tests both limits.
        string name = new('n', 1000);
        string components = string.Join(", ", Enumerable.Repeat("""{ "type": "NoSuchThing" }""", 1000));
        Content.Scene("flood", $$"""{ "objects": [ { "name": "{{name}}", "components": [ {{components}} ] } ] }""");

        Scenes.LoadNow("flood");

        string[] warnings = [.. Logged.Warnings];
        // The extra entry is the closing count. The literals below depend on a limit of 20:
        // components[19] is the twentieth fault, and 1000 - 20 leaves 980. Changing MaxWarnings
        // means changing both.
        Assert.Equal(ContentReport.MaxWarnings + 1, warnings.Length);
        // The name alone has 1000 characters, so 300 can only be met by shortening. The next check
        // wants the end of the text intact, so the cut has to fall earlier.
        Assert.All(warnings, w => Assert.InRange(w.Length, 1, 300));
        Assert.EndsWith("components[19]: unknown component type \"NoSuchThing\"", warnings[ContentReport.MaxWarnings - 1]);
        Assert.Equal("scenes/flood.json: 980 more warnings not shown", warnings[^1]);
    }

    [Fact]
    public void A_bad_array_element_keeps_its_default_so_the_other_indices_stay_put()
    {
        Content.Scene("array", """{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "fields": { "numbers": [1, "x", 3] } } ] } ] }""");

        Scenes.LoadNow("array");

        // The bad "x" at index 1 becomes 0, the default of an int. Dropping it would move 3 from
        // index 2 to index 1.
        Assert.Equal([1, 0, 3], SceneObject.Find("A")!.GetComponent<Everything>()!.numbers);
    }

    [Fact]
    public void Invalid_json_is_an_error_with_line_and_column_and_loads_as_nothing()
    {
        Content.Scene("first", """{ "objects": [ { "name": "Old" } ] }""");
        Content.Scene("broken", "{\n  \"objects\": [\n    { \"name\": \"A\" }\n    { \"name\": \"B\" }\n  ]\n}\n");
        // Loading a good scene first gives the last check its meaning: "Old" must be gone after
        // the failed load, not left standing.
        Scenes.LoadNow("first");

        // The load reports that nothing could be read, so a start on it can say so.
        Assert.False(Scenes.LoadNow("broken"));

        string error = Assert.Single(Logged.Errors);
        Assert.StartsWith("scenes/broken.json: invalid JSON at line 4, column 5", error);
        Assert.Empty(World.Roots());
    }

    [Fact]
    public void A_scene_outside_the_scenes_folder_is_never_read()
    {
        // The resource is a well-formed scene, so the refusal has to come from the path that
        // leaves the scenes folder, not from bad content.
        Content.Resource("secret.json", """{ "objects": [ { "name": "Secret" } ] }""");

        Assert.False(Scenes.Exists("../resources/secret"));
        Assert.False(Scenes.LoadNow("../resources/secret"));
        Assert.Null(SceneObject.Find("Secret"));
    }

    [Fact]
    public void A_scene_sets_its_gravity_and_one_without_gets_the_default()
    {
        Content.Scene("fall", """{ "gravity": [0, -20, 0], "objects": [] }""");
        Content.Scene("plain", """{ "objects": [] }""");

        // The order matters: gravity is shared, so the first load moves it away from the default
        // and the second has to bring it back. With "plain" alone, a loader that never touched
        // gravity would pass.
        Scenes.LoadNow("fall");
        Assert.Equal(new Vector3(0, -20, 0), Physics.Gravity);
        Scenes.LoadNow("plain");
        Assert.Equal(Physics.DefaultGravity, Physics.Gravity);
    }
}

/// <summary>
/// Builds SceneFiles without arguments and writes no content first, so it depends on the test run
/// being able to locate the repository's content, which must contain a scene named "title".
/// </summary>
public class ShippedContentTests : EngineTest
{
    [Fact]
    public void Tests_find_the_repository_content_with_the_title_scene()
    {
        Assert.True(new SceneFiles().Exists("title"));
    }
}
