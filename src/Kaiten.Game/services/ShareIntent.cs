using Kaiten.Engine.Core;
using Kaiten.Game.Config;
using Kaiten.Platform;
using Kaiten.Platform.Phone;

namespace Kaiten.Game.Services;

/// <summary>Hands a text with the game's store link to the phone's share sheet.</summary>
public static class ShareIntent
{
    /// <summary>Shares the download text; the share button calls it.</summary>
    public static void shareApp() => Share("Download " + Application.ProductName + " from " + StoreLink);

    /// <summary>Shares a score, inserted as it is given.</summary>
    public static void ShareScore(string score) => Share("I got score " + score + ". Beat me at " + StoreLink);

    /// <summary>The store's page of this game in English, for the installed app's own identifier.</summary>
    public static string StoreLink => GameConfig.Current.AppDetailsAddress + Application.Identifier + "&hl=en";

    static void Share(string text)
    {
        var intent = new Intent();
        intent.setAction(Intent.ACTION_SEND);
        intent.setType("text/plain");
        intent.putExtra(Intent.EXTRA_TEXT, text);
        PlatformServices.CurrentActivity.startActivity(intent);
    }
}
