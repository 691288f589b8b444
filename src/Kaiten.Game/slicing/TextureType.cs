namespace Kaiten.Game.Slicing;

/// <summary>How a sliceable object's pieces are drawn.</summary>
public enum TextureType
{
    /// <summary>Pieces are meshes cut from the object's sprite.</summary>
    Sprite = 0,

    /// <summary>The object draws a flat mesh of its own outline.</summary>
    Mesh2D = 1,

    /// <summary>Drawn as <see cref="Mesh2D"/>: the game has no depth.</summary>
    Mesh3D = 2,

    /// <summary>An animated sprite; its pieces are still pictures cut from the sprite shown at the cut.</summary>
    SpriteAnimation = 3,

    /// <summary>Pieces draw nothing.</summary>
    None = 4,
}
