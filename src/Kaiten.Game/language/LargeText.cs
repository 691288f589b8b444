using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;

namespace Kaiten.Game.Language;

/// <summary>
/// The settings' text size: large text draws every label bigger by <see cref="Scale"/>, as far as
/// its box has room (the host shrinks what would not fit back to it). Kept in the saves.
/// </summary>
public static class LargeText
{
    public const float Scale = 1.25f;

    public static bool IsOn => GameSettings.GetInt(PrefsKeys.LargeText) == 1;

    /// <summary>Keeps the player's choice and sizes the text of every canvas shown.</summary>
    public static void Set(bool on)
    {
        GameSettings.SetInt(PrefsKeys.LargeText, on ? 1 : 0);
        Apply();
    }

    /// <summary>Gives every live canvas the text size the player chose.</summary>
    public static void Apply()
    {
        var scale = IsOn ? Scale : 1f;
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true)) canvas.TextScale = scale;
    }
}
