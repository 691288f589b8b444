namespace Kaiten.Engine.Tests.Persistence;

/// <summary>
/// Settings tests read the process-wide log to see what the store reported, so they run on their own,
/// never beside tests that install a new log.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SettingsCollection
{
    public const string Name = "settings";
}
