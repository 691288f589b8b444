namespace Kaiten.Desktop.Hosting;

/// <summary>The game cannot start with these folders (another copy runs on them, or they are not ours); the message is the one line the player sees.</summary>
public sealed class StartupRefusedException(string message) : Exception(message);
