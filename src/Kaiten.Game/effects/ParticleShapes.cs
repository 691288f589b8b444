using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Effects;

/// <summary>The particles art cut into its cells, in <see cref="ParticleShape"/> order, each pivoting on its middle.</summary>
public static class ParticleShapes
{
    public static Sprite[] From(Sprite atlas)
    {
        var cells = Enum.GetValues<ParticleShape>();
        var width = atlas.Rect.Width / cells.Length;
        var height = atlas.Rect.Height;
        return cells.Select(cell => new Sprite(
            $"{atlas.Name} {cell}",
            atlas.Texture,
            new RectF(atlas.Rect.X + ((int)cell * width), atlas.Rect.Y, width, height),
            new Vector2(width / 2, height / 2),
            atlas.PixelsPerUnit)).ToArray();
    }
}
