namespace Kaiten.Desktop.Text;

/// <summary>No usable font: the message is the one line the player sees before the game exits.</summary>
public sealed class FontException(string message) : Exception(message);
