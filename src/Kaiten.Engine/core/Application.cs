namespace Kaiten.Engine.Core;

/// <summary>The running program's application services, as components use them.</summary>
public static class Application
{
    static IApplicationServices Services => Runtime.Current.App;

    public static string ProductName => Services.ProductName;

    public static string Identifier => Services.Identifier;

    public static bool IsInternetReachable => Services.IsInternetReachable;

    /// <summary>Whether the window has the player's focus; a program without a window always has.</summary>
    public static bool IsFocused => Runtime.Current.HasFocus;

    /// <summary>Keeps the screen from dimming or sleeping while the game runs; the host lets it go at exit.</summary>
    public static void KeepScreenAwake() => Services.KeepScreenAwake();

    /// <summary>Ends the program after this frame, once every settings change is on disk.</summary>
    public static void Quit()
    {
        Runtime.Current.Settings.Flush();
        Services.Quit();
    }

    /// <summary>A short rumble of the player's game controller, where there is one that can; the game asks only while the player wants it.</summary>
    /// <param name="strength">From 0 (none) to 1 (the motors' full strength).</param>
    public static void Rumble(float strength, float seconds) => Services.Rumble(strength, seconds);

    /// <summary>Opens a web address in the player's browser; false when nothing could be started to open it.</summary>
    public static bool OpenUrl(string url) => Services.OpenUrl(url);
}
