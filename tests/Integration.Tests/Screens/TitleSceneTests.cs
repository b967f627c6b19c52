/*
 * Drives the title scene through its start button, language list and network replies, and checks
 * the saved game, the popups and the scene that follows. Open loads the scene and waits until
 * TitleMain takes input; the tests then tap with the scripted mouse or deliver a reply line, and
 * step frames so that the scene can react. Web pages, host calls and sounds go to recorders
 * instead of the real outputs. These are installed in static members shared with other tests, so
 * they have to be put back when a test ends.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.Sprite2D;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The title scene, loaded headless from content/ and played with a scripted mouse and scripted replies.</summary>
public sealed class TitleSceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource _input = new();
    private readonly List<Uri> _opened = [];
    private readonly HostRecorder _host = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the opener as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly Action<Uri> _opener = App.WebPageOpener;

    public TitleSceneTests()
    {
        Input.Source = _input;
        App.WebPageOpener = _opened.Add;
        HostActivity.Current = _host;
        // These two scenes are only arrived at, so an empty builder is enough. The story scene
        // "openning" is not replaced here.
        Scenes.Register("stage", () => { });
        Scenes.Register("menu", () => { });
    }

    /// <summary>
    /// The test framework disposes the instance after each test, which keeps the recorders from
    /// leaking into the next one through the static members.
    /// </summary>
    public override void Dispose()
    {
        App.WebPageOpener = _opener;
        HostActivity.Current = new HostActivity();
        base.Dispose();
    }

    private MainData Open(string language = "English")
    {
        App.LanguageOverride = language;
        Assert.True(Scenes.LoadNow("title"));
        World.StepFrames(130); // the logo slides in
        // State 1 is required before any test goes on, because a click sent earlier could be
        // ignored and look like a failure of the button.
        Assert.Equal(1, SceneObject.FindObjectOfType<TitleMain>()!.state);
        return MainData.Handle!;
    }

    /// <summary>A click at a point of the 480 × 320 design frame, y down (the start button's frame).</summary>
    private void ClickDesign(float x, float y)
    {
        // Scales the design point to the real screen and flips y, since the pointer counts y up
        // from the bottom. For the start button at (240, 180) that is half the width and 1 -
        // 180/320 = 0.4375 of the height: pixel (480, 280) on a 960 × 640 screen.
        _input.MovePointer(new Vector2(x * Screen.Width / 480f, Screen.Height - y * Screen.Height / 320f));
        _input.PressButton();
        World.StepFrames(1);
        _input.ReleaseButton();
        World.StepFrames(1);
    }

    private void Tap(SceneObject o)
    {
        // Aims at the object's own position, so that point must lie within the area that reacts to
        // the tap.
        Vector3 s = Camera.Main!.WorldToScreen(o.Transform.Position);
        _input.MovePointer(new Vector2(s.X, s.Y));
        _input.PressButton();
        World.StepFrames(1);
        _input.ReleaseButton();
        World.StepFrames(1);
    }

    private void ClickStart() => ClickDesign(240, 180);

    [Fact]
    public void A_new_game_saves_the_new_roster_and_opens_the_story()
    {
        MainData data = Open();
        // With no "date" key before the click, finding one afterwards proves that the click made
        // the save.
        Assert.False(Preferences.HasKey("date"));

        ClickStart();

        Assert.Equal("openning", Scenes.ActiveSceneName);
        Assert.True(Preferences.HasKey("date"));
        Assert.True(data.needSave);
        // The story scene leads on to "event_0", which is not registered here, so errors naming it
        // are tolerated and any other one fails the test.
        Assert.DoesNotContain(Logged.Errors, e => !e.Contains("event_0"));
    }

    [Fact]
    public void Continue_brings_the_saved_roster_and_gold_back_and_opens_the_hub()
    {
        MainData data = Open();
        data.m_money = 4321.5f;
        data.group[5]!.datas!.lv = 9;
        data.Save();
        Assert.True(Scenes.LoadNow("title")); // the title resets the roster in memory
        World.StepFrames(130);
        // Memory now differs from the save in both values, gold 10 against 4321.5 and level 1
        // against 9, so the checks after the click can pass only if the saved game was really
        // loaded.
        data.m_money = 10;
        Assert.Equal(1, data.group[5]!.datas!.lv);

        ClickStart();

        Assert.Equal("stage", Scenes.ActiveSceneName);
        Assert.Equal(4321.5f, data.m_money);
        Assert.Equal(9, data.group[5]!.datas!.lv);
        Assert.False(data.needSave);
    }

    [Theory]
    [InlineData("Japanese", 1, typeof(jap))]
    [InlineData("Korean", 2, typeof(kor))]
    public void The_language_list_switches_texts_and_font_and_shows_the_title_again(string language, int entry, Type table)
    {
        MainData data = Open();
        SceneObject button = SceneObject.Find(TitleMain.LanguageButtonName)!;
        Tap(button);
        RankTPopup list = SceneObject.FindObjectOfType<RankTPopup>()!;
        World.StepFrames(30);
        Assert.Equal(["English", "Japanese", "Korean"], Enumerable.Range(0, 3).Select(i =>
            list.Transform.Find("bt_" + i)!.Owner.GetComponentInChildren<ITextDisplay>()!.Text));

        // The same click would start a game if the list let it through; the unchanged scene and
        // the missing "date" key show that it did not.
        ClickStart(); // the start button is not there while the list is open
        Assert.Equal("title", Scenes.ActiveSceneName);
        Assert.False(Preferences.HasKey("date"));

        Tap(list.Transform.Find("bt_" + entry)!.Owner);
        World.StepFrames(30);

        Assert.Equal(language, data.lang);
        Assert.IsType(table, data.R);
        // Japanese has its own font at index 1, while Korean shares index 0.
        zuBitmapFont expectedFont = (zuBitmapFont)Resources.Load<FontManager>(MainData.FontManagerPath)!.font[language == "Japanese" ? 1 : 0];
        Assert.Same(expectedFont, data.mFont);
        Assert.Equal(language, SceneObject.Find(TitleMain.LanguageButtonName)!.GetComponentInChildren<ITextDisplay>()!.Text);
        Assert.Equal(1f, data.TimeScale);
    }

    [Fact]
    public void Closing_the_list_or_choosing_the_current_language_changes_nothing()
    {
        MainData data = Open();
        Tap(SceneObject.Find(TitleMain.LanguageButtonName)!);
        World.StepFrames(30);
        // Entry 0 is the language already in use, so the list should close and leave the title
        // ready for input again.
        Tap(SceneObject.FindObjectOfType<RankTPopup>()!.Transform.Find("bt_0")!.Owner); // English
        World.StepFrames(30);
        Assert.Equal("English", data.lang);
        Assert.Null(SceneObject.FindObjectOfType<RankTPopup>());
        Assert.Equal(1, SceneObject.FindObjectOfType<TitleMain>()!.state);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.25f, true)]
    public void The_start_buttons_click_is_heard_at_the_games_volume(float volume, bool saved)
    {
        var sound = new SoundRecorder();
        Audio.Backend = sound;
        try
        {
            MainData data = Open();
            data.mVolume = volume;
            data.ApplyVolume();
            // Saving turns the start click into a continue, which leads to "stage" and is expected
            // to start the click sound twice instead of once.
            if (saved) data.Save(); // the continue button loads it again, volume and all
            AudioClip click = Resources.Load<AudioClip>("sound/sfx_click")!;

            ClickStart();

            Assert.Equal(saved ? "stage" : "openning", Scenes.ActiveSceneName);
            // What the player hears is the voice's volume times the listener's. The listener
            // volume is the last one set, not the one at the moment the voice started, so a load
            // that changed it would show up here.
            List<float> heard = [.. sound.Started.Where(v => v.Clip == click).Select(v => v.Volume * sound.ListenerVolume)];
            Assert.Equal(saved ? 2 : 1, heard.Count);
            Assert.All(heard, h => Assert.Equal(volume, h, 5));
        }
        finally
        {
            // The backend is static, so it is cleared even when an assertion fails; later tests
            // would otherwise play into this recorder.
            Audio.Backend = null;
        }
    }

    public static TheoryData<string, string?, bool> Notices => new()
    {
        // reply line, the notice's text (none: no popup), whether it has an OK button
        { "CMD=NOT&TXT=Welcome to the arena", "Welcome to the arena", true },
        { "CMD=ERR&TXT=Server full", "Server full", true },
        { "CMD=ADG&TXT=New season", "New season", true },
        { "CMD=ERR", null, false },
        { "CMD=XUX&TXT=Please update&URL=https://example.org/get", "Please update", false },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_notice_reply_shows_its_text_and_its_OK_closes_it(string line, string? text, bool button)
    {
        MainData data = Open();
        data.network!.Deliver(line);
        World.StepFrames(1);

        SceneObject? pop = SceneObject.Find(TitleMain.NoticeName);
        // When no popup exists the whole chain yields null, so for the "CMD=ERR" row this line
        // also asserts that no notice was shown.
        Assert.Equal(text, pop?.Transform.Find("menu0")!.Owner.GetComponent<ITextDisplay>()!.Text);
        // The reply must be taken off the queue even when it shows nothing.
        Assert.Equal(0, data.network.ReceivedCount);
        if (pop is null) return;
        ZU_button? ok = pop.GetComponentInChildren<ZU_button>();
        Assert.Equal(button, ok is not null);
        if (ok is null) return;

        World.StepFrames(35); // the popup opens
        ClickStart(); // the start button is hidden under a notice
        Assert.Equal("title", Scenes.ActiveSceneName);
        Tap(ok.Owner);
        World.StepFrames(50);
        Assert.Null(SceneObject.Find(TitleMain.NoticeName));
    }

    /// <summary>The title's own objects, as its scene file makes them.</summary>
    private static readonly string[] TitleObjects = ["bg", "titlename", "logo_ci", "bt_lang", "bt_exit", "bt_menu"];

    /// <summary>Where the meshes of these objects and their children stand in the main camera's draw list, back to front.</summary>
    private static List<int> DrawnAt(IEnumerable<SceneObject?> roots)
    {
        // Inactive children are included, while missing roots and filters without a mesh are
        // dropped. A missing object therefore yields an empty result instead of an error, which is
        // why the caller checks for presence separately.
        HashSet<Mesh> meshes = [.. roots.OfType<SceneObject>().SelectMany(r => r.GetComponentsInChildren<MeshFilter>(true)).Select(f => f.Mesh).OfType<Mesh>()];
        IReadOnlyList<DrawItem> items = Rendering.DrawLists.Single(l => l.Camera == Camera.Main).Items;
        // The indexes come out ascending, and a higher index is drawn later and so further in
        // front.
        return [.. Enumerable.Range(0, items.Count).Where(i => meshes.Contains(items[i].Mesh))];
    }

    public static TheoryData<string> Popups => ["language list", "notice"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_and_its_backdrop_are_drawn_in_front_of_everything_of_the_title(string which)
    {
        MainData data = Open();
        SceneObject popup;
        SceneObject? backdrop;
        if (which == "notice")
        {
            data.network!.Deliver("CMD=NOT&TXT=Welcome to the arena");
            World.StepFrames(40);
            popup = SceneObject.Find(TitleMain.NoticeName)!;
            backdrop = popup.GetComponent<ZU_BasicPopup>()!.bw?.Owner;
        }
        else
        {
            Tap(SceneObject.Find(TitleMain.LanguageButtonName)!);
            World.StepFrames(40);
            RankTPopup list = SceneObject.FindObjectOfType<RankTPopup>()!;
            (popup, backdrop) = (list.Owner, list.black);
        }

        List<int> title = DrawnAt(TitleObjects.Select(SceneObject.Find));
        List<int> front = DrawnAt([popup, backdrop]);
        // Without this check a renamed or removed title object would silently drop out of the
        // comparison.
        Assert.Equal(TitleObjects.Length, TitleObjects.Count(n => SceneObject.Find(n) is not null));
        Assert.NotEmpty(title);
        Assert.NotEmpty(DrawnAt([popup]));
        // Popup and backdrop are each checked alone, because the combined list would be non-empty
        // even if one of them were not drawn.
        Assert.NotEmpty(DrawnAt([backdrop]));
        // The frontmost title mesh must come before the rearmost popup or backdrop mesh. With the
        // title at 0 to 8, a front starting at 9 passes, while a backdrop at 7 fails.
        Assert.True(title.Max() < front.Min(), $"{which}: the title draws at {string.Join(", ", title)}, the popup at {string.Join(", ", front)}");
    }

    [Theory]
    [InlineData("https://example.org/get", true)]
    [InlineData("http://example.org/get", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    public void An_update_reply_opens_only_web_addresses(string url, bool opened)
    {
        MainData data = Open();
        data.network!.Deliver("CMD=XUX&TXT=Please update&URL=" + url);
        World.StepFrames(1);
        // The expected Uri is built only for addresses that should open, so "example.org", which
        // is no absolute address and would make the constructor throw, is never parsed here. The
        // notice itself is expected in both cases.
        Assert.Equal(opened ? [new Uri(url)] : [], _opened);
        Assert.NotNull(SceneObject.Find(TitleMain.NoticeName));
    }

    [Fact]
    public void An_advertising_reply_hands_its_identifier_to_the_host()
    {
        MainData data = Open();
        data.network!.Deliver("CMD=ADG&AID=unit-7");
        World.StepFrames(1);
        Assert.Contains(("adViewI", "unit-7"), _host.Calls);
        // This reply carries no TXT, so the identifier goes to the host without a notice; the "New
        // season" row of Notices covers the same command with a text.
        Assert.Null(SceneObject.Find(TitleMain.NoticeName));
    }

    [Fact]
    public void A_reply_for_another_screen_is_dropped_and_the_next_one_is_handled_in_the_next_frame()
    {
        MainData data = Open();
        data.network!.Deliver("CMD=RNK&ROW=1");
        data.network.Deliver("CMD=NOT&TXT=Hello");
        World.StepFrames(1);
        Assert.Null(SceneObject.Find(TitleMain.NoticeName));
        // One reply is handled per frame: the first frame uses up the RNK line and leaves the
        // notice waiting, and the second one shows it.
        Assert.Equal(1, data.network.ReceivedCount);
        World.StepFrames(1);
        Assert.NotNull(SceneObject.Find(TitleMain.NoticeName));
    }

    [Fact]
    public void The_notice_request_is_sent_once_with_the_identifiers()
    {
        MainData data = Open();
        data.SendNOT();
        data.SendNOT();
        Assert.Equal(1, data.network!.QueuedCount);
        Assert.True(data.isSendNOT);
    }

    [Fact]
    public void The_older_menu_button_opens_the_menu()
    {
        Open();
        // The object tagged "START" is a different button from the one ClickStart presses, which
        // leads to the story or the hub.
        Tap(SceneObject.FindWithTag("START")!);
        Assert.Equal("menu", Scenes.ActiveSceneName);
    }

    /// <summary>A sound output that keeps the voices it is asked to start and the listener volume it is given.</summary>
    private sealed class SoundRecorder : IAudioBackend
    {
        public readonly List<(AudioClip Clip, float Volume)> Started = [];
        public float ListenerVolume { get; private set; } = 1;

        /// <summary>
        /// Copies the volume at the start of the voice; later changes pass through the empty Update
        /// and are not recorded.
        /// </summary>
        public void Start(AudioVoice voice) => Started.Add((voice.Clip, voice.Volume));

        public void Stop(AudioVoice voice) { }

        public void Update(AudioVoice voice) { }

        public void SetListenerVolume(float volume) => ListenerVolume = volume;
    }

    private sealed class HostRecorder : HostActivity
    {
        public readonly List<(string, string?)> Calls = [];

        public override string? Call(string method, params string?[] args)
        {
            // Keeps only the first argument, or null when there is none, which is all the tuple
            // comparison in the advertising test needs.
            Calls.Add((method, args.Length > 0 ? args[0] : null));
            return null;
        }
    }
}
