using Kaiten.Engine.Diagnostics;

namespace Kaiten.Platform.Phone;

/// <summary>
/// The app's current activity on the desktop. A plain-text send has no share sheet here: the text
/// goes to the system clipboard and a short toast tells the player so; an address no browser opened
/// goes there the same way.
/// </summary>
public sealed class Activity
{
    public const string CopiedToast = "Link copied: paste it anywhere to share";
    public const string NoClipboardToast = "Could not reach the clipboard";
    public const string NotOpenedToast = "No browser opened: the link is copied";
    public const string NotOpenedNoClipboardToast = "No browser opened, nor the clipboard";

    readonly Func<string, bool>? copyToClipboard;

    /// <param name="copyToClipboard">Puts a text on the clipboard and says whether it could; null where there is none (the sim).</param>
    public Activity(Func<string, bool>? copyToClipboard) => this.copyToClipboard = copyToClipboard;

    /// <summary>The text of the latest send, for tests and reports.</summary>
    public string? LastSentText { get; private set; }

    /// <summary>The toast to show now; <see cref="ToastNumber"/> goes up with each new one.</summary>
    public string? Toast { get; private set; }

    public int ToastNumber { get; private set; }

    public void startActivity(Intent intent)
    {
        if (intent.Action != Intent.ACTION_SEND || intent.Type != "text/plain" || intent.GetStringExtra(Intent.EXTRA_TEXT) is not { } text)
        {
            Log.Warning($"phone: no app here handles {intent.Action} of type {intent.Type}");
            return;
        }
        LastSentText = text;
        var copied = Copy(text);
        Log.Info(copied ? "share: text copied to the clipboard" : "share: no clipboard to copy the text to");
        ShowToast(copied ? CopiedToast : NoClipboardToast);
    }

    /// <summary>No browser opened <paramref name="url"/>: it goes to the clipboard, as a shared text does, and a toast says so.</summary>
    public void OfferUnopenedAddress(string url)
    {
        var copied = Copy(url);
        Log.Info(copied ? "open url: no browser opened the address; copied to the clipboard" : "open url: no browser opened the address, and no clipboard to copy it to");
        ShowToast(copied ? NotOpenedToast : NotOpenedNoClipboardToast);
    }

    bool Copy(string text) => copyToClipboard?.Invoke(text) ?? false;

    void ShowToast(string text)
    {
        Toast = text;
        ToastNumber++;
    }
}
