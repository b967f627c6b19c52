/*
 * Tests application services: opening web addresses, the system language, the device model,
 * settings, and the start and shutdown of the host. Much of what is tested is static state on App
 * and its neighbours, so the tests put recorders or temporary values there. The settings and host
 * tests work on uniquely named paths in the temp folder and delete them in Dispose. Warnings are
 * read back through Logged, where Assert.Single both demands exactly one entry and returns it for
 * the text check.
 */
using System.Globalization;
using Brackwell.Engine.Tests.Content;

namespace Brackwell.Engine.Tests.AppServices;

public class WebPageTests : EngineTest
{
    private readonly List<Uri> _opened = [];

    /// <summary>
    /// The list's Add method stands in as the opener, so an accepted address lands in _opened and
    /// no browser starts.
    /// </summary>
    public WebPageTests() => App.WebPageOpener = _opened.Add;

    /// <summary>
    /// The cases cover other schemes, also in upper case, addresses without a scheme, http without
    /// a host, and backslashes, spaces or a line break that a lenient URI parser could repair and
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hi")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/")]
    [InlineData("relative/page.html")]
    [InlineData("/absolute/path")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("http:///path-only")]
    [InlineData("https:example.com")]
    [InlineData("http:\\\\example.com")]
    [InlineData("http://exa mple.com/")]
    [InlineData("http://example.com/\nSet-Cookie")]
    [InlineData(" http://example.com/")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_address_with_a_host_is_refused_and_logged(string? address)
    {
        Assert.False(App.OpenUrl(address));

        Assert.Empty(_opened);
        Assert.Contains("refused to open", Assert.Single(Logged.Warnings));
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://store.example.com/app?id=1&platform=Linux")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    public void An_absolute_http_or_https_address_goes_to_the_opener(string address)
    {
        Assert.True(App.OpenUrl(address));

        Assert.Equal(new Uri(address), Assert.Single(_opened));
        Assert.Empty(Logged.Warnings);
    }
}

public class SystemInfoTests : EngineTest
{
    /// <summary>
    /// Region and script don't count: "zh-CN" and "zh-Hant-TW" both give Chinese, and "de" works
    /// without a region.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("fr-FR", "French")]
    [InlineData("de", "German")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "English")]
    public void The_system_language_is_the_english_name_of_the_culture_language(string culture, string expected)
    {
        Assert.Equal(expected, LanguageNames.EnglishName(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_system_language_follows_the_current_culture_unless_the_flag_names_one()
    {
        // The culture belongs to the thread and outlives the test, so the finally block restores
        // it even when an assertion throws.
        CultureInfo before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");
            Assert.Equal("Japanese", App.SystemLanguage);
            // The culture is still Japanese here, so the Korean result can come only from the
            // override.
            App.LanguageOverride = "Korean";
            Assert.Equal("Korean", App.SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Theory]
    [InlineData("Acme & Sons=Box\u0007 9000", "Acme Sons Box 9000")]
    [InlineData("  Lenovo\tThinkPad\r\n X1  ", "Lenovo ThinkPad X1")]
    [InlineData("&=\n", "Desktop PC")]
    [InlineData("", "Desktop PC")]
    public void The_device_model_loses_separators_and_control_characters(string raw, string expected)
    {
        Assert.Equal(expected, DeviceModels.Clean(raw));
    }

    [Fact]
    public void The_device_model_of_this_machine_is_readable_and_protocol_safe()
    {
        // The name differs from machine to machine, so only the rules are checked: 1 to 64
        // characters, with no separator or control character.
        string model = App.DeviceModel;

        Assert.InRange(model.Length, 1, 64);
        Assert.DoesNotContain(model, c => c is '&' or '=' || char.IsControl(c));
        // Cleaning an already clean name must change nothing.
        Assert.Equal(DeviceModels.Clean(model), model);
    }
}

public class AppSettingsTests : EngineTest
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"brackwell-settings-{Guid.NewGuid():N}.json");

    public override void Dispose()
    {
        base.Dispose();
        // File.Delete doesn't throw when the file is missing, so this also works for a test that
        // failed before writing it.
        File.Delete(_file);
    }

    /// <summary>
    /// For a name not in the pairs FirstOrDefault gives a default tuple whose Value is null, which
    /// is how an unset environment variable reads.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] pairs) =>
        name => pairs.FirstOrDefault(p => p.Name == name).Value;

    [Fact]
    public void Settings_come_from_the_file_and_the_environment_wins_and_unset_ones_are_empty()
    {
        // The comma before the closing brace belongs to the test: such a file must still be read.
        // The store address is also given in the environment below, and that value has to win.
        File.WriteAllText(_file, """{ "bannerAdUnit": "banner-1", "storePageAddress": "https://file.example/", }""");

        App.Settings = AppSettings.Read(_file, Environment(("BRACKWELL_STORE_PAGE_ADDRESS", "https://env.example/"), ("BRACKWELL_AD_TEST_DEVICE", "device-7")));

        Assert.Equal("banner-1", App.Setting(AppSetting.BannerAdUnit));
        Assert.Equal("https://env.example/", App.Setting(AppSetting.StorePageAddress));
        Assert.Equal("device-7", App.Setting(AppSetting.AdTestDevice));
        Assert.Equal("", App.Setting(AppSetting.InterstitialAdUnit));
        Assert.Equal("", App.Setting(AppSetting.RewardedVideoAdUnit));
    }

    /// <summary>
    /// Broken JSON, a value of the wrong type and a misspelled name each give one warning. The
    /// setting from the environment must still arrive, so a bad file doesn't end the whole read.
    /// </summary>
    [Theory]
    [InlineData("{ broken", "could not be read")]
    [InlineData("""{ "bannerAdUnit": 5 }""", "\"bannerAdUnit\" must be a string")]
    [InlineData("""{ "bannerAdUnitt": "x" }""", "unknown setting \"bannerAdUnitt\"")]
    public void A_bad_settings_file_warns_and_leaves_its_settings_unset(string text, string reason)
    {
        File.WriteAllText(_file, text);

        AppSettings settings = AppSettings.Read(_file, Environment(("BRACKWELL_INTERSTITIAL_AD_UNIT", "inter-2")));

        Assert.Equal("", settings.Get(AppSetting.BannerAdUnit));
        Assert.Equal("inter-2", settings.Get(AppSetting.InterstitialAdUnit));
        Assert.Contains(reason, Assert.Single(Logged.Warnings));
    }
}

public class AppHostTests : EngineTest
{
    private readonly ContentFolder _content = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brackwell-data-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The override is static and would otherwise point later tests at the folder deleted
        // below.
        UserFolders.DataOverride = null;
        base.Dispose();
        _content.Dispose();
        // Directory.Delete throws for a missing folder, and a test may fail before it creates this
        // one.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Start_sets_the_folders_and_language_and_opens_the_store_scenes_and_log_and_shutdown_flushes()
    {
        string contentDir = ContentRoot.Directory;
        _content.Scene("title", """{ "objects": [ { "name": "Title" } ] }""");
        // Points the root away from the scene written above, so the scene can load only if Start
        // applies the content folder from its options.
        ContentRoot.Directory = Path.GetTempPath();
        Directory.CreateDirectory(_data);
        // Written before Start, so that reading 5 afterwards shows the preferences were loaded
        // from the data folder.
        new PreferenceFile(Path.Combine(_data, AppHost.PreferencesFileName)).Write(new Dictionary<string, PreferenceValue> { ["money"] = PreferenceValue.Of(5f) });

        AppHost.Start(new AppStartOptions(ContentFolder: contentDir, DataFolder: _data, Language: "Japanese"));

        Assert.Equal("Japanese", App.SystemLanguage);
        Assert.Equal(contentDir, ContentRoot.Directory);
        Assert.True(Scenes.LoadNow("title"));
        Assert.Equal(5f, Preferences.GetFloat("money"));
        Preferences.SetFloat("money", 6f);
        Log.Info("a line for the log file");

        AppHost.Shutdown();

        // A new PreferenceFile reads the disk and not the values in memory, so 6 in place of the
        // stored 5 shows that Shutdown wrote the change.
        Assert.Equal(6f, new PreferenceFile(Path.Combine(_data, AppHost.PreferencesFileName)).Read()["money"].Float);
        Assert.Contains("a line for the log file", File.ReadAllText(Path.Combine(_data, AppHost.LogFileName)));
    }
}
