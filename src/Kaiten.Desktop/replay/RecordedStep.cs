using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Replay;

/// <summary>The input the game took in one step of a recorded run; steps count from 1.</summary>
public readonly record struct RecordedStep(int Step, InputSnapshot Input);
