/*
 * Drives ZU_button widgets with scripted presses and releases and checks their messages, sounds,
 * scale, colour and pack locks. Button builds a widget wired to the shared _log receiver, Run
 * plays a script against it, and the tests read _log.Got, where an entry is the message name, a
 * colon and the sent value. With the default press time a click is reported after more than 11
 * frames and by the 13th, which is why scripts wait 13 after "D". Selectable buttons skip that
 * wait and report inside the ONCLICK call.
 */
using System.Globalization;
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

public class ClickWidgetTests : ToolkitTest
{
    private readonly MessageLog _log;

    public ClickWidgetTests() => _log = new SceneObject("receiver").AddComponent<MessageLog>();

    /// <summary>
    /// Unless a value is given the button sends its own name, so the log shows which button
    /// reported. The sprite's colour is set before ZU_button is added, so the widget finds it at
    /// set-up; the test of disabled widgets relies on getting this colour back.
    /// </summary>
    private ZU_button Button(string name, string pack = "", bool selectable = false, string value = "")
    {
        var o = new SceneObject(name);
        o.AddComponent<zu3DSprite>().color = new Color(1, 0.5f, 0.25f, 1);
        ZU_button b = o.AddComponent<ZU_button>();
        b.SendTo = _log.Owner;
        b.SendValue = value.Length > 0 ? value : name;
        b.mPackTag = pack;
        b.isSelectable = selectable;
        return b;
    }

    /// <summary>
    /// Runs a script of steps: "D" a press, "U" a release, a number that many frames. Yields the click sounds
    /// started (counted as each starts, since one-shots end on their own).
    /// </summary>
    private int Run(ZU_UiRoot widget, string script)
    {
        int sounds = 0;
        foreach (string step in script.Split(' '))
        {
            if (step is not ("D" or "U"))
            {
                Frames(int.Parse(step, CultureInfo.InvariantCulture));
                continue;
            }
            int before = Sounds;
            // SendMessage runs the handler before it returns, so the difference in Sounds belongs
            // to this step. Sounds started while frames run are not counted.
            widget.Owner.SendMessage("ONCLICK", step == "D" ? ZU_BTTYPE.DOWN : ZU_BTTYPE.UP);
            sounds += Sounds - before;
        }
        return sounds;
    }

    /// <summary>
    /// The sound count tells an ignored press from a restarted one: in "D 5 D 13" a restart would
    /// also report once within the last 13 frames, but would have played a second sound.
    /// </summary>
    public static TheoryData<string, string, int, int> Scripts => new()
    {
        // script, what the receiver got, click sounds, the button's state afterwards (WAIT 1, DOWN 2)
        { "D 11", "", 1, 2 },                           // the press is still animating
        { "D 13", "ZU_UIEVENT:A", 1, 1 },               // sent after the press time, released the frame after
        { "D 5 D 13", "ZU_UIEVENT:A", 1, 1 },           // a second press during the first is ignored
        { "D 5 U 13", "ZU_UIEVENT:A", 1, 1 },           // a quick release is ignored: the press still completes
        { "D 13 U 13", "ZU_UIEVENT:A", 2, 1 },          // a late release only plays the sound again
        { "U 13", "", 1, 1 },                           // a release alone starts nothing
        { "D 13 D 13", "ZU_UIEVENT:A ZU_UIEVENT:A", 2, 1 }, // two separate clicks
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_press_state_machine_reports_once_per_completed_press(string script, string got, int sounds, int state)
    {
        ZU_button a = Button("A");
        Frames();

        int played = Run(a, script);

        Assert.Equal(got, string.Join(' ', _log.Got));
        Assert.Equal(sounds, played);
        Assert.Equal((ZU_UiBasic.STATE)state, a.m_state);
    }

    [Fact]
    public void The_press_grows_and_shrinks_the_button_and_ends_on_its_own_scale()
    {
        ZU_button a = Button("A");
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.isInitialize = false;
        a.Init(); // take the new scale as the button's own

        // The button's own scale is 2, so the peak is 2 x 1.2 = 2.4. The script is split at 6
        // frames to read the scale near that peak; 7 more make the 13 that complete the press.
        Run(a, "D 6");
        Assert.InRange(a.Transform.LocalScale.X, 2.3f, 2.4f); // near the 1.2 peak halfway through
        Run(a, "7");
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale, new Vector3Comparer(1e-3f));
        Assert.False(a.Enabled); // idle buttons cost nothing per frame
    }

    [Fact]
    public void Without_a_scale_peak_nothing_grows_and_the_click_is_still_sent()
    {
        ZU_button a = Button("A");
        a.mScaleValue = 1;
        Run(a, "D 6");
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Run(a, "7");
        Assert.Equal(["ZU_UIEVENT:A"], _log.Got);
    }

    [Fact]
    public void A_press_time_of_nothing_gives_the_end_scale_at_once_and_the_click()
    {
        ZU_button a = Button("A");
        // Dividing elapsed time by a press time of 0 would give NaN or infinity, so the scale is
        // checked right after the press and again two frames later.
        a.mClickTimeMax = 0;

        Run(a, "D 1");

        Assert.Equal(Vector3.One, a.Transform.LocalScale, new Vector3Comparer(1e-3f));
        Assert.Equal(["ZU_UIEVENT:A"], _log.Got);
        Run(a, "2");
        Assert.False(float.IsNaN(a.Transform.LocalScale.X));
    }

    [Fact]
    public void A_configured_message_name_and_an_empty_click_sound()
    {
        ZU_button a = Button("A");
        a.SendFuncName = "OnPick";
        a.ClickSound = "";
        Assert.Equal(0, Run(a, "D 13"));
        Assert.Equal(["OnPick:A"], _log.Got);
    }

    [Fact]
    public void A_pressed_pack_member_locks_the_others_until_its_release()
    {
        ZU_button a = Button("A", "menu"), b = Button("B", "menu"), other = Button("C", "other");

        Run(a, "D 5");
        Assert.Equal((true, false), (b.isPackStop, other.isPackStop));
        // This script does two jobs: B's press is dropped while A holds the pack, and its 13
        // frames carry A from frame 5 to 18, past its end, which sends A's click and frees B.
        Run(b, "D 13");
        Assert.Equal(["ZU_UIEVENT:A"], _log.Got); // B's press was ignored
        Assert.False(b.isPackStop);

        Run(b, "D 13");
        Assert.Equal(["ZU_UIEVENT:A", "ZU_UIEVENT:B"], _log.Got);
    }

    [Theory]
    [InlineData("D 5 U 13")]  // the lobby's quick tap
    [InlineData("D 20 U 13")] // a packed button held past its press time
    [InlineData("U")]         // a stray release
    public void A_release_never_leaves_the_pack_locked(string script)
    {
        ZU_button a = Button("A", "menu"), b = Button("B", "menu");
        Run(a, script);
        Assert.False(b.isPackStop);
        Run(b, "D 13");
        Assert.Contains("ZU_UIEVENT:B", _log.Got);
    }

    [Fact]
    public void A_selectable_button_reports_at_once_and_frees_its_pack()
    {
        ZU_button a = Button("A", "menu", selectable: true), b = Button("B", "menu");
        // No frames follow the press, so the report, the return to WAIT and the freeing of the
        // pack all happen inside the ONCLICK call.
        Run(a, "D");
        Assert.Equal(["ZU_UIEVENT:A"], _log.Got);
        Assert.Equal((ZU_UiBasic.STATE.WAIT, false, true), (a.m_state, a.Enabled, a.isSelected));
        Assert.False(b.isPackStop);
    }

    [Fact]
    public void A_tab_releases_the_active_members_of_its_group_and_rises()
    {
        ZU_button[] tabs = [Button("A", selectable: true), Button("B", selectable: true), Button("C", selectable: true), Button("D", selectable: true)];
        SceneObject[] group = tabs.Select(t => t.Owner).ToArray();
        foreach (ZU_button t in tabs)
        {
            t.m_type = ZU_button.TYPE.ANIMATIONTAB;
            t.selectShareList = group;
            t.Transform.LocalPosition = new Vector3(t.BID * 50, 22, -0.2f);
            t.isSelected = true;
        }
        tabs[3].Owner.SetActive(false);

        Run(tabs[1], "D");

        Assert.Equal(["ZU_UIEVENT:B"], _log.Got);
        // All four tabs started selected at Y 22 and Z -0.2. A and C are released and drop to 15
        // and 0.1, while D is inactive and so keeps its selection and position although it is in
        // the share list.
        Assert.Equal([false, true, false, true], tabs.Select(t => t.isSelected));
        Assert.Equal([15f, 22f, 15f, 22f], tabs.Select(t => t.Transform.LocalPosition.Y));
        Assert.Equal([0.1f, -0.2f, 0.1f, -0.2f], tabs.Select(t => t.Transform.LocalPosition.Z));
    }

    [Fact]
    public void SetUp_during_a_press_cancels_it()
    {
        ZU_button a = Button("A");
        Run(a, "D 5");
        a.Owner.SendMessage("SetUp");
        // 20 frames are more than a whole press, so one that was left running or merely restarted
        // would have reported by now.
        Run(a, "20");
        Assert.Empty(_log.Got);
        Assert.Equal(ZU_UiBasic.STATE.WAIT, a.m_state);
    }

    [Fact]
    public void A_first_button_presses_itself_at_set_up()
    {
        var o = new SceneObject("tab");
        // The object stays inactive while its fields are filled, because set-up runs on activation
        // and needs isFirst and the receiver by then. Being selectable, the button reports at
        // once, so no frame has to pass.
        o.SetActive(false);
        ZU_button tab = o.AddComponent<ZU_button>();
        (tab.SendTo, tab.SendValue, tab.isFirst, tab.isSelectable) = (_log.Owner, "first", true, true);
        o.SetActive(true);
        Assert.Equal(["ZU_UIEVENT:first"], _log.Got);
    }

    [Fact]
    public void A_disabled_widget_ignores_clicks_and_comes_back_in_its_set_up_colour()
    {
        ZU_button a = Button("A");
        a.SetEnable(false);
        Assert.Equal(a.mUnableColor, a.sp!.color);
        Run(a, "D 13");
        Assert.Empty(_log.Got);

        a.sp.color = Color.White; // a colour set later is not the widget's own
        a.SetEnable(true);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), a.sp.color);
        Run(a, "D 13");
        Assert.Equal(["ZU_UIEVENT:A"], _log.Got);
    }

    [Fact]
    public void Hover_grows_to_its_peak_then_reports_once_and_its_end_restores_the_scale()
    {
        ZU_button a = Button("A");
        a.SendToOver = _log.Owner;
        a.SendOverFuncName = "OnPick";
        a.SendOverValue = "hover";
        for (int i = 0; i < 30; i++)
        {
            // ONOVER is sent again before every frame; the 30 calls have to give one report, with
            // the scale held at its peak of 1.2.
            a.ONOVER();
            Frames();
        }
        Assert.Equal(["OnPick:hover"], _log.Got);
        Assert.Equal(1.2f, a.Transform.LocalScale.X, 3);

        a.ONOVEREND();
        Assert.Equal((false, false, Vector3.One), (a.isMouseOver, a.isMouseOverWait, a.Transform.LocalScale));
    }
}

/// <summary>Compares vectors within a tolerance.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance applies to the straight-line distance between the two points, not to each
    /// axis.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal values must share a hash, and vectors within the tolerance count as equal, so all get
    /// 0. Closeness does not chain (a near b and b near c, yet a far from c), so this suits
    /// assertions, not dictionary keys.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
