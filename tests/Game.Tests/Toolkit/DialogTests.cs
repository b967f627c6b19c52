/*
 * Tests the PopUp dialogs, the JButton and JButtonOK colliders inside them, and the Scene helpers
 * that forward touches to buttons. Presses go through a scripted pointer aimed with the camera, so
 * depth and collider size decide who receives them. The camera sees 320 units over 640 pixels,
 * which makes one world unit two pixels and puts the point (480, 320) at the camera's centre. The
 * forwarding tests place touches on the input source and call the Scene helper themselves.
 */
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.Tests.State;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>The older screens' modal dialogs and collider buttons, in front of a camera 10 units before the scene.</summary>
public sealed class DialogTests : StateTest
{
    private readonly ScriptedInputSource pointer = new();
    private readonly Camera cam;
    private readonly MainData data;

    public DialogTests()
    {
        Input.Source = pointer;
        Scenes.Register("title", () => new SceneObject("scene"));
        data = Boot();
        Frames();
        var camera = new SceneObject("MainCamera");
        // The camera stands off the origin, so a dialog or hit test that ignored its position
        // would miss by 30 units.
        camera.Transform.Position = new Vector3(30, 0, -10);
        cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 160;
    }

    private static PopUp Message() => PopUp.Open(PopUp.MessagePath)!;

    private static JButton NewButton() => EngineObject.Instantiate(Resources.Load<JButton>(JButton.TemplatePath)!);

    /// <summary>
    /// Leaves the button held down, so a test can look at the state between press and release.
    /// Release ends it.
    /// </summary>
    private void PressAt(Component target)
    {
        Vector3 screen = cam.WorldToScreen(target.Transform.Position);
        pointer.MovePointer(new Vector2(screen.X, screen.Y));
        pointer.PressButton();
        Frames();
    }

    private void Release()
    {
        pointer.ReleaseButton();
        Frames();
    }

    [Fact]
    public void Each_dialog_opened_stands_nearer_the_camera_and_a_new_one_counts_the_remaining()
    {
        PopUp[] open = [Message(), Message(), Message(), Message()];

        // Each dialog already open takes 50 off a starting depth of 150, so the fourth, with three
        // before it, lands at 0.
        Assert.Equal([150f, 100f, 50f, 0f], open.Select(p => p.Transform.LocalPosition.Z));
        Assert.All(open, p => Assert.Same(cam.Transform, p.Transform.Parent));

        EngineObject.Destroy(open[0].Owner);
        EngineObject.Destroy(open[1].Owner);
        // Destroyed objects only disappear at the end of a frame, so without this step the two
        // closed dialogs would still be counted.
        Frames();
        // Depth comes from the number of dialogs left: two remain, so 150 - 2 × 50 = 50.
        Assert.Equal(50f, Message().Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_dialog_catches_taps_aimed_at_what_lies_behind_it()
    {
        var behind = new SceneObject("behind");
        behind.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 1);
        // 100 units above the camera's centre is 200 pixels, so the object shows at (480, 520).
        // Its depth of 300 puts it behind the dialog, whose collider covers the view at a depth of
        // 140.
        behind.Transform.Position = new Vector3(30, 100, 300);
        PopUp dialog = Message();

        Assert.Equal(new Vector3(480, 320, 1), dialog.GetComponent<BoxCollider>()!.Size);
        Assert.Same(dialog.Owner, Scene.GetClickedObject(out _, new Vector2(480, 520), cam));
        Assert.Same(dialog.Owner, dialog.GetClickedObject(out _, new Vector2(480, 520)));
    }

    [Fact]
    public void The_ok_of_a_message_dialog_closes_it_in_the_frame_it_is_pressed_without_an_event()
    {
        PopUp dialog = Message();
        JButtonOK ok = dialog.GetComponentInChildren<JButtonOK>()!;
        int events = 0;
        ok.OnDown += _ => events++;

        PressAt(ok);

        // One frame has run since the press and no release was sent, so closing depends on the
        // press alone.
        Assert.False(dialog.IsAlive());
        Assert.False(ok.IsAlive());
        Assert.Equal(0, events);
        Assert.Same(Resources.Load<AudioClip>("sound/ok"), data.snd!.Clip);
    }

    [Fact]
    public void A_button_reports_its_press_and_its_release_with_its_object()
    {
        JButton bt = NewButton();
        bt.id = 7;
        var seen = new List<(string, int)>();
        bt.OnDown += go => seen.Add(("down", go.GetComponent<JButton>()!.id));
        bt.OnUp += go => seen.Add(("up", go.GetComponent<JButton>()!.id));

        PressAt(bt);
        // Checked before the release, so an up event raised together with the press would fail
        // here.
        Assert.Equal([("down", 7)], seen);
        Assert.Same(Resources.Load<AudioClip>("sound/ok"), data.snd!.Clip);
        Release();
        Assert.Equal([("down", 7), ("up", 7)], seen);
    }

    [Fact]
    public void Added_buttons_hang_in_the_dialog_where_they_are_put_and_die_with_it()
    {
        PopUp dialog = PopUp.Open(PopUp.ConfirmPath)!;
        JButton ok = NewButton();
        dialog.AddButton(ok, new Vector3(-50, -70, -10));
        // A null button is reported as a warning and left out of the list, so a dialog survives a
        // template that failed to load.
        dialog.AddButton(null, Vector3.Zero);

        Assert.Same(dialog.Transform, ok.Transform.Parent);
        // The position given is relative to the dialog, so the button moves with it to whatever
        // depth it was opened at.
        Assert.Equal(new Vector3(-50, -70, -10), ok.Transform.LocalPosition);
        Assert.Equal([ok], dialog.buttons);
        Assert.Contains("bt null", Logged.Warnings);

        dialog.Del();
        Frames();
        Assert.False(ok.IsAlive());
    }

    [Fact]
    public void The_body_text_breaks_after_the_character_that_crosses_the_width_even_inside_a_word()
    {
        PopUp dialog = PopUp.Open(PopUp.ConfirmPath)!;
        // Equal letter widths at scale 1 make the break depend on the number of letters alone.
        // Both are set before SetText, which measures while it breaks the text.
        dialog.text!.SetFont(TestFonts.Monospace(TestFonts.Common));
        dialog.text.scale = Vector2.One;

        dialog.SetText("abcdefghijklmnopqrstuvwxyz");

        // The 17th letter, q, crosses the width and still stays on its line. The break follows it,
        // so a line can overrun the width by up to one character.
        Assert.Equal("abcdefghijklmnopq\nrstuvwxyz", dialog.text.text);
        Assert.Equal(90f, dialog.CalcWidth());
    }

    [Theory]
    [InlineData("English", 0.52f)]
    [InlineData("Japanese", 0.52f)] // the Japanese font is baked at the same size
    public void Button_labels_keep_their_text_size_through_the_dialogs_language_font(string language, float drawn)
    {
        // The language is set before the dialog opens, so the dialog and its button are created
        // under the font being tested.
        data.SetLocal(language);
        PopUp dialog = PopUp.Open(PopUp.ConfirmPath)!;
        JButton bt = NewButton();
        dialog.AddButton(bt, new Vector3(50, -70, -10));
        bt.SetTextSize(10);

        Frames();

        Assert.Equal(drawn, bt.text!.scale.X, 4);
        Assert.Equal(data.mFontScale, ((IPackageSpriteFont)bt.text).LanguageFactor);
    }

    public static TheoryData<string, int, int> Forwarding => new()
    {
        // tag of the tapped object, touches present, presses it receives
        { "POPBUTTON", 1, 1 },
        { "POPBUTTON", 0, 0 },
        { "Untagged", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Forwarding))]
    public void A_battle_forwards_a_touch_press_only_to_buttons_tagged_popbutton(string tag, int touches, int presses)
    {
        JButton bt = NewButton();
        bt.Owner.Tag = tag;
        int seen = 0;
        bt.OnDown += _ => seen++;
        // The touch count decides between one touch and an empty list. The tag alone is not
        // enough: a tagged button gets nothing without a touch.
        pointer.SetTouches([.. Enumerable.Repeat(new Touch(0, new Vector2(480, 320), Vector2.Zero, TouchPhase.Began), touches)]);
        Frames();

        // The tapped object is passed in directly, so the touch's position plays no part here.
        Scene.ForwardPress(bt.Owner);

        Assert.Equal(presses, seen);
    }

    [Fact]
    public void A_hub_forwards_each_ended_touch_as_a_release_to_the_object_under_it()
    {
        JButton bt = NewButton();
        bt.Transform.Position = new Vector3(30, 0, 100);
        int ups = 0;
        bt.OnUp += _ => ups++;
        // Both touches lie over the button, but only the first has ended. The moving one must not
        // count, hence one release.
        pointer.SetTouches(new Touch(0, new Vector2(480, 320), Vector2.Zero, TouchPhase.Ended), new Touch(1, new Vector2(480, 320), Vector2.Zero, TouchPhase.Moved));
        Frames();

        Scene.ForwardReleases();

        Assert.Equal(1, ups);
    }
}
