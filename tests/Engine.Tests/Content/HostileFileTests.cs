/*
 * Checks that the engine copes with files that are not what they seem: pipes, links to devices,
 * folders, files far over a length bound, and preference stores that cannot be read or written.
 * The static helper class at the top makes such files and runs reads under a time limit, so a
 * blocked read becomes a failed assertion. The content tests put one odd file where a resource,
 * scene, font or settings file belongs, then check both the fallback result and the logged
 * message. The preference tests do the same with a store in their own temp folder, and the last
 * class checks how stored values of one kind read as another.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;

namespace Brackwell.Engine.Tests.Content;

/// <summary>Makes the special and oversized files of these tests.</summary>
internal static class SpecialFiles
{
    /// <summary>A named pipe; reading it would wait for a writer for ever.</summary>
    public static void MakeFifo(string path)
    {
        // The mkfifo command does not create parent folders, so the folder must exist before the
        // process starts.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using Process mkfifo = Process.Start("mkfifo", [path])!;
        // ExitCode can be read only after the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Writes the start bytes and then sets the length, so everything after them reads as zeros. A
    /// length shorter than the start would cut it off.
    /// </summary>
    public static void MakeSparse(string path, long length, byte[]? start = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.Write(start ?? []);
        file.SetLength(length);
    }

    public static void MakeLink(string path, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>Runs a read that must not hang; a generous bound, since a hanging one never ends at all.</summary>
    public static T Finishes<T>(Func<T> read)
    {
        // The read runs on a pool thread so that the test can stop waiting for it; a read that
        // hangs keeps its thread after the assertion fails. An exception from the read leaves Wait
        // wrapped in an AggregateException, so a test that expects one must catch it inside the
        // delegate.
        Task<T> task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the read did not finish");
        return task.Result;
    }
}

/// <summary>Files that are no regular files, or far longer than what they claim to be, in place of the ones the engine reads.</summary>
public class HostileFileTests : ContentTest
{
    /// <summary>Longer than any bound, and sparse: it takes no room on disk.</summary>
    private const long Huge = RegularFile.ContentLimit + 1;

    /// <summary>
    /// These names are also the cases of Make and are compared in the assertions, so a renamed kind
    /// must change in all those places.
    /// </summary>
    public static TheoryData<string> Kinds => ["named pipe", "link to /dev/zero", "folder", "sparse file over the bound"];

    /// <summary>
    /// Puts a file of the named kind at the path. An unknown name falls to the default and gives
    /// the sparse file, so a misspelt kind would not fail here.
    /// </summary>
    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": SpecialFiles.MakeFifo(path); break;
            case "link to /dev/zero": SpecialFiles.MakeLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: SpecialFiles.MakeSparse(path, Huge); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_regular_file_within_the_bound_is_read_and_the_refusal_names_it(string kind)
    {
        string path = Path.Combine(Content.Root, "thing");
        Make(kind, path);

        // The exception is recorded inside the timed delegate and comes back as a value, which
        // keeps its own type for the check.
        var refused = Assert.IsType<FileRefusedException>(SpecialFiles.Finishes(() => Record.Exception(() => RegularFile.ReadAllBytes(path, RegularFile.ContentLimit))));

        Assert.Contains($"\"{path}\"", refused.Message);
        // Only the sparse file is refused for its length; the other kinds are refused with TooLong
        // false.
        Assert.Equal(kind == "sparse file over the bound", refused.TooLong);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_a_file_of_exactly_the_bound_is_whole()
    {
        string target = Path.Combine(Content.Root, "target"), link = Path.Combine(Content.Root, "link");
        File.WriteAllBytes(target, [1, 2, 3]);
        SpecialFiles.MakeLink(link, target);

        // The bound is inclusive: three bytes pass a limit of 3, and the same file is refused at
        // 2. Both reads go through the link, so its target's length is what counts.
        Assert.Equal([1, 2, 3], RegularFile.ReadAllBytes(link, 3));
        Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllBytes(link, 2));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_resource_of_each_kind_that_is_no_regular_file_gives_none_with_a_warning_naming_it(string kind)
    {
        string[] files = ["art/thing.png", "sound/thing.wav", "ui/thing.json", "text/thing.txt", "data/thing.asset"];
        foreach (string file in files) Make(kind, Path.Combine(ContentRoot.Resources, file));

        object?[] loaded = SpecialFiles.Finishes(() => new[]
        {
            Resources.Load<Texture>("art/thing"), Resources.Load<AudioClip>("sound/thing"), Resources.Load<SceneObject>("ui/thing"),
            Resources.Load<TextAsset>("text/thing"), Resources.Load<EngineObject>("data/thing"),
        });

        if (kind == "folder")
        {
            // A folder is no file at all: the resource is simply not there.
            Assert.All(Logged.Warnings, w => Assert.Contains("not found", w));
        }
        else
        {
            // Warnings and errors are joined because the test does not fix the level at which each
            // resource type reports.
            string said = string.Join("\n", Logged.Warnings.Concat(Logged.Errors));
            // Messages are searched for the resource name without its extension: "art/thing.png"
            // becomes "art/thing".
            foreach (string file in files) Assert.Contains(Path.GetFileName(Path.GetDirectoryName(file)!) + "/thing", said);
            Assert.Contains(kind == "sparse file over the bound" ? "allowed" : "not a regular file", said);
        }
        Assert.All(loaded, Assert.Null);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_scene_that_is_no_regular_file_is_refused_and_the_game_goes_on(string kind)
    {
        Make(kind, Path.Combine(ContentRoot.Scenes, "bad.json"));

        Assert.False(SpecialFiles.Finishes(() => Scenes.LoadNow("bad")));

        Assert.NotEmpty(Logged.Errors);
    }

    [Fact]
    public void A_sound_longer_than_its_header_says_is_refused()
    {
        // A 44-byte header and 4 sample bytes make 48 bytes, and the file is then stretched to 10
        // MiB. The expected message therefore names 48 as the allowed length.
        byte[] wav = TestMedia.Wav(8000, 1, 16, [1, 0, 2, 0]);
        SpecialFiles.MakeSparse(Path.Combine(ContentRoot.Resources, "sound/long.wav"), 10L << 20, wav);

        Assert.Null(Resources.Load<AudioClip>("sound/long"));

        Assert.Contains($"more than the {wav.Length} allowed", Assert.Single(Logged.Warnings));
    }

    [Fact]
    public void A_picture_longer_than_its_header_can_need_is_refused_before_it_is_read()
    {
        byte[] png = TestMedia.Png([[Color32.White]]);
        // 2L << 30 is 2147483648, one more than an int can hold; the long literal keeps the shift
        // from overflowing.
        SpecialFiles.MakeSparse(Path.Combine(ContentRoot.Resources, "art/long.png"), 2L << 30, png);

        Assert.Null(Resources.Load<Texture>("art/long"));

        Assert.Contains("2147483648 bytes or more", Assert.Single(Logged.Warnings));
    }

    /// <summary>A 1 x 1 RGBA picture whose data inflates to <paramref name="inflated"/> bytes: all but the first row is surplus.</summary>
    private static byte[] InflateBomb(int inflated)
    {
        var compressed = new MemoryStream();
        // The compressor writes its last bytes when disposed, so this block must end before the
        // compressed data is taken.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 16];
            // Writes blocks of 64 KiB, the last one cut to what is left; 256 MiB takes 4096
            // writes.
            for (int left = inflated; left > 0; left -= zeros.Length) z.Write(zeros, 0, Math.Min(left, zeros.Length));
        }
        return TestMedia.Png(1, 1, compressed.ToArray());
    }

    [Fact]
    public void A_picture_whose_data_inflates_beyond_its_rows_is_damaged()
    {
        Content.Resource("art/bomb.png", InflateBomb(256 << 20));

        Assert.Null(Resources.Load<Texture>("art/bomb"));

        // One row of one pixel is a filter byte and four RGBA bytes, which gives the 5 in the
        // message.
        Assert.Contains("inflates beyond the 5 bytes its 1 x 1 header calls for", Assert.Single(Logged.Warnings));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("folder")]
    [InlineData("missing")]
    [InlineData("sparse file over the bound")]
    public void A_font_that_cannot_be_opened_in_any_way_falls_back_to_one_without_glyphs(string kind)
    {
        string path = Path.Combine(Content.Root, "fonts", "odd.otf");
        // For the missing kind the parent folder is still made, so only the font file itself is
        // absent.
        if (kind != "missing") Make(kind, path);
        else Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        DynamicFont font = SpecialFiles.Finishes(() => DynamicFont.Load(path));

        Assert.False(font.HasCharacter('A'));
        Assert.Contains($"font file \"{path}\" could not be read", Logged.Errors.First());
    }

    [Fact]
    public void A_settings_file_that_is_a_named_pipe_leaves_the_settings_unset()
    {
        string file = Path.Combine(Content.Root, "settings.json");
        SpecialFiles.MakeFifo(file);

        AppSettings settings = SpecialFiles.Finishes(() => AppSettings.Read(file, _ => null));

        Assert.Equal("", settings.Get(AppSetting.StorePageAddress));
        Assert.Contains("not a regular file", Assert.Single(Logged.Warnings));
    }
}

/// <summary>
/// Covers stores that cannot be read or saved; what matters in each test is what remains on disk or
/// attached afterwards.
/// </summary>
public class HostilePreferenceFileTests : EngineTest
{
    /// <summary>
    /// The name is unique to each test instance, and the folder is not created here: a test that
    /// needs it makes it, or lets the store's write do so.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brackwell-hostile-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_folder, "preferences.json");

    public override void Dispose()
    {
        base.Dispose();
        // The folder may not exist, since the test with the failing storage never touches the
        // disk.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_store_is_left_alone_and_never_saved_over()
    {
        SpecialFiles.MakeFifo(StorePath);

        // Opening, setting and flushing all run under the time limit, because a touch of the pipe
        // at any of these steps could block.
        bool flushed = SpecialFiles.Finishes(() =>
        {
            Preferences.Open(new PreferenceFile(StorePath));
            Preferences.SetInt("money", 1);
            return Preferences.Flush();
        });

        Assert.False(flushed);
        Assert.Contains("named pipe", Logged.Errors.First());
        Assert.Contains(StorePath, Logged.Errors.First());
        // No temporary file may remain beside the pipe after the refused flush.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_store_over_the_bound_is_moved_aside_as_unreadable_with_the_reason_and_the_game_saves_anew()
    {
        Directory.CreateDirectory(_folder);
        // The stream is closed at the end of this statement, before the store opens the same file.
        // 1L << 30 is the 1073741824 in the expected warning.
        using (var file = new FileStream(StorePath, FileMode.Create)) file.SetLength(1L << 30);
        var store = new PreferenceFile(StorePath);

        Assert.Empty(store.Read());
        Assert.True(store.Write(new Dictionary<string, PreferenceValue> { ["money"] = PreferenceValue.Of(5f) }));

        Assert.Contains("1073741824 bytes or more", Assert.Single(Logged.Warnings));
        string aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
        // The full length shows that the old store was kept whole under its new name.
        Assert.Equal(1L << 30, new FileInfo(aside).Length);
        // A new PreferenceFile reads the value back, so it must come from disk and not from the
        // first object's memory.
        Assert.Equal(5f, new PreferenceFile(StorePath).Read()["money"].Float);
    }

    [Fact]
    public void A_write_that_fails_for_a_reason_other_than_the_disk_keeps_the_old_file_and_leaves_no_new_one()
    {
        var old = new Dictionary<string, PreferenceValue> { ["date"] = PreferenceValue.Of("old") };
        Assert.True(new PreferenceFile(StorePath).Write(old));
        byte[] before = File.ReadAllBytes(StorePath);
        // A value the writer cannot hold (a text that is none) fails inside the writing, not on the disk.
        var unwritable = new Dictionary<string, PreferenceValue> { ["nickname"] = new() { Type = PreferenceValue.Kind.Text, Text = null! } };

        // The failure must come back as false and not as an exception.
        Assert.False(new PreferenceFile(StorePath).Write(unwritable));

        Assert.Contains("was not saved", Assert.Single(Logged.Warnings));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// Both methods throw, so a flush that still reached this storage would fail the test with the
    /// exception from Write.
    /// </summary>
    private sealed class FailingStorage : IPreferenceStorage
    {
        public IReadOnlyDictionary<string, PreferenceValue> Read() => throw new InvalidOperationException("read failed part way");
        public bool Write(IReadOnlyDictionary<string, PreferenceValue> values) => throw new InvalidOperationException("must not be written");
    }

    [Fact]
    public void A_store_whose_reading_fails_is_not_backed_by_it_so_no_later_flush_writes_over_it()
    {
        Assert.Throws<InvalidOperationException>(() => Preferences.Open(new FailingStorage()));

        Assert.Null(Preferences.Storage);
        // With no storage attached, Flush reports success.
        Assert.True(Preferences.Flush());
    }
}

/// <summary>
/// An integer widens silently to a float; the other mismatches give the caller's default and a
/// warning.
/// </summary>
public class PreferenceKindTests : EngineTest
{
    [Fact]
    public void An_integer_asked_as_a_float_reads_as_its_number_without_a_word()
    {
        Preferences.SetInt("money", 500);

        Assert.Equal(500f, Preferences.GetFloat("money"));
        Assert.Empty(Logged.Warnings);
    }

    /// <summary>
    /// The pair of stored int and asked float is left out because it converts, as the test above
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    public void Another_kind_reads_as_the_default_with_one_warning_naming_the_key_until_it_is_set_again(string stored, string asked)
    {
        PreferenceValue value = stored switch { "text" => PreferenceValue.Of("x"), "int" => PreferenceValue.Of(3), _ => PreferenceValue.Of(1.5f) };
        Preferences.ReplaceAll(new Dictionary<string, PreferenceValue> { ["chapter"] = value });
        object Ask() => asked switch { "int" => Preferences.GetInt("chapter", 7), "float" => Preferences.GetFloat("chapter", 7f), _ => Preferences.GetString("chapter", "seven") };

        object first = Ask();
        // The second ask must add no warning, which the Assert.Single below relies on.
        Ask();

        // The cast to object gives the arms a common type, so 7 stays a boxed int and 7f a boxed
        // float, matching what Ask returns.
        Assert.Equal(asked switch { "int" => 7, "float" => 7f, _ => (object)"seven" }, first);
        Assert.Contains("\"chapter\"", Assert.Single(Logged.Warnings));
        Preferences.ReplaceAll(new Dictionary<string, PreferenceValue> { ["chapter"] = value });
        Ask();
        // Storing the value again re-arms the warning: one from before the replacement and one
        // after make two.
        Assert.Equal(2, Logged.Warnings.Count());
    }
}
