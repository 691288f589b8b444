namespace Kaiten.Engine.Physics;

/// <summary>How a force given to a body changes its motion.</summary>
public enum ForceMode2D
{
    /// <summary>Acts during the next fixed step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>Acts at once: the velocity changes by impulse ÷ mass.</summary>
    Impulse,
}
