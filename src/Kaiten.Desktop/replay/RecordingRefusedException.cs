namespace Kaiten.Desktop.Replay;

/// <summary>A recording that is not played: damaged, too large, from another build, or impossible. The message says why, after the file's name.</summary>
public sealed class RecordingRefusedException(string message) : Exception(message);
