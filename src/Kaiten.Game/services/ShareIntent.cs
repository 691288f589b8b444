using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Game.Services;

/// <summary>Hands a text with the game's store link to the share sheet.</summary>
public static class ShareIntent
{
    /// <summary>Shares the download text; the share button calls it.</summary>
    public static void shareApp() => Share("Download " + Application.ProductName + " from " + StoreLink());

    /// <summary>Shares a score, inserted as it is given.</summary>
    public static void ShareScore(string score) => Share("I got score " + score + ". Beat me at " + StoreLink());

    static string StoreLink() => "https://play.google.com/store/apps/details?id=" + Application.Identifier + "&hl=en";

    static void Share(string text) => Log.Info("share: " + text);
}
