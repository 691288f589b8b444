using Kaiten.Engine.Core;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Platform;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;
using Kaiten.Platform.Phone;

namespace Kaiten.Game.Services;

/// <summary>
/// Draws what the outward services show, over everything: the banner strip, the full-screen ads,
/// the game services' screens and the share toast. While a full-screen ad or screen is up, game
/// time stands still and no tap or key reaches the game under it; Escape closes it. The first
/// overlay lives for the whole program and comes first in every frame, so it takes the input
/// before anything else reads it; the copies that reloads bring remove themselves.
/// </summary>
public sealed class ServiceOverlay : Component
{
    public const float ToastSeconds = 2.5f;

    public GameObject? banner;
    public HouseAdView ads = new();
    public GameServiceView screens = new();
    public GameObject? toast;
    public Engine.UI.TextLabel? toastText;

    bool covering;
    float heldTimeScale = 1;
    bool pausedBefore;
    int toastShown;
    float toastLeft;

    static State Shared => ClassWide<State>.Value;

    /// <summary>The persisting overlay.</summary>
    public static ServiceOverlay? instance => Shared.instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether a full-screen ad or a services screen covers the game.</summary>
    public bool IsCovering => covering;

    protected override void Awake()
    {
        if (instance != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Shared.instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        toastShown = PlatformServices.CurrentActivity.ToastNumber;
    }

    /// <summary>Closes the ad or the services screen that covers the game; false when none does.</summary>
    public static bool CloseShown()
    {
        if (PlatformServices.Ads.CloseShown()) return true;
        if (LocalGameServices.Behind(PlatformServices.GameServices) is not { ShownScreen: not GameServiceScreen.None } local) return false;
        local.CloseScreen();
        return true;
    }

    protected override void Update()
    {
        var service = PlatformServices.Ads;
        var local = LocalGameServices.Behind(PlatformServices.GameServices);
        var seconds = Time.UnscaledDeltaTime;
        var wasCovering = covering;
        if (wasCovering && Input.KeyReleased(Key.Back)) CloseShown();
        banner?.SetActive(service.BannerOnScreen != null);
        ads.Refresh(service, seconds);
        screens.Refresh(local);
        covering = service.Shown != ShownAdKind.None || local is { ShownScreen: not GameServiceScreen.None };
        // A close control clicked this frame has already taken the press; what the frame read under
        // the cover must not reach the game either.
        if (covering || wasCovering) Input.Consume();
        HoldTime(wasCovering);
        ShowToast(seconds);
    }

    void HoldTime(bool wasCovering)
    {
        if (covering && !wasCovering)
        {
            heldTimeScale = Time.TimeScale;
            pausedBefore = PauseShown();
            Time.TimeScale = 0;
        }
        else if (!covering && wasCovering)
        {
            // A pause that came meanwhile (the window lost focus) keeps the level stopped; a retry
            // pressed on the pause panel left it open under the ad, and its reload must go on.
            Time.TimeScale = PauseShown() && !pausedBefore ? 0 : heldTimeScale;
        }
    }

    static bool PauseShown() => PlayView.AnyUp(ScreenPanel.Pause);

    void ShowToast(float seconds)
    {
        var activity = PlatformServices.CurrentActivity;
        if (activity.ToastNumber != toastShown)
        {
            toastShown = activity.ToastNumber;
            toastLeft = ToastSeconds;
            if (toastText != null) ShowToastText(toastText, activity.Toast ?? "");
        }
        else
        {
            toastLeft = MathF.Max(0, toastLeft - seconds);
        }
        toast?.SetActive(toastLeft > 0);
    }

    /// <summary>The platform's toasts, which it writes in English, in the player's language.</summary>
    static void ShowToastText(Engine.UI.TextLabel label, string toast)
    {
        TextKey? key = toast switch
        {
            Activity.CopiedToast => TextKey.LinkCopied,
            Activity.NoClipboardToast => TextKey.NoClipboard,
            Activity.NotOpenedToast => TextKey.BrowserNotOpened,
            Activity.NotOpenedNoClipboardToast => TextKey.BrowserNorClipboard,
            _ => null,
        };
        if (key is { } known) TableText.Show(label, known);
        else label.Text = toast;
    }

    sealed class State
    {
        public ServiceOverlay? instance;
    }
}
