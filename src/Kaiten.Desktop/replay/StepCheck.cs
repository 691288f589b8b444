namespace Kaiten.Desktop.Replay;

/// <summary>The run's <see cref="RunFingerprint"/> after step <see cref="Step"/>.</summary>
public readonly record struct StepCheck(int Step, ulong Fingerprint);
