using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Rendering;

/// <summary>Saves what the game drew, read back from its render target (the window's back buffer may be scaled, or not there at all).</summary>
public static class Screenshot
{
    public static void Save(RenderTarget2D target, string path)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        GpuFinish.Wait();
        target.GetData(pixels);
        Unpremultiply(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        PngWriter.Write(file, target.Width, target.Height, pixels);
    }

    /// <summary>The render target holds premultiplied colour; PNG holds straight colour.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 255) continue;
            if (a is 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, ((rgba[i + c] * 255) + (a / 2)) / a);
        }
    }
}
