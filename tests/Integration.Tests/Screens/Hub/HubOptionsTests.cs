/*
 * Works the options dialog through its buttons and compares the text shown with the game data, the
 * audio volume and the preferences. OpenOptions taps the place on the screen where the button lies
 * and checks that the dialog opened, after which PressDialogButton picks an action by its id. The
 * save and load tests change state in memory or replace the storage after the hub has opened, so
 * that the saved game and the running one differ.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Screens.Hub;

/// <summary>The options dialog of the map: volume, save, load and back to the title.</summary>
public sealed class HubOptionsTests : HubTest
{
    /// <summary>
    /// Reports every write as failed, which makes a save go wrong without touching the code that
    /// saves.
    /// </summary>
    private sealed class RefusingStorage : IPreferenceStorage
    {
        public bool Write(IReadOnlyDictionary<string, PreferenceValue> values) => false;
    }

    /// <summary>The options button: 50 × 50 at (0, 60) of the 480 × 320 design, from the top left.</summary>
    private void OpenOptions()
    {
        // Aims at the button's centre, (25, 85) from the top left. Screen Y counts from the
        // bottom, hence 1 - 85/320: on a 480 × 320 screen the tap lands at (25, 235).
        ClickAt(new Vector2(Screen.Width * 25 / 480f, Screen.Height * (1 - 85 / 320f)));
        Assert.True(Hub.mUiState == 1, "the options button opened nothing; the roots are " + string.Join(", ", World.Roots().Select(r => r.Name)));
    }

    private static string VolumeText() => Named("soundvol").GetComponent<ITextDisplay>()!.Text;

    [Fact]
    public void The_volume_steps_by_a_quarter_within_its_range_and_is_heard_after_a_restart()
    {
        OpenHub();
        OpenOptions();
        Assert.Equal(1, Hub.mUiState);
        Assert.Equal("100", VolumeText());

        // Already at the top, so a louder step must leave 100 as it is.
        PressDialogButton(StageMain.OptLouder);
        Assert.Equal("100", VolumeText());
        var shown = new List<string>();
        for (int n = 0; n < 4; n++)
        {
            PressDialogButton(StageMain.OptQuieter);
            shown.Add(VolumeText());
        }
        Assert.Equal(["75", "50", "25", "0"], shown);
        // Two steps up from 0 give 0.5, a value that differs from the default of 1 and so can be
        // recognised after the restart.
        PressDialogButton(StageMain.OptLouder);
        PressDialogButton(StageMain.OptLouder);
        Assert.Equal(0.5f, Audio.ListenerVolume);

        PressDialogButton(StageMain.OptSave);
        Assert.Equal(Data.R.saveinfo, DialogText());

        // The snapshot carries the saved preferences over the reset, which imitates a restart. The
        // volume is back at 1 after it, so the 0.5 further down can only come from MainData
        // reading the preferences.
        Dictionary<string, PreferenceValue> saved = Preferences.Snapshot();
        World.Reset();
        Preferences.ReplaceAll(saved);
        Assert.Equal(1f, Audio.ListenerVolume);
        MainData.FindOrCreate();
        Assert.Equal(0.5f, Audio.ListenerVolume);
    }

    [Fact]
    public void A_save_that_does_not_reach_storage_says_so()
    {
        OpenHub();
        Preferences.Storage = new RefusingStorage();
        OpenOptions();

        PressDialogButton(StageMain.OptSave);

        Assert.Equal(StageMain.SaveFailedText, DialogText());
        Assert.NotEmpty(Logged.Errors);
        // The errors were expected, so they are taken out of the log before the test ends.
        Logged.Clear();
    }

    [Fact]
    public void Load_brings_back_the_saved_roster_gold_and_volume_with_a_new_shop()
    {
        OpenHub(data => data.m_money = 700);
        // Copied before the load, since the old portraits must be checked for destruction after
        // the shop has been replaced.
        CharFace[] shopBefore = [.. Data.group_shop!.Where(f => f is not null)!];
        // From here the running game departs from the saved one: gold 5 against 700, volume 0
        // against 1, and the hero dragged from slot 0 to slot 12. The load has to undo all three.
        Data.m_money = 5;
        Data.mVolume = 0;
        Data.ApplyVolume();
        Show("bt_squad");
        Drag(Tagged("FV0_0"), Tagged("FV2_2"));
        Show("bt_map");
        OpenOptions();

        PressDialogButton(StageMain.OptLoad);

        Assert.Equal(Data.R.loadinfo, DialogText());
        Assert.Equal(700, MathF.Floor(Data.m_money));
        Assert.Equal(CTYPE.HERO, Member(0).m_type);
        // Slot 12 is the place tagged FV2_2 (2 × 5 + 2), where the hero was dragged before the
        // load.
        Assert.Null(Data.group[12]);
        Assert.Equal(1f, Audio.ListenerVolume);
        Assert.Equal(10, Data.group_shop!.Count(f => f.IsAlive()));
        Assert.All(shopBefore, f => Assert.False(f.IsAlive()));
    }

    [Fact]
    public void Load_without_a_saved_game_changes_nothing()
    {
        OpenHub();
        // "NONE" marks that no game has been saved; the dialog shows it as "Not Saved".
        Data.savedate = "NONE";
        CharFace hero = Data.group[0]!;
        OpenOptions();
        Assert.Equal("Not Saved", Named("savedate").GetComponent<ITextDisplay>()!.Text);

        PressDialogButton(StageMain.OptLoad);

        Assert.Equal(Data.R.nosaveinfo, DialogText());
        // Compared by reference, so a roster rebuilt with equal members would fail as well.
        Assert.Same(hero, Data.group[0]);
    }

    [Fact]
    public void The_dialog_stays_open_until_closed_and_its_title_button_goes_back_to_the_title()
    {
        OpenHub();
        OpenOptions();
        PressDialogButton(StageMain.OptClose);
        Assert.Equal(0, Hub.mUiState);
        Assert.Empty(Dialogs());

        OpenOptions();
        PressDialogButton(StageMain.OptTitle);
        Frames(2);

        Assert.Equal("title", Scenes.ActiveSceneName);
    }
}
