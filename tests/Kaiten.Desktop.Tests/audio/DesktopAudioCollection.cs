namespace Kaiten.Desktop.Tests.Audio;

/// <summary>The tests boot programs, and the running program is process-wide: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopAudioCollection
{
    public const string Name = "desktop audio";
}
