using Kaiten.Engine.Diagnostics;

namespace Kaiten.Platform.Phone;

/// <summary>
/// The app's current activity on the desktop. A plain-text send has no share sheet here: the text
/// goes to the system clipboard and a short toast tells the player so.
/// </summary>
public sealed class Activity
{
    public const string CopiedToast = "Link copied: paste it anywhere to share";
    public const string NoClipboardToast = "Could not reach the clipboard";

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
        var copied = copyToClipboard?.Invoke(text) ?? false;
        Log.Info(copied ? "share: text copied to the clipboard" : "share: no clipboard to copy the text to");
        Toast = copied ? CopiedToast : NoClipboardToast;
        ToastNumber++;
    }
}
