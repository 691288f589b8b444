namespace Kaiten.Desktop.Replay;

/// <summary>From step <see cref="Step"/> on (steps count from 1), the run's UTC day was <see cref="Day"/>.</summary>
public readonly record struct StepDate(int Step, DateOnly Day);
