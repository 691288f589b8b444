using System.Globalization;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Screens;

/// <summary>
/// How a wallet label shows a change: the figure counts to the new amount over a moment instead
/// of jumping, and its pill pops with a brief glow, each time coins arrive or go. Only the
/// picture: the saved wallet is exact all along, and a label that is not on screen, or shows the
/// wallet for the first time, takes the amount at once.
/// </summary>
public sealed class WalletFigure : Component
{
    /// <summary>The trigger of the pill's pop.</summary>
    public const string Popped = "popped";

    /// <summary>How long the figure takes to count to a new amount, in real seconds.</summary>
    public const float CountSeconds = 0.4f;

    public TextLabel? label;

    /// <summary>The pill's animator, whose pop bumps its scale and flashes its glow.</summary>
    public Animator? pop;

    long from;
    long target;
    float elapsed;
    bool known;
    string? targetText;

    /// <summary>The amount the label shows now.</summary>
    public long Shown { get; private set; }

    /// <summary>
    /// Shows <paramref name="coins"/>, written as <paramref name="text"/>, on <paramref name="label"/>:
    /// counted to by its figure, else written at once. The labels share the one text of the amount.
    /// </summary>
    public static void Show(TextLabel label, int coins, string text)
    {
        if (label.GetComponent<WalletFigure>() is { } figure) figure.Show(coins, text);
        else label.Text = text;
    }

    public void Show(int coins, string text)
    {
        targetText = text;
        if (!known || !GameObject.ActiveInHierarchy)
        {
            known = true;
            from = target = coins;
            Write(coins);
            return;
        }
        if (coins == target) return;
        from = Shown;
        target = coins;
        elapsed = 0f;
        pop?.SetTrigger(Popped);
    }

    protected override void Update()
    {
        if (Shown == target) return;
        // Real time, so the count ends on the pause screen and in the store as anywhere.
        elapsed += Time.UnscaledDeltaTime;
        var progress = Math.Min(1f, elapsed / CountSeconds);
        var eased = 1f - ((1f - progress) * (1f - progress) * (1f - progress));
        var coins = from + (long)Math.Round((target - from) * (double)eased);
        // A frame whose figure rounds to the one already shown writes nothing, and makes no text.
        if (coins != Shown) Write(coins);
    }

    void Write(long coins)
    {
        Shown = coins;
        if (label != null) label.Text = coins == target && targetText != null ? targetText : coins.ToString(CultureInfo.InvariantCulture);
    }
}
