/*
 * Checks the storage of preferences on a real disk and the choice of the user's folders.
 * PreferenceFile writes a ".tmp" file beside the store and then replaces the store with it; the
 * tests break that path at different points and check that the old contents survive. Some go
 * through the static Preferences, which must be opened on a file before it can flush to one.
 * UserFoldersTests needs no disk: it feeds made-up environment variables to the resolving methods.
 */
using System.Text;

namespace Brackwell.Engine.Tests.Storage;

public class PreferenceFileTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each its own folder
    /// and no store leaks from one case to another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brackwell-prefs-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// The existence check is needed because Directory.Delete throws on a missing folder.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Only the old store has "date", and "money" differs (10 against 20), so a single read tells
    /// which of the two stores is on disk.
    /// </summary>
    private static readonly Dictionary<string, PreferenceValue> Old = new() { ["money"] = PreferenceValue.Of(10f), ["date"] = PreferenceValue.Of("old") };
    private static readonly Dictionary<string, PreferenceValue> New = new() { ["money"] = PreferenceValue.Of(20f) };

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot be satisfied by a real I/O failure.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void Every_value_comes_back_exactly_and_texts_are_stored_as_utf8()
    {
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 9999999.5f];
        string[] texts = ["", "한국어 日本語 é", "quote \" backslash \\ line\nbreak\ttab", "emoji 🎉", "a=b&c", "<html>"];
        var values = new Dictionary<string, PreferenceValue>();
        for (int i = 0; i < floats.Length; i++) values[$"f{i}"] = PreferenceValue.Of(floats[i]);
        for (int i = 0; i < texts.Length; i++) values[$"t{i}"] = PreferenceValue.Of(texts[i]);
        values["min"] = PreferenceValue.Of(int.MinValue);
        values["max"] = PreferenceValue.Of(int.MaxValue);
        values["키"] = PreferenceValue.Of(1);

        Assert.True(new PreferenceFile(StorePath).Write(values));
        IReadOnlyDictionary<string, PreferenceValue> read = new PreferenceFile(StorePath).Read();

        // Compares bits because -0f and 0f are equal as floats, so a lost sign would pass
        // unnoticed.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(read[$"f{i}"].Float));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], read[$"t{i}"].Text);
        Assert.Equal((int.MinValue, int.MaxValue, 1), (read["min"].Integer, read["max"].Integer, read["키"].Integer));
        // The types must survive too: an integer that came back as a float would fail here.
        Assert.Equal(values.ToDictionary(p => p.Key, p => p.Value.Type), read.ToDictionary(p => p.Key, p => p.Value.Type));
        // Looks at the raw file, since escaped characters would also have passed the round trip
        // above.
        Assert.Contains("한국어 日本語", File.ReadAllText(StorePath, Encoding.UTF8));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_store()
    {
        Assert.True(new PreferenceFile(StorePath).Write(Old));
        // BeforeReplace runs once the new file is complete but before it takes the store's place.
        // An exception from it leaves Write as it is instead of becoming a false result, which
        // lets the test stop at exactly that point.
        var crashing = new PreferenceFile(StorePath)
        {
            BeforeReplace = () =>
            {
                Assert.True(File.Exists(StorePath + ".tmp"));
                throw new SimulatedCrash();
            },
        };

        Assert.Throws<SimulatedCrash>(() => crashing.Write(New));

        // The next start reads the old store; the next save replaces it and the stale new file.
        var restarted = new PreferenceFile(StorePath);
        Assert.Equal("old", restarted.Read()["date"].Text);
        Assert.True(restarted.Write(New));
        Assert.Equal(20f, new PreferenceFile(StorePath).Read()["money"].Float);
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(Logged.Warnings);
    }

    /// <summary>
    /// The rows are broken syntax, a format other than 1, no format, a value with two types, a
    /// float that is no number, a fractional int, an unknown type and values given as an array. One
    /// bad value rejects the whole file: the read comes back empty, without the parts that could be
    /// parsed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "format": 2, "values": {} }""")]
    [InlineData("""{ "values": {} }""")]
    [InlineData("""{ "format": 1, "values": { "money": { "float": "1.5", "int": 1 } } }""")]
    [InlineData("""{ "format": 1, "values": { "money": { "float": "lots" } } }""")]
    [InlineData("""{ "format": 1, "values": { "money": { "int": 1.5 } } }""")]
    [InlineData("""{ "format": 1, "values": { "money": { "colour": "red" } } }""")]
    [InlineData("""{ "format": 1, "values": [] }""")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_never_overwritten(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StorePath, content);
        var file = new PreferenceFile(StorePath);

        // The read is what moves the file aside, so the write after it finds the path free and may
        // succeed.
        Assert.Empty(file.Read());
        Assert.True(file.Write(New));

        Assert.Contains("could not be read", Assert.Single(Logged.Warnings));
        string aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(20f, new PreferenceFile(StorePath).Read()["money"].Float);
    }

    [Fact]
    public void A_file_of_invalid_utf8_is_moved_aside_too()
    {
        Directory.CreateDirectory(_folder);
        // The byte 0xFF never occurs in UTF-8. It is placed inside a text value with well-formed
        // JSON around it, so only the encoding can be the reason for rejection.
        File.WriteAllBytes(StorePath, [.. """{ "format": 1, "values": { "t": { "text": " """u8.ToArray(), 0xFF, .. "\" } } }"u8.ToArray()]);

        Assert.Empty(new PreferenceFile(StorePath).Read());
        Assert.Single(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
    }

    [Fact]
    public void A_store_that_can_be_neither_read_nor_moved_aside_refuses_every_write()
    {
        // A folder where the file should be: unreadable as a file and not movable as one.
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        Preferences.Open(new PreferenceFile(StorePath));
        Preferences.SetInt("money", 1);

        Assert.False(Preferences.Flush());

        // The inner folder must survive, which shows that the refusal did not clear the path by
        // deleting what stood there.
        Assert.True(Directory.Exists(Path.Combine(StorePath, "inside")));
        Assert.Equal(2, Logged.Errors.Count());
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_utf8()
    {
        Assert.True(new PreferenceFile(StorePath).Write(Old));
        // Puts the three bytes of the UTF-8 mark before the JSON. They are not part of JSON, so
        // the reader has to skip them; the empty warnings and the absence of a moved file show
        // that the store was accepted.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(StorePath)]);

        IReadOnlyDictionary<string, PreferenceValue> read = new PreferenceFile(StorePath).Read();

        Assert.Equal(("old", 10f), (read["date"].Text, read["money"].Float));
        Assert.Empty(Logged.Warnings);
        Assert.Empty(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so a handler for one would
    /// miss the other.
    /// </summary>
    public static TheoryData<Exception> OpeningFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(OpeningFailures))]
    public void A_file_that_cannot_be_opened_stays_in_place_and_is_never_written_over(Exception failure)
    {
        // Root may read any file, so the refusal of a file the user may not read is made by the reader.
        Assert.True(new PreferenceFile(StorePath).Write(Old));
        byte[] before = File.ReadAllBytes(StorePath);
        // Only the reading is replaced, and the file on disk stays intact. A failure to open says
        // nothing about the contents, so unlike unparseable text the file is not moved aside, and
        // saving is refused to keep it from being lost.
        Preferences.Open(new PreferenceFile(StorePath) { ReadAllBytes = _ => throw failure });
        Preferences.SetInt("money", 1);

        Assert.False(Preferences.Flush());

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
        Assert.Contains(failure.Message, Logged.Errors.First());
        Assert.Equal(2, Logged.Errors.Count());
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_old_file()
    {
        Assert.True(new PreferenceFile(StorePath).Write(Old));
        // A folder in the way of the new file makes the write fail.
        Directory.CreateDirectory(StorePath + ".tmp");

        // An I/O failure is returned as false with a warning, not thrown at the caller.
        Assert.False(new PreferenceFile(StorePath).Write(New));

        Assert.Contains("was not saved", Assert.Single(Logged.Warnings));
        Assert.Equal("old", new PreferenceFile(StorePath).Read()["date"].Text);
    }

    [Fact]
    public void A_text_cut_inside_a_surrogate_pair_is_saved_with_a_replacement_character()
    {
        // The text ends in the first half of a surrogate pair, which UTF-8 cannot encode alone.
        // The save must still succeed, with U+FFFD in place of that half.
        var values = new Dictionary<string, PreferenceValue> { ["nickname"] = PreferenceValue.Of("ab\uD83C") };

        Assert.True(new PreferenceFile(StorePath).Write(values));

        Assert.Equal("ab\uFFFD", new PreferenceFile(StorePath).Read()["nickname"].Text);
    }

    [Fact]
    public void The_store_opens_on_its_file_flushes_to_it_and_a_reset_leaves_it_empty_in_memory()
    {
        Assert.True(new PreferenceFile(StorePath).Write(Old));

        Preferences.Open(new PreferenceFile(StorePath));
        Assert.Equal(10f, Preferences.GetFloat("money"));
        Preferences.SetInt("stage_0", 3);
        Assert.True(Preferences.Flush());
        // The reset detaches the storage and forgets the values in memory, but the file keeps what
        // was flushed before it.
        World.Reset();

        Assert.Null(Preferences.Storage);
        Assert.False(Preferences.HasKey("money"));
        Assert.Equal(3, new PreferenceFile(StorePath).Read()["stage_0"].Integer);
    }

    [Fact]
    public void A_flush_from_another_thread_during_a_flush_waits_and_both_succeed_with_the_later_contents_kept()
    {
        var file = new PreferenceFile(StorePath);
        Preferences.Open(file);
        Preferences.SetInt("turn", 1);
        Thread? other = null;
        bool otherFlushed = false;
        // The first flush enters this hook and starts a thread that sets 2 and flushes as well.
        // That flush has to wait, so the timed join runs out, the first flush finishes, and the
        // second then writes 2 last. A join without a limit would deadlock here, each side waiting
        // for the other.
        file.BeforeReplace = () =>
        {
            // Both flushes use the same file object and so the same hook; without this return the
            // second would start another thread.
            if (other is not null) return;
            other = new Thread(() =>
            {
                Preferences.SetInt("turn", 2);
                otherFlushed = Preferences.Flush();
            });
            other.Start();
            // Gives the other flush every chance to run into this one; it must wait for it instead.
            other.Join(TimeSpan.FromMilliseconds(300));
        };

        bool flushed = Preferences.Flush();
        // The thread must have ended before its result and the file are read.
        other!.Join();

        Assert.True(flushed);
        Assert.True(otherFlushed);
        Assert.Equal(2, new PreferenceFile(StorePath).Read()["turn"].Integer);
    }
}

public class UserFoldersTests
{
    /// <summary>
    /// The flag and BRACKWELL_DATA are taken as they stand, while the XDG folder gets "brackwell"
    /// appended. A relative XDG_DATA_HOME is passed over in favour of the folder under HOME.
    /// </summary>
    public static TheoryData<string?, string, string> DataCases => new()
    {
        { "/flag/dir", "BRACKWELL_DATA=/env/dir;XDG_DATA_HOME=/xdg", "/flag/dir" },
        { null, "BRACKWELL_DATA=/env/dir;XDG_DATA_HOME=/xdg", "/env/dir" },
        { null, "XDG_DATA_HOME=/xdg;HOME=/home/u", "/xdg/brackwell" },
        { null, "XDG_DATA_HOME=relative;HOME=/home/u", "/home/u/.local/share/brackwell" },
        { null, "HOME=/home/u", "/home/u/.local/share/brackwell" },
    };

    /// <summary>
    /// Turns "A=1;B=2" into a lookup that gives null for names not listed, as for unset variables.
    /// Each pair needs an equals sign, and a value cannot contain one, because only the part up to
    /// a second sign is kept.
    /// </summary>
    private static Func<string, string?> Environment(string pairs)
    {
        Dictionary<string, string> map = pairs.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }

    [Theory]
    [MemberData(nameof(DataCases))]
    public void The_data_folder_is_the_flag_else_the_variable_else_the_xdg_folder(string? flag, string environment, string expected)
    {
        // Passing linux explicitly makes the result independent of the system the tests run on.
        Assert.Equal(expected, UserFolders.ResolveData(flag, Environment(environment), linux: true));
    }

    [Theory]
    [InlineData("XDG_CONFIG_HOME=/cfg;HOME=/home/u", "/cfg/brackwell")]
    [InlineData("HOME=/home/u", "/home/u/.config/brackwell")]
    public void The_config_folder_follows_xdg(string environment, string expected)
    {
        Assert.Equal(expected, UserFolders.ResolveConfig(Environment(environment), linux: true));
    }
}
