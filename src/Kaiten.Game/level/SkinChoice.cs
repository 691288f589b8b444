using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Level;

/// <summary>
/// A stored skin choice ("currentFish", "currentTable") must name one of the skins: an index past
/// the list (a hand edit, a build with fewer skins) would leave the belt without fish or the table
/// without its picture. Such a choice goes back to the first skin, which every player owns, with
/// one log line, as the progress keys do.
/// </summary>
public static class SkinChoice
{
    /// <summary>Puts <paramref name="key"/> back to 0 unless it is an index into <paramref name="skins"/> skins.</summary>
    public static void Check(string key, int skins)
    {
        var chosen = GameSettings.GetInt(key);
        if (chosen >= 0 && chosen < skins || skins == 0) return;
        Log.Warning($"settings: '{key}' holds {chosen}, outside 0 to {skins - 1}; the first skin is used again");
        GameSettings.SetInt(key, 0);
    }
}
