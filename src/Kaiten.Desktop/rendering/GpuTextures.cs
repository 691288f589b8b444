using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Kaiten.Engine.Rendering.Texture;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine texture, uploaded the first time it is drawn and keyed on the
/// texture object itself, so a texture the game drops takes its copy with it.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    readonly GraphicsDevice device;
    readonly ConditionalWeakTable<EngineTexture, Texture2D> uploaded = new();

    public GpuTextures(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>One opaque white pixel, for plain colours drawn through the textured path.</summary>
    public Texture2D White { get; }

    public int UploadCount { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var copy)) return copy;
        // Both sides are premultiplied RGBA, top row first: the bytes go up as they are.
        copy = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        copy.SetData(texture.Pixels);
        uploaded.Add(texture, copy);
        UploadCount++;
        return copy;
    }

    public void Dispose()
    {
        foreach (var (_, copy) in uploaded) copy.Dispose();
        uploaded.Clear();
        White.Dispose();
    }
}
