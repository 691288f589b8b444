namespace Kaiten.Game.Slicing;

/// <summary>
/// The triangulation a sliceable object's meshes are made with. Both go through the constrained
/// Delaunay sweep, the one triangulation here that keeps holes open; the older choice is kept so
/// scene data that names it still loads.
/// </summary>
public enum Triangulation
{
    Advanced = 0,
    Legacy = 1,
}
