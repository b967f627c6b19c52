/*
 * Tests loading by resource path: pictures, sounds, texts, templates and asset files, and, at the
 * end, the evaluation of curves. A resource test writes small files into the throw-away content
 * folder, loads them through Resources and checks the object and the log. Loaded objects are
 * cached by path, so several tests load twice, to see either the same object or a failure that is
 * logged only once. TestMedia builds valid PNG and WAV bytes, which some tests then damage.
 */
using System.Buffers.Binary;

namespace Brackwell.Engine.Tests.Content;

public class ResourcesTests : ContentTest
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255), White = Color32.White;

    [Fact]
    public void A_texture_is_decoded_with_the_bottom_row_first_and_the_same_path_gives_the_same_shared_object()
    {
        Content.Resource("art/quad.png", TestMedia.Png([[Red, Green], [Blue, White]]));

        Texture texture = Resources.Load<Texture>("art/quad")!;

        Assert.Equal((2, 2, "quad"), (texture.Width, texture.Height, texture.Name));
        // The picture is given from the top row down, but Pixels starts at the bottom, so Blue and
        // White come before Red and Green.
        Assert.Equal([Blue, White, Red, Green], texture.Pixels);
        Assert.Same(texture, Resources.Load<Texture>("art/quad"));
        Assert.True(texture.IsSharedAsset);
        EngineObject.Destroy(texture);
        // A frame passes before the check, so a destruction that was only deferred would show up
        // too.
        Frames(1);
        Assert.True(texture.IsAlive());
        Assert.Contains(Logged.Warnings, w => w.Contains("refused to destroy the shared asset", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without a settings file the filter is Bilinear, and a faulty one leaves it so. "Nearest" is
    /// no member of FilterMode, and -1 is refused although a plain cast to the enum would accept
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, FilterMode.Bilinear, null)]
    [InlineData("""{ "Filter": "Point" }""", FilterMode.Point, null)]
    [InlineData("""{ "Filter": "Nearest" }""", FilterMode.Bilinear, "art/pixels.sampling: sampling.Filter: expected a member of FilterMode")]
    [InlineData("""{ "Filter": -1 }""", FilterMode.Bilinear, "art/pixels.sampling: sampling.Filter: expected a member of FilterMode")]
    [InlineData("""{ "Wrap": "Repeat" }""", FilterMode.Bilinear, "art/pixels.sampling: sampling.Wrap: unknown field")]
    public void A_texture_is_sampled_as_the_settings_beside_its_picture_say(string? settings, FilterMode filter, string? warning)
    {
        Content.Resource("art/pixels.png", TestMedia.Png([[Red]]));
        if (settings is not null) Content.Resource("art/pixels.sampling", settings);

        Assert.Equal(filter, Resources.Load<Texture>("art/pixels")!.Filter);
        if (warning is null) Assert.Empty(Logged.Warnings);
        else Assert.Contains(warning, Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void Unloading_gives_a_new_object_on_the_next_load()
    {
        Content.Resource("text/note.txt", "a");
        TextAsset first = Resources.Load<TextAsset>("text/note")!;

        Resources.UnloadAll();

        Assert.NotSame(first, Resources.Load<TextAsset>("text/note"));
    }

    [Fact]
    public void A_template_gives_its_root_or_a_component_of_its_root_and_instantiates_as_that_component()
    {
        Content.Resource("ui/fadesystem.json", """{ "name": "Fade", "active": false, "components": [ { "type": "Tally", "fields": { "value": 4 } } ] }""");

        SceneObject root = Resources.Load<SceneObject>("ui/fadesystem")!;
        Tally marker = Resources.Load<Tally>("ui/fadesystem")!;

        Assert.True(root.IsTemplate);
        // Both loads share one template: the component is the one on the root returned before, not
        // on a second copy.
        Assert.Same(root.GetComponent<Tally>(), marker);
        // A loaded template is not part of the scene, so a search for objects must not find its
        // component.
        Assert.Null(SceneObject.FindObjectOfType<Tally>());
        // Instantiating a component clones its whole object and returns the clone's matching
        // component. The value 4 and the inactive state are copied, the name gains "(Clone)", and
        // the clone is no shared asset.
        Tally clone = EngineObject.Instantiate(marker);
        Assert.Equal(("Fade(Clone)", 4, false), (clone.Owner.Name, clone.value, clone.Owner.ActiveSelf));
        Assert.False(clone.IsSharedAsset);
    }

    [Theory]
    [InlineData("missing/thing", "not found")]
    [InlineData("text/note", "is a text asset, not a Texture")]
    [InlineData("ui/plain", "is a template, not a Texture")]
    [InlineData("../outside", "not a valid resource path")]
    [InlineData("/etc/passwd", "not a valid resource path")]
    public void A_missing_or_other_typed_resource_gives_none_and_is_logged_once(string path, string reason)
    {
        Content.Resource("text/note.txt", "a");
        Content.Resource("ui/plain.json", """{ "name": "Plain" }""");
        // This file really exists one level above the resources folder, so "../outside" has to be
        // refused for its path and not because nothing is there.
        File.WriteAllText(Path.Combine(ContentRoot.Directory, "outside.png"), "not for the store");

        Assert.Null(Resources.Load<Texture>(path));
        // The second load repeats the failure, and the single warning below shows that it is not
        // logged again.
        Assert.Null(Resources.Load<Texture>(path));

        string warning = Assert.Single(Logged.Warnings);
        Assert.Contains($"\"{path}\"", warning);
        Assert.EndsWith(reason, warning);
    }

    [Fact]
    public void A_template_without_the_asked_component_gives_none()
    {
        Content.Resource("ui/plain.json", """{ "name": "Plain" }""");

        Assert.Null(Resources.Load<Tally>("ui/plain"));
        Assert.Contains("the template's root has no Tally", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_folder_loads_in_ordinal_name_order_with_only_the_asked_type()
    {
        // Written out of order, so the sorted result can't simply follow the order of creation.
        foreach (string name in new[] { "10_c", "02_b", "00_a", "a", "B" }) Content.Resource($"seq/{name}.txt", name);
        // This and the next two files must be left out without a warning: another type, an
        // extension that is no resource, and a file in a subfolder.
        Content.Resource("seq/picture.png", TestMedia.Png([[Red]]));
        Content.Resource("seq/readme.md", "not a resource");
        Content.Resource("seq/deeper/99_z.txt", "not in the folder itself");

        List<TextAsset> texts = Resources.LoadAll<TextAsset>("seq");

        // Ordinal order compares character codes: digits come first, then upper case, then lower
        // case, so "B" (66) stands before "a" (97).
        Assert.Equal(["00_a", "02_b", "10_c", "B", "a"], texts.Select(t => t.Text));
        Assert.Equal(["picture"], Resources.LoadAll<Texture>("seq").Select(t => t.Name));
        // Loading a folder fills the same cache as loading a single path.
        Assert.Same(texts[0], Resources.Load<TextAsset>("seq/00_a"));
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void A_folder_of_templates_loads_as_their_root_components()
    {
        Content.Resource("units/01_b.json", """{ "name": "B", "components": [ { "type": "Tally", "fields": { "value": 2 } } ] }""");
        Content.Resource("units/00_a.json", """{ "name": "A", "components": [ { "type": "Tally", "fields": { "value": 1 } } ] }""");
        Content.Resource("units/02_plain.json", """{ "name": "Plain" }""");

        // The values follow the file names, 00_a before 01_b, and the template without a Tally is
        // skipped.
        Assert.Equal([1, 2], Resources.LoadAll<Tally>("units").Select(m => m.value));
    }

    [Fact]
    public void A_16_bit_wav_is_decoded_to_its_samples()
    {
        Content.Resource("sound/sfx_click.wav", TestMedia.Wav(22050, 2, 16, TestMedia.Samples16(1, -1, 32767, -32768, 0, 5)));

        AudioClip clip = Resources.Load<AudioClip>("sound/sfx_click")!;

        // Six samples in two channels make three frames. The samples include both ends of the
        // 16-bit range, to show that nothing is scaled or clipped.
        Assert.Equal((22050, 2, 3), (clip.SampleRate, clip.Channels, clip.FrameCount));
        Assert.Equal(new short[] { 1, -1, 32767, -32768, 0, 5 }, clip.Samples);
    }

    [Theory]
    [InlineData(8, "only 16-bit PCM WAV sounds are supported")]
    [InlineData(0, "not a WAV file")]
    public void An_undecodable_sound_gives_none_with_the_reason(int bits, string reason)
    {
        // Zero bits is only a marker for the junk case. Those bytes begin with RIFF but have no
        // WAVE mark after the size field, so the first four letters alone must not be enough.
        byte[] file = bits == 0 ? "RIFF....junk"u8.ToArray() : TestMedia.Wav(8000, 1, bits, [1, 2, 3]);
        Content.Resource("sound/odd.wav", file);

        Assert.Null(Resources.Load<AudioClip>("sound/odd"));
        Assert.EndsWith(reason, Assert.Single(Logged.Warnings));
    }

    /// <summary>A one-pixel PNG with one thing damaged, or the bytes of another format under a picture's name.</summary>
    private static byte[] DamagedPicture(string damage)
    {
        byte[] png = TestMedia.Png([[Red]]);
        // The signature takes 8 bytes and a chunk's length and type take 4 each, so the width is
        // at 8 + 8 = 16 and the height at 20. The 13 header bytes and a 4-byte checksum end at 33,
        // where the next chunk's length begins; its data follows 8 bytes later, at 41.
        const int width = 16, height = 20, dataLength = 33, data = 41; // offsets of header and first data chunk fields
        switch (damage)
        {
            case "text": return "not a png"u8.ToArray();
            case "jpeg start": return [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10];
            case "tga header": // an uncompressed 11,116 x 33,387 true-colour image, without its pixels
                byte[] tga = new byte[47];
                tga[2] = 2;
                BinaryPrimitives.WriteUInt16LittleEndian(tga.AsSpan(12), 11_116);
                BinaryPrimitives.WriteUInt16LittleEndian(tga.AsSpan(14), 33_387);
                tga[16] = 32;
                return tga;
            // The header's checksum is left as it was, yet the expected warning is about the size,
            // so the size has to be judged without a checksum complaint coming first.
            case "8192 wide": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(width), 8192); return png;
            case "no height": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(height), 0); return png;
            // 1 << 30 is the 1073741824 in the expected warning. The claimed length has to be
            // compared with what the file holds before it is relied on.
            case "data chunk of 1 GiB": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(dataLength), 1 << 30); return png;
            // The closing chunk has no data and is 12 bytes long: length, type and checksum of 4
            // bytes each. Cutting it off leaves the image data whole.
            case "cut before its end": return png[..^12];
            case "garbage image data":
                // Overwrites just the chunk's data and keeps its length, so the chunk layout still
                // holds and the failure has to come from the image data.
                png.AsSpan(data, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(dataLength))).Fill(0xAB);
                return png;
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [InlineData("text", "not a PNG file (pictures are read as PNG only)")]
    [InlineData("jpeg start", "not a PNG file")]
    [InlineData("tga header", "not a PNG file")]
    [InlineData("8192 wide", "a picture of 8192 x 1 pixels is refused: a side must be 1 to 4096 pixels")]
    [InlineData("no height", "a picture of 1 x 0 pixels is refused")]
    [InlineData("data chunk of 1 GiB", "damaged PNG: a chunk at byte 33 claims 1073741824 bytes, more than the file holds")]
    [InlineData("cut before its end", "damaged PNG: the file ends before its closing chunk")]
    [InlineData("garbage image data", "damaged PNG image data")]
    public void A_damaged_picture_gives_none_with_one_warning_that_says_why(string damage, string reason)
    {
        Content.Resource("art/broken.png", DamagedPicture(damage));

        Assert.Null(Resources.Load<Texture>("art/broken"));
        // A failed load is remembered as well: the second call gives null again without a second
        // warning.
        Assert.Null(Resources.Load<Texture>("art/broken"));

        Assert.Contains($"resource \"art/broken\" (Texture): {reason}", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_picture_as_wide_as_the_bound_loads()
    {
        // One row exactly as wide as the limit, which must still load; the 8192 case above covers
        // a side beyond it.
        Content.Resource("art/strip.png", TestMedia.Png([Enumerable.Repeat(Green, MediaDecoders.MaxPictureSide).ToArray()]));

        Assert.Equal(MediaDecoders.MaxPictureSide, Resources.Load<Texture>("art/strip")?.Width);
    }

    [Fact]
    public void A_text_asset_keeps_its_bytes_and_reads_as_utf8_without_the_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark. Bytes must still contain them,
        // while Text starts at the first real character.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. "한국어 text"u8.ToArray()];
        Content.Resource("text/korean.txt", bytes);

        TextAsset text = Resources.Load<TextAsset>("text/korean")!;

        Assert.Equal("한국어 text", text.Text);
        Assert.Equal(bytes, text.Bytes);
    }

    [Fact]
    public void An_invalid_template_is_an_error_once_and_gives_none()
    {
        Content.Resource("ui/broken.json", "{ \"name\": ");

        Assert.Null(Resources.Load<SceneObject>("ui/broken"));
        Assert.Null(Resources.Load<SceneObject>("ui/broken"));

        // Invalid JSON in a template is logged as an error, not as the warning other failed loads
        // give, and only once for the two loads.
        Assert.StartsWith("resources/ui/broken.json: invalid JSON at line 1", Assert.Single(Logged.Errors));
    }

    [Fact]
    public void A_template_containing_itself_warns_and_builds_the_rest()
    {
        // Building the first child would build the template again without end, so that child is
        // dropped while its sibling is kept.
        Content.Resource("ui/loop.json", """{ "name": "Loop", "children": [ { "template": "ui/loop" }, { "name": "Kept" } ] }""");

        SceneObject loop = Resources.Load<SceneObject>("ui/loop")!;

        Assert.Equal(["Kept"], loop.Transform.Children.Select(c => c.Name));
        Assert.Contains("the template contains an instance of itself", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_template_field_may_refer_to_its_own_template()
    {
        // Unlike a child instance, a field only refers to the template and builds nothing, so it
        // can point to the very root that is being loaded.
        Content.Resource("ui/self.json", """{ "name": "Self", "components": [ { "type": "Everything", "fields": { "template": { "asset": "ui/self" } } } ] }""");

        SceneObject self = Resources.Load<SceneObject>("ui/self")!;

        Assert.Same(self, self.GetComponent<Everything>()!.template);
    }

    [Fact]
    public void A_registered_asset_type_gets_its_fields_then_its_loaded_callback_once()
    {
        Content.Resource("art/sheet.png", TestMedia.Png([[Red]]));
        // The colours come in both accepted forms, a hex text and an array of components, and the
        // sheet refers to another resource, which is loaded along with it.
        Content.Resource("palettes/warm.asset", """
            { "type": "Palette", "fields": { "colors": ["#FF0000", [0, 1, 0, 1]], "sheet": { "asset": "art/sheet" } } }
            """);

        Palette palette = Resources.Load<Palette>("palettes/warm")!;

        Assert.Equal([Color.Red, Color.Green], palette.colors);
        Assert.Same(Resources.Load<Texture>("art/sheet"), palette.sheet);
        // One callback, and two colours already present when it ran: the fields are set before
        // OnAssetLoaded is called.
        Assert.Equal((1, 2), (palette.loadedCalls, palette.colorsAtLoad));
        // Asking for the base type gives the cached object, so the callback count stays at 1.
        Assert.Same(palette, Resources.Load<EngineObject>("palettes/warm"));
        Assert.Equal(1, palette.loadedCalls);
        Assert.Equal("warm", palette.Name);
    }

    /// <summary>
    /// Having the right base class is not enough: NotAnAsset is an EngineObject without the
    /// attribute, and Tally is a component. The third file names no type at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "NotAnAsset", "fields": { "x": 1 } }""", "\"NotAnAsset\" is not a registered asset type")]
    [InlineData("""{ "type": "Tally" }""", "\"Tally\" is not a registered asset type")]
    [InlineData("""{ "fields": {} }""", "an asset file needs a \"type\"")]
    public void An_asset_file_of_no_registered_type_gives_none(string json, string reason)
    {
        Content.Resource("data/odd.asset", json);

        Assert.Null(Resources.Load<EngineObject>("data/odd"));
        Assert.EndsWith(reason, Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_bad_asset_field_warns_with_the_file_and_field_and_the_rest_is_set()
    {
        // One good field, one value of the wrong kind and one unknown name. Each bad field gives
        // its own warning, in the order of the file, and doesn't keep the good one from being set.
        Content.Resource("palettes/odd.asset", """{ "type": "Palette", "fields": { "colors": ["#00FF00"], "sheet": 3, "shade": 1 } }""");

        Palette palette = Resources.Load<Palette>("palettes/odd")!;

        Assert.Equal([Color.Green], palette.colors);
        Assert.Equal(
            ["resources/palettes/odd.asset: Palette.sheet: expected { \"ref\": \"Root/Child\" } or { \"asset\": \"resource/path\" }, got a number 3",
             "resources/palettes/odd.asset: Palette.shade: unknown field"],
            Logged.Warnings);
    }
}

public class CurveTests
{
    /// <summary>
    /// Between keys 0 and 1 both tangents are 0, so the curve is 3t² - 2t³; at 0.25 that is 0.1875
    /// - 0.03125 = 0.15625. From key 1 to key 2 the slope is 4, so 1.5 gives 1 + 0.5 x 4 = 3. Times
    /// before the first key or after the last take that key's value, 0 or 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 5f)]
    [InlineData(9f, 5f)]
    public void Evaluate_runs_hermite_segments_and_holds_the_ends(float time, float expected)
    {
        // Keys out of order: flat ease from 0 to 1, then a straight line (tangents equal to its slope) to 5.
        var curve = new Curve(new Keyframe(2, 5, 4, 4), new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 4));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step_and_no_keys_give_zero()
    {
        // The infinite tangent leaves the first key, so its value 1 holds up to 0.99 and the curve
        // jumps to 2 exactly at time 1.
        var step = new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 2));

        Assert.Equal((1f, 2f), (step.Evaluate(0.99f), step.Evaluate(1f)));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
    }
}
