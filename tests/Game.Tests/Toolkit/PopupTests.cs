/*
 * Opens popups and wait indicators, steps a number of frames and checks state, scale, backdrop and
 * messages at chosen moments. Notice supplies the popup that several tests share; it starts in
 * OPEN at scale zero, and 32 frames are enough to bring it to LIVE. Its backdrop is a BlackWall
 * object of its own, a child of the popup while that lives and detached when it closes or resets.
 * Frame counts are worked out at sixty frames a second.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Toolkit;

public class PopupTests : ToolkitTest
{
    private ZU_BasicPopup Notice()
    {
        SceneObject pop = Global.AddPop(Global.PopupInfoPath, new Vector3(0, 0, 50), null)!;
        return pop.GetComponent<ZU_BasicPopup>()!;
    }

    [Fact]
    public void A_notice_is_named_after_its_path_and_placed_nearer_the_camera()
    {
        ZU_BasicPopup popup = Notice();
        Assert.Equal("popup_info", popup.Owner.Name);
        // AddPop was given Z 50, so it has moved the popup 2 units towards the camera.
        Assert.Equal(new Vector3(0, 0, 48), popup.Transform.Position);
    }

    [Fact]
    public void A_popup_scales_in_with_an_overshoot_lives_and_scales_out_once()
    {
        ZU_BasicPopup popup = Notice();
        Frames(); // first activation and the first step
        Assert.InRange(popup.Transform.LocalScale.X, 0.01f, 0.1f);

        Frames(22); // 0.375 s: the peak
        Assert.InRange(popup.Transform.LocalScale.X, 1.15f, 1.2f);
        popup.Owner.SendMessage("Close", MessageOptions.RequireReceiver); // during the opening: ignored
        // This makes 1 + 22 + 10 = 33 frames since the opening began. Had the early Close been
        // taken, the state would not be LIVE here.
        Frames(10);
        Assert.Equal((ZU_BasicPopup.STATE.LIVE, Vector3.One), (popup.mState, popup.Transform.LocalScale));
        Assert.Same(popup.Transform, popup.bw!.Transform.Parent);
        Assert.False(popup.Enabled);

        popup.Owner.SendMessage("Close", MessageOptions.RequireReceiver);
        Frames(10);
        popup.Owner.SendMessage("Close", MessageOptions.RequireReceiver); // already closing: ignored
        // As a child the backdrop would shrink and end with the popup, so it has to be free while
        // the popup scales out.
        Assert.Null(popup.bw.Transform.Parent);
        Frames(21);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void The_backdrop_dims_while_the_popup_lives_and_fades_out_after_it_closes()
    {
        ZU_BasicPopup popup = Notice();
        Frames(32);
        BlackWall bw = popup.bw!;
        Assert.Equal(0.7f, bw.mPic!.color.A, 3);
        Assert.Equal(new Vector2(Data.frameSize.X, Data.frameSize.Y), new Vector2(bw.mPic.width, bw.mPic.height));

        popup.Owner.SendMessage("Close");
        Frames(9); // 0.15 of the template's 0.3 s
        Assert.InRange(bw.mPic.color.A, 0.4f, 0.6f);
        // 9 + 12 frames are 0.35 s, past the 0.3 s fade, so the backdrop has removed itself.
        Frames(12);
        Assert.False(bw.IsAlive());
    }

    [Fact]
    public void A_popup_opened_while_the_game_is_paused_waits_at_scale_zero()
    {
        Data.TimeScale = 0;
        ZU_BasicPopup popup = Notice();
        // Sixty frames would normally finish the opening. With TimeScale at 0 none of them count,
        // and the opening still has to play in full afterwards.
        Frames(60);
        Assert.Equal((ZU_BasicPopup.STATE.OPEN, Vector3.Zero), (popup.mState, popup.Transform.LocalScale));

        Data.TimeScale = 1;
        Frames(32);
        Assert.Equal(ZU_BasicPopup.STATE.LIVE, popup.mState);
    }

    [Fact]
    public void Reset_plays_the_opening_again()
    {
        ZU_BasicPopup popup = Notice();
        Frames(32);
        popup.Owner.SendMessage("Reset");
        // No frame has run since Reset, so the state, the scale and the detached backdrop all come
        // from the call itself.
        Assert.Equal((ZU_BasicPopup.STATE.OPEN, Vector3.Zero), (popup.mState, popup.Transform.LocalScale));
        Assert.Null(popup.bw!.Transform.Parent);
        Frames(31);
        Assert.Equal(ZU_BasicPopup.STATE.LIVE, popup.mState);
    }

    [Fact]
    public void The_backdrop_catches_a_tap_aimed_behind_the_popup()
    {
        var behind = new SceneObject("behind");
        behind.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 1);
        behind.Transform.Position = new Vector3(200, 100, 80);
        Notice();
        Frames(32);

        // The ray runs from the camera through the screen point of the object behind. That object
        // is at Z 80, farther away than the popup at 48, so the backdrop's collider has to be met
        // first or the tap would reach the object.
        Ray ray = Cam.ScreenPointRay(new Vector2(Cam.WorldToScreen(behind.Transform.Position).X, Cam.WorldToScreen(behind.Transform.Position).Y));
        Assert.Equal("black(Clone)", Physics.CastRay(ray)?.Collider.Owner.Name);
    }

    [Fact]
    public void The_network_error_popup_shows_its_text_and_its_button_sends_the_message()
    {
        MessageLog log = new SceneObject("title").AddComponent<MessageLog>();
        ZU_BasicPopup popup = Global.NetErrorPop(log.Owner, "OnPick", "Retry", "No connection")!;
        Frames(32);
        ZU_button button = popup.GetComponentInChildren<ZU_button>()!;
        Assert.Equal("No connection", popup.Transform.Find("menu0")!.Owner.GetComponent<zu3DSpriteFont>()!.text);
        Assert.Equal("Retry", button.Transform.Find("txt")!.Owner.GetComponent<zu3DSpriteFont>()!.text);
        // Inside the panel's frame, below the message.
        BoxCollider frame = popup.GetComponent<BoxCollider>()!;
        Assert.InRange(button.Transform.LocalPosition.Y, frame.Center.Y - frame.Size.Y / 2, popup.Transform.Find("menu0")!.LocalPosition.Y);

        button.Owner.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        // 13 frames complete the button's press, and the message goes out without a release.
        Frames(13);
        Assert.Equal(["OnPick:"], log.Got);
    }

    [Fact]
    public void A_wait_indicator_spins_and_times_out_once_with_its_backdrop()
    {
        MessageLog log = new SceneObject("lobby").AddComponent<MessageLog>();
        ProgressSystem wait = Global.AddProgress(new Vector3(0, 0, 40), 1)!;
        (wait.target, wait.funcName) = (log.Owner, "OnTimeOut");
        // The limit given above is 1 second: after 30 frames (0.5 s) nothing may have been sent,
        // and after 70 (about 1.17 s) the message must be there exactly once.
        Frames(30);
        Assert.NotEqual(Quaternion.Identity, wait.img!.Transform.LocalRotation);
        BlackWall bw = wait.bw!;
        Assert.Empty(log.Got);

        Frames(40);
        Assert.Equal(["OnTimeOut"], log.Got);
        Assert.False(wait.IsAlive());
        Assert.False(bw.IsAlive());
    }

    [Fact]
    public void A_wait_indicator_without_a_time_spins_until_deleted()
    {
        // A time of 0 means no limit, so the indicator is still alive after 600 frames, or ten
        // seconds.
        ProgressSystem wait = Global.AddProgress(Vector3.Zero, 0)!;
        Frames(600);
        Assert.True(wait.IsAlive());
        wait.Del();
        // Destroying is deferred to the end of the frame, so one has to pass before the check.
        Frames();
        Assert.False(wait.IsAlive());
        Assert.False(wait.bw.IsAlive());
    }

    [Fact]
    public void The_editor_shows_its_text_field_only_at_full_size()
    {
        var root = new SceneObject("popup_edit");
        // The root is inactive while mNick is assigned, so the editor already has its field when
        // activation starts it and can hide it during the opening.
        root.SetActive(false);
        EditPopup edit = root.AddComponent<EditPopup>();
        var field = new SceneObject("nick", root.Transform);
        edit.mNick = field.AddComponent<ZU_textfield>();
        root.SetActive(true);
        Frames();
        Assert.False(field.ActiveSelf);

        Frames(31);
        Assert.True(field.ActiveSelf);
        Assert.Null(edit.bw!.Transform.Parent); // the editor leaves its backdrop where it is

        // The field is hidden within the Close call, before any frame of the closing runs.
        root.SendMessage("Close");
        Assert.False(field.ActiveSelf);
    }
}
