using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Level;

/// <summary>The level clock: counts play time up from zero in minutes and seconds, and stops for good on a failure.</summary>
public sealed class TimeCount : Component
{
    public TextLabel? Countdown_Text;

    float timer;

    // Fifty steps a second share one reading; the label is written only when the whole second changes.
    int? secondsShown;

    /// <summary>Seconds of play in this scene load.</summary>
    public float Timer => timer;

    /// <summary>"mm:ss" with at least two digits each; minutes grow to three digits after 100.</summary>
    public static string Format(float seconds)
    {
        var minutes = (int)MathF.Floor(seconds / 60f);
        var rest = (int)MathF.Floor(seconds % 60f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{rest:00}");
    }

    protected override void FixedUpdate()
    {
        if (GameController.hitFail) return;
        timer += Time.FixedDeltaTime;
        var seconds = (int)MathF.Floor(timer);
        if (Countdown_Text == null || seconds == secondsShown) return;
        Countdown_Text.Text = ClockTexts.For(seconds);
        secondsShown = seconds;
    }
}
