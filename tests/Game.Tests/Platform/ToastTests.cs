/*
 * Follows a toast through its life: HostActivity.ShowToast logs the message and hands it to a
 * ToastView, which draws it until ToastView.Seconds have passed in game frames.
 */
namespace Brackwell.Game.Tests.Platform;

public sealed class ToastTests : GameTest
{
    private static ToastView? Shown() => SceneObject.Find(ToastView.ObjectName)?.GetComponent<ToastView>();

    [Fact]
    public void A_toast_is_drawn_and_logged_then_gone_after_a_few_seconds()
    {
        new HostActivity().ShowToast("One more press back key.");
        Frames();

        Assert.Equal("One more press back key.", Shown()!.Text);
        Assert.NotEmpty(Gui.DrawList);
        Assert.Contains("toast: One more press back key.", Logged.Messages(LogLevel.Info));

        // Time advances 60 frames a second, and the extra frame steps past the limit. The view
        // object remains afterwards with empty text.
        Frames((int)(ToastView.Seconds * 60) + 1);

        Assert.Equal("", Shown()!.Text);
        Assert.Empty(Gui.DrawList);
    }

    [Fact]
    public void A_newer_toast_takes_the_place_and_the_time_of_the_one_shown()
    {
        var host = new HostActivity();
        host.ShowToast("first");
        Frames(60);
        host.ShowToast("second\nline");
        // This stops 30 frames after the first toast would have ended and 30 before the second
        // does, so text still showing proves that the time restarted.
        Frames((int)(ToastView.Seconds * 60) - 30);

        Assert.Single(SceneObject.FindObjectsOfType<ToastView>());
        Assert.Equal("second\nline", Shown()!.Text);
        // The line break is logged as a space, which keeps the entry on one line.
        Assert.Contains("toast: second line", Logged.Messages(LogLevel.Info));
    }
}
