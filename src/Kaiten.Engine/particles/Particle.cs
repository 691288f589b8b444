using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.Particles;

/// <summary>
/// One live particle, in world units and game seconds. Size and colour run from their start to
/// their end over the particle's life.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Degrees, counter-clockwise; ignored while the particle is stretched along its motion.</summary>
    public float Rotation;

    public float Spin;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public Color StartColor;
    public Color EndColor;
    public float Gravity;
    public float Drag;

    /// <summary>Which of its system's shapes it is drawn with.</summary>
    public int Shape;

    /// <summary>Seconds of motion its quad is drawn long by, along its velocity; 0 draws it square.</summary>
    public float Stretch;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float Progress => Life > 0 ? Math.Min(Age / Life, 1f) : 1f;

    public readonly float Size => StartSize + ((EndSize - StartSize) * Progress);

    public readonly Color Color => Color.Lerp(StartColor, EndColor, Progress);
}
