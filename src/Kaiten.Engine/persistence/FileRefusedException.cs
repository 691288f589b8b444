namespace Kaiten.Engine.Persistence;

/// <summary>A file that is not read at all: no regular file, or too large. The message follows the file's name: "is a folder, not a file".</summary>
public sealed class FileRefusedException(string message) : IOException(message);
