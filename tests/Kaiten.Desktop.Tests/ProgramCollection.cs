namespace Kaiten.Desktop.Tests;

/// <summary>Tests that boot a program in this process: the running program is process-wide, so they never run alongside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "program in process";
}
