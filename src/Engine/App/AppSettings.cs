/*
 * Merges two sources of settings into one table that is filled once and then only looked up. Read
 * takes the file's values first and lays the environment's over them, and Get answers from the
 * result. The Names table drives both sources, so a new AppSetting member stays empty until it has
 * a row there.
 */
using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>The deployment's settings that have no default.</summary>
public enum AppSetting { BannerAdUnit, InterstitialAdUnit, RewardedVideoAdUnit, AdTestDevice, StorePageAddress, ArenaServer }

/// <summary>
/// Settings without a default, read from settings.json in the user's config folder and from environment
/// variables (which win). Unset ones are empty.
/// </summary>
internal sealed class AppSettings
{
    public const string FileName = "settings.json";

    /// <summary>Each setting's key in the settings file and its environment variable.</summary>
    private static readonly Dictionary<AppSetting, (string Key, string Variable)> Names = new()
    {
        [AppSetting.BannerAdUnit] = ("bannerAdUnit", "BRACKWELL_BANNER_AD_UNIT"),
        [AppSetting.InterstitialAdUnit] = ("interstitialAdUnit", "BRACKWELL_INTERSTITIAL_AD_UNIT"),
        [AppSetting.RewardedVideoAdUnit] = ("rewardedVideoAdUnit", "BRACKWELL_REWARDED_VIDEO_AD_UNIT"),
        [AppSetting.AdTestDevice] = ("adTestDevice", "BRACKWELL_AD_TEST_DEVICE"),
        [AppSetting.StorePageAddress] = ("storePageAddress", "BRACKWELL_STORE_PAGE_ADDRESS"),
        [AppSetting.ArenaServer] = ("arenaServer", "BRACKWELL_ARENA_SERVER"),
    };

    /// <summary>
    /// Names turned round for reading the file. Two settings sharing a file key would make this
    /// throw when the type initialises, and keys match by exact case, so "ArenaServer" is unknown.
    /// </summary>
    private static readonly Dictionary<string, AppSetting> ByKey = Names.ToDictionary(n => n.Value.Key, n => n.Key, StringComparer.Ordinal);

    private readonly Dictionary<AppSetting, string> _values;

    private AppSettings(Dictionary<AppSetting, string> values) => _values = values;

    public string Get(AppSetting which) => _values.GetValueOrDefault(which, "");

    public static AppSettings Read(string file, Func<string, string?> environment)
    {
        Dictionary<AppSetting, string> values = ReadFile(file);
        // An empty variable counts as unset: with arenaServer "a" in the file and its variable set
        // to "", the result stays "a".
        foreach ((AppSetting setting, (string _, string variable)) in Names)
            if (environment(variable) is { Length: > 0 } value) values[setting] = value;
        return new AppSettings(values);
    }

    private static Dictionary<AppSetting, string> ReadFile(string file)
    {
        var values = new Dictionary<AppSetting, string>();
        if (!File.Exists(file)) return values;
        try
        {
            using JsonDocument document = JsonDocument.Parse(RegularFile.ReadAllText(file, RegularFile.ContentLimit), ContentJson.Options);
            // A root that is not an object throws InvalidOperationException here, which the catch
            // below handles.
            foreach (JsonProperty p in document.RootElement.EnumerateObject())
            {
                // A bad entry costs only itself; the loop goes on to the next.
                if (!ByKey.TryGetValue(p.Name, out AppSetting setting)) Log.Warning($"settings file \"{file}\": unknown setting \"{p.Name}\"");
                else if (p.Value.ValueKind != JsonValueKind.String) Log.Warning($"settings file \"{file}\": \"{p.Name}\" must be a string");
                else values[setting] = p.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"settings file \"{file}\" could not be read ({e.Message}); its settings are left unset");
            // Drops entries stored before the failure; Read still applies the environment to the
            // empty table.
            values.Clear();
        }
        return values;
    }
}
