/*
 * Checks the texts that sharing the app or a score sends and the toast the player then sees. Each
 * test builds a scene first and then installs its own Activity, one that collects the text in a
 * list or one with no clipboard, and reads the toast from ServiceOverlay only after a frame has
 * run.
 */
using Kaiten.Game.Services;
using Kaiten.Platform;
using Kaiten.Platform.Phone;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class ShareIntentTests
{
    [Fact]
    public void Both_texts_carry_the_store_link_of_the_installed_app_and_go_to_the_clipboard_with_a_toast()
    {
        var scene = new ServicesScene();
        var copied = new List<string>();
        PlatformServices.Install(new Activity(text =>
        {
            copied.Add(text);
            return true;
        }));
        const string link = "https://play.google.com/store/apps/details?id=com.kaiten.sushichef&hl=en";
        Assert.Equal(link, ShareIntent.StoreLink);

        ShareIntent.shareApp();
        ShareIntent.ShareScore("250");
        Assert.Equal(new[] { "Download Kaiten from " + link, "I got score 250. Beat me at " + link }, copied);

        scene.Step();
        Assert.True(ServiceOverlay.instance!.toast!.ActiveSelf);
        Assert.Equal(Activity.CopiedToast, ServiceOverlay.instance.toastText!.Text);
        // The extra tenth of a second takes the clock past the toast's full time, so the check
        // does not sit on the very frame it ends.
        scene.Seconds(ServiceOverlay.ToastSeconds + 0.1f);
        Assert.False(ServiceOverlay.instance.toast.ActiveSelf);
    }

    [Fact]
    public void With_no_clipboard_the_toast_says_so()
    {
        var scene = new ServicesScene();
        PlatformServices.Install(new Activity(null));
        ShareIntent.shareApp();
        scene.Step();
        Assert.Equal(Activity.NoClipboardToast, ServiceOverlay.instance!.toastText!.Text);
        Assert.StartsWith("Download Kaiten from ", PlatformServices.CurrentActivity.LastSentText);
    }
}
