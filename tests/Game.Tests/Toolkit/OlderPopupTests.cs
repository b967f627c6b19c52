/*
 * Drives the modal popups with taps and checks the line breaking of Global.Make. A popup sets
 * Data.TimeScale to 0 when it first becomes active, runs its evt_start handlers and grows to full
 * size; a tap that closes it gives the time back, and over the next frames it raises evt_end and
 * is destroyed. List records that ending in _chosen and _ends, which the tests then read.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

public class OlderPopupTests : ToolkitTest
{
    /// <summary>
    /// -2 differs from -1, the value for nothing chosen, so a test can tell that evt_end has run.
    /// </summary>
    private int _chosen = -2, _ends;

    /// <summary>The list-choice popup with entries 0 to 2, filled when it starts, as the title does.</summary>
    private RankTPopup List(params string[] names)
    {
        RankTPopup template = Resources.Load<RankTPopup>(RankTPopup.TemplatePath)!;
        RankTPopup popup = EngineObject.Instantiate(template);
        popup.Transform.Position = new Vector3(0, 0, 30);
        // The entries are made in the start handler, so they exist only once the popup has run a
        // frame; the tests step frames before looking one up by name.
        popup.evt_start += go =>
        {
            SceneObject entry = Resources.Load<SceneObject>(RankTPopup.EntryTemplatePath)!;
            for (int i = 0; i < names.Length; i++)
            {
                SceneObject e = EngineObject.Instantiate(entry, go.Transform);
                e.Name = names[i];
                e.Transform.LocalPosition = new Vector3(0, 40 - 34 * i, -0.2f);
            }
        };
        popup.evt_end += go =>
        {
            _chosen = go.GetComponent<RankTPopup>()!.SelectItem;
            _ends++;
        };
        return popup;
    }

    private Vector3 EntryPoint(RankTPopup popup, string name) => popup.Transform.Find(name)!.Owner.Transform.Position;

    [Fact]
    public void A_tap_on_an_entry_chooses_it_closes_the_popup_and_gives_the_game_its_time_back()
    {
        RankTPopup popup = List("bt_0", "bt_1", "bt_2");
        Frames(); // first activation: paused, growing
        Assert.Equal(0f, Data.TimeScale);
        // The popup grows while TimeScale is 0, so its animation does not depend on scaled game
        // time.
        Frames(30);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        Tap(EntryPoint(popup, "bt_2"));
        Assert.Equal(1f, Data.TimeScale);
        Frames(30);

        Assert.Equal((2, 1), (_chosen, _ends));
        Assert.False(popup.IsAlive());
        Assert.False(popup.black.IsAlive());
    }

    [Fact]
    public void The_close_button_ends_the_popup_with_nothing_chosen()
    {
        RankTPopup popup = List("bt_0");
        Frames(31);
        Tap(popup.exit!.Transform.Position);
        Frames(30);
        Assert.Equal((-1, 1), (_chosen, _ends));
    }

    [Theory]
    [InlineData("bt_x")]   // no number between the marks
    [InlineData("bt")]     // no mark at all
    [InlineData("row_1")]  // a number, but tapped on an entry without the list's tag
    public void An_entry_without_a_number_changes_nothing_and_the_popup_stays_open(string name)
    {
        RankTPopup popup = List(name);
        Frames(31);
        // The name alone would give the number 1, so only the missing tag can stop this tap. The
        // tag is changed after the frames because the entry is made during them.
        if (name == "row_1") popup.Transform.Find(name)!.Owner.Tag = "Untagged";
        Tap(EntryPoint(popup, name));
        Frames(30);
        Assert.True(popup.IsAlive());
        Assert.Equal((-1, 0f), (popup.SelectItem, Data.TimeScale));
    }

    /// <summary>
    /// The text from the first underscore to the next one, or to the end, is read as a signed
    /// number: bt_12_on gives 12. Empty or non-numeric text gives null rather than 0.
    /// </summary>
    [Theory]
    [InlineData("bt_2", 2)]
    [InlineData("bt_12_on", 12)]
    [InlineData("lang_-1", -1)]
    [InlineData("bt_", null)]
    [InlineData("bt_two", null)]
    public void Entry_numbers_are_read_between_the_first_mark_and_the_next(string name, int? number) =>
        Assert.Equal(number, RankTPopup.EntryNumber(name));

    [Fact]
    public void Taps_outside_the_popup_do_not_count()
    {
        // Has the right tag, a readable number and a collider; it lacks only the popup as its
        // parent, and that rules it out.
        var outside = new SceneObject("bt_1") { Tag = RankTPopup.EntryTag };
        outside.AddComponent<BoxCollider>().Size = new Vector3(30, 30, 1);
        outside.Transform.Position = new Vector3(-200, -130, 20);
        RankTPopup popup = List("bt_0");
        Frames(31);
        Tap(outside.Transform.Position);
        Assert.Equal(-1, popup.SelectItem);
    }

    [Fact]
    public void A_popup_that_goes_with_its_scene_leaves_the_game_running()
    {
        RankTPopup popup = List("bt_0");
        Frames(5);
        Assert.Equal(0f, Data.TimeScale);
        // Destroyed without a tap, so it never goes through closing; it must still restore the
        // time scale, or the game would stay paused.
        EngineObject.Destroy(popup.Owner);
        Frames();
        Assert.Equal(1f, Data.TimeScale);
    }

    [Fact]
    public void A_basic_popup_passes_taps_on_as_Click_and_a_message_button_names_the_message()
    {
        MessageLog log = new SceneObject("owner").AddComponent<MessageLog>();
        var root = new SceneObject("pop");
        // Kept inactive while it is built, so the popup first becomes active with its button and
        // target in place.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0, 30);
        BasicPopup popup = root.AddComponent<BasicPopup>();
        ButtonMessage button = Global.MakeButtonMessage()!;
        button.Transform.SetParent(root.Transform, false);
        (button.target, button.fname) = (log.Owner, "OnOk");
        root.SetActive(true);
        Frames(40);

        Tap(button.Transform.Position);
        Assert.Equal(["OnOk"], log.Got);
        Assert.True(Logged.Contains("ta=Untagged"));
        // The message button notifies its target without closing the popup, so the game stays
        // paused.
        Assert.Equal(0f, Data.TimeScale);
    }

    [Fact]
    public void Two_taps_on_the_close_button_close_once()
    {
        var root = new SceneObject("pop");
        root.SetActive(false);
        BasicPopup popup = root.AddComponent<BasicPopup>();
        var close = new SceneObject("exit", root.Transform);
        close.AddComponent<BoxCollider>().Size = new Vector3(30, 30, 1);
        popup.exit = close;
        int ends = 0;
        popup.evt_end += _ => ends++;
        root.SetActive(true);
        // Two frames in, the popup is still growing, yet the close button already works, and
        // evt_end must be raised just once.
        Frames(2);

        Tap(close.Transform.Position); // while it still grows
        Frames(40);
        Assert.Equal(1, ends);
        Assert.False(popup.IsAlive());
    }
}

public class WordWrapTests : ToolkitTest
{
    private static SpriteFont Text(string start = "")
    {
        SpriteFont text = new SceneObject("text").AddComponent<SpriteFont>();
        text.SetFont(Sprite2D.TestFonts.Monospace(Sprite2D.TestFonts.Common));
        text.text = start;
        return text;
    }

    // Every glyph is 10 wide; the limit is the width less 24.
    [Theory]
    [InlineData("abc def", 200, "abc def")]
    [InlineData("abc def ghi", 119, "abc def\nghi")]
    [InlineData("abc def ghi jkl mno", 119, "abc def\nghi jkl\nmno")]
    [InlineData("abcdefghijkl", 84, "abcdefg\nhijkl")]   // no space: the word is cut after the overflow
    [InlineData(" abcdefgh", 84, " abcdef\ngh")]         // a leading space is never a break point
    public void Lines_break_at_their_last_space_before_the_overflow(string v, float w, string expected)
    {
        // A width of 119 leaves 95, so "abc def gh" at 100 overflows and the line breaks at the
        // space before "ghi". A width of 84 leaves 60: the seventh glyph overflows, and with no
        // usable space the line is cut after it.
        SpriteFont text = Text();
        Global.Make(text, v, w);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void The_text_is_appended_to_what_the_font_held()
    {
        SpriteFont text = Text("> ");
        Global.Make(text, "ok", 200);
        Assert.Equal("> ok", text.text);
    }
}
