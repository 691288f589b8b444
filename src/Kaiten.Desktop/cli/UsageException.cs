namespace Kaiten.Desktop.Cli;

/// <summary>The command line cannot be understood; the message says which part and why.</summary>
public sealed class UsageException(string message) : Exception(message);
