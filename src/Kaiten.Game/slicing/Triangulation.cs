namespace Kaiten.Game.Slicing;

/// <summary>The triangulation a sliceable object's meshes are made with.</summary>
public enum Triangulation
{
    Advanced = 0,
    Legacy = 1,
}
