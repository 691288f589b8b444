using Kaiten.Game.Content;

namespace Kaiten.Game.Tests.Content;

/// <summary>One library for the read-only checks, so the art is rasterized once per test run.</summary>
internal static class SharedArtLibrary
{
    private static readonly Lazy<ArtLibrary> Library = new(() => new ArtLibrary());

    public static ArtLibrary Instance => Library.Value;
}
