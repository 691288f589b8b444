namespace Kaiten.Desktop.Replay;

/// <summary>From step <see cref="Step"/> on (steps count from 1), a yes-or-no the game asks the machine (focus, network) had this answer.</summary>
public readonly record struct StepChange(int Step, bool Value);
