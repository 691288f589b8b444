namespace Kaiten.Engine.Core;

/// <summary>What the program asks of the machine it runs on.</summary>
public interface IApplicationServices
{
    string ProductName { get; }

    /// <summary>The package identifier, as stores and share links know the game.</summary>
    string Identifier { get; }

    /// <summary>Whether a network is reported; the game shows its no-connection pop-up otherwise.</summary>
    bool IsInternetReachable { get; }

    void Quit();

    /// <summary>Holds off the screen saver and screen sleep for as long as the program runs.</summary>
    void KeepScreenAwake();

    /// <summary>A short rumble of the game controller the player uses, where there is one that can.</summary>
    /// <param name="strength">From 0 (none) to 1 (the motors' full strength).</param>
    void Rumble(float strength, float seconds);

    /// <summary>Opens a web address in the player's browser; false when nothing could be started to open it.</summary>
    bool OpenUrl(string url);
}
