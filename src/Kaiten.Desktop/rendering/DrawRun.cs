using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>One draw call of a recorded frame: a stretch of its vertices and indices, one texture, one projection.</summary>
public readonly record struct DrawRun(Texture2D Texture, Matrix Projection, int VertexStart, int VertexCount, int IndexStart, int IndexCount);
