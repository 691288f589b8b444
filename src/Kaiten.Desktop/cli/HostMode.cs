namespace Kaiten.Desktop.Cli;

/// <summary>What the executable was asked to do.</summary>
public enum HostMode
{
    Play,
    Sim,

    /// <summary><c>kaiten replay FILE</c>: a recorded run played again in the window.</summary>
    Replay,
    Help,
    Version,
}
