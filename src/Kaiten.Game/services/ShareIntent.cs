using Kaiten.Engine.Core;
using Kaiten.Game.Config;
using Kaiten.Game.Language;
using Kaiten.Platform;
using Kaiten.Platform.Phone;

namespace Kaiten.Game.Services;

/// <summary>Hands a text with the game's store link to the phone's share sheet.</summary>
public static class ShareIntent
{
    /// <summary>Shares the download text ("Download " + the name + " from " + the link, in English); the share button calls it.</summary>
    public static void shareApp() => Share(Texts.Format(TextKey.ShareApp, Application.ProductName, StoreLink));

    /// <summary>Shares a score, inserted as it is given ("I got score " + it + ". Beat me at " + the link, in English).</summary>
    public static void ShareScore(string score) => Share(Texts.Format(TextKey.ShareScore, score, StoreLink));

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
