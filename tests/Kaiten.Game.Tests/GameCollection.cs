namespace Kaiten.Game.Tests;

/// <summary>Every test boots its own program, and the running program is process-wide: no parallel runs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
