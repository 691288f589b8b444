namespace Kaiten.Desktop.Cli;

/// <summary>What the executable was asked to do.</summary>
public enum HostMode
{
    Play,
    Sim,
    Help,
    Version,
}
