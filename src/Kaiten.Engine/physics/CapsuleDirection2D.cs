namespace Kaiten.Engine.Physics;

/// <summary>Along which local axis a capsule's round ends lie.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
