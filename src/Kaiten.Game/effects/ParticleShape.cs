namespace Kaiten.Game.Effects;

/// <summary>The cells of the particles art, left to right.</summary>
public enum ParticleShape
{
    /// <summary>A round drop with the art's dark outline: flesh, juice, flecks.</summary>
    Drop,

    /// <summary>A soft round glow with no edge: the light of a hit.</summary>
    Glow,

    /// <summary>A four-pointed star: a coin's glint.</summary>
    Sparkle,

    /// <summary>A lumpy cloud with an outline: smoke.</summary>
    Puff,

    /// <summary>A soft streak, drawn long along its flight: an ember or a spark.</summary>
    Ember,

    /// <summary>A thin ring: a shock wave.</summary>
    Ring,
}
