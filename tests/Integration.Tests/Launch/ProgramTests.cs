/*
 * Calls Program.Main and Program.RunThenShutdown inside the test process and judges them by exit
 * code, captured log entries and the files left in a temporary data folder. Run appends that
 * folder to the arguments, so the log and the preferences land where a test can read them back. A
 * test that needs an earlier log or saved game writes it there before the launch. Dispose puts the
 * process-wide settings back before it deletes the folder.
 */
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Launch;

/// <summary>The executable run headless in this process, as a user would start it, on a data folder of its own.</summary>
public sealed class ProgramTests : WorldTest
{
    private readonly string _data = Directory.CreateTempSubdirectory("brackwell-run-").FullName;
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the content folder from
    /// before the world is set up or a launch changes it.
    /// </summary>
    private readonly string _contentBefore = ContentRoot.Directory;

    public ProgramTests() : base(new SeededRandomSource(3)) { }

    public override void Dispose()
    {
        UserFolders.DataOverride = null;
        ContentRoot.Directory = _contentBefore;
        base.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private string LogFile => Path.Combine(_data, AppHost.LogFileName);

    private int Run(params string[] args) => Program.Main([.. args, "--data", _data]);

    /// <summary>A content folder of its own holding one scene file "title" with this text (null: no scenes at all).</summary>
    private string Content(string? title)
    {
        string content = Path.Combine(_data, "content");
        // With null the path is returned but not created, so --content names a folder that does
        // not exist.
        if (title is null) return content;
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "title.json"), title);
        return content;
    }

    [Fact]
    public void A_headless_run_of_the_title_ends_well()
    {
        Assert.Equal(0, Run("--headless", "--frames", "3"));

        Assert.Empty(Logged.Errors);
        Assert.Contains("starting on scene \"title\"", File.ReadAllText(LogFile));
    }

    [Theory]
    [InlineData("missing scene")]
    [InlineData("no content folder")]
    [InlineData("truncated scene")]
    public void A_first_scene_that_cannot_load_is_said_and_fails_the_run(string fault)
    {
        string[] args = fault switch
        {
            "missing scene" => ["--scene", "nosuch"],
            "no content folder" => ["--content", Content(null)],
            _ => ["--content", Content("""{ "objects": [ { "name": "Tit""")],
        };

        // The truncated text stops inside a string, so it cannot parse as JSON.
        Assert.Equal(Program.Failed, Run(["--headless", "--frames", "3", .. args]));

        string said = Assert.Single(Logged.Errors, e => e.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Contains(said, File.ReadAllText(LogFile));
        // Three frames were asked for; a count of 0 shows that the run failed before the first.
        Assert.Equal(0, Time.FrameCount);
    }

    [Theory]
    [InlineData(Program.WrongFlags, "--headles")]
    [InlineData(Program.WrongFlags, "--frames", "ten")]
    [InlineData(0, "--help")]
    public void Flags_are_checked_before_the_log_of_the_last_run_is_touched(int code, params string[] args)
    {
        // A marker text: if the run truncated the log or appended to it, the comparison below
        // would fail.
        File.WriteAllText(LogFile, "the last run");
        TextWriter console = Console.Out;
        using var shown = new StringWriter();
        Console.SetOut(shown);
        try
        {
            Assert.Equal(code, Run(args));
        }
        finally
        {
            // Console.Out is shared by the process; without the finally, a failed assertion would
            // leave it on a writer that is about to be disposed.
            Console.SetOut(console);
        }

        Assert.Equal("the last run", File.ReadAllText(LogFile));
        Assert.False(File.Exists(Path.Combine(_data, AppHost.PreferencesFileName)));
        if (code == 0) Assert.Contains("--screenshot FILE", shown.ToString());
    }

    private sealed class QuitWatch : Behaviour
    {
        /// <summary>
        /// Static, so the count can be read without the component after shutdown; the test
        /// therefore sets it to 0 first.
        /// </summary>
        public static int Quits;
        protected override void OnQuit() => Quits++;
    }

    [Fact]
    public void What_escapes_a_frame_is_logged_with_its_stack_and_the_game_is_still_saved()
    {
        AppHost.Start(new AppStartOptions(DataFolder: _data));
        QuitWatch.Quits = 0;
        new SceneObject("watch").AddComponent<QuitWatch>();
        Preferences.SetInt("money", 7);

        // The throwing delegate takes the place of the frame loop, which is why the services were
        // started by hand above.
        int code = Program.RunThenShutdown(() => throw new InvalidOperationException("the screenshot folder vanished"));

        Assert.Equal(Program.Failed, code);
        string error = Assert.Single(Logged.Errors);
        Assert.Contains("the screenshot folder vanished", error);
        Assert.Contains(" at ", error);
        Assert.Contains("the screenshot folder vanished", File.ReadAllText(LogFile));
        Assert.Equal(1, QuitWatch.Quits);
        // Read through a new PreferenceFile, so the 7 comes from the disk and not from the running
        // game's memory.
        Assert.Equal(7, new PreferenceFile(Path.Combine(_data, AppHost.PreferencesFileName)).Read()["money"].Integer);
    }

    [Theory]
    [InlineData("sparse file of 1 GiB")]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    public async Task A_start_on_a_hostile_saved_game_runs_and_never_writes_over_it(string kind)
    {
        string store = Path.Combine(_data, AppHost.PreferencesFileName);
        switch (kind)
        {
            case "sparse file of 1 GiB":
                // SetLength gives the file its size, 1,073,741,824 bytes, without the test writing
                // any content.
                using (var file = new FileStream(store, FileMode.Create)) file.SetLength(1L << 30);
                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, so a loader that reads to the end would
                // not return.
                File.CreateSymbolicLink(store, "/dev/zero");
                break;
            default:
                // Opening a pipe to read blocks until someone opens it to write, and here nobody
                // does.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [store])!) mkfifo.WaitForExit();
                break;
        }
        // A start that hangs on the file fails here, after a generous wait.
        int code = await Task.Run(() => Run("--headless", "--frames", "3")).WaitAsync(Waits.Patience);

        Assert.Equal(0, code);
        string log = File.ReadAllText(LogFile);
        Assert.Contains(store, log);
        if (kind == "sparse file of 1 GiB")
        {
            Assert.Contains("could not be read", log);
            // The unreadable file must be kept under a new name at its full length.
            Assert.Equal(1L << 30, new FileInfo(Assert.Single(Directory.GetFiles(_data, "preferences.json.unreadable-*"))).Length);
        }
        else Assert.Contains("not a regular file", log);
    }

    [Fact]
    public void An_error_while_starting_is_logged_and_fails_the_run_as_one_in_a_frame_does()
    {
        // A data folder whose name holds a character no path may hold: opening anything in it fails.
        int code = Program.Main(["--headless", "--frames", "3", "--data", Path.Combine(_data, "bad\0name")]);

        // Main is called directly because Run would add a second --data.
        Assert.Equal(Program.Failed, code);
        Assert.Contains("the game stopped on an error", Assert.Single(Logged.Errors));
    }
}
