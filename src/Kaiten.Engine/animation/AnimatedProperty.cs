namespace Kaiten.Engine.Animation;

/// <summary>What a track moves on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position; on a UI element, its anchored position.</summary>
    Position,

    /// <summary>The local rotation about z, in degrees (the key's X).</summary>
    Rotation,

    Scale,

    /// <summary>The colour of the object's sprite renderer, or else of its image or text label (all four channels).</summary>
    Color,

    /// <summary>Only the alpha of that colour (the key's X): fades.</summary>
    Alpha,
}
