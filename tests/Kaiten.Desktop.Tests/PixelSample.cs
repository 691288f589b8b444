using System.Numerics;

namespace Kaiten.Desktop.Tests;

/// <summary>A point of the canvas (pixels, origin bottom-left) and the colour the scene says must be drawn there.</summary>
internal readonly record struct PixelSample(Vector2 Canvas, byte R, byte G, byte B);
