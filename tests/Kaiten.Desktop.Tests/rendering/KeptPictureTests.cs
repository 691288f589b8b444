using Kaiten.Bench;
using Kaiten.Desktop.Rendering;
using Kaiten.Desktop.Text;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kaiten.Desktop.Tests.Rendering;

/// <summary>
/// The kept picture, drawn again only where the frame changed, against the same frames drawn whole:
/// a fish ridden in, cut and fallen apart, with its flesh flying and the "+1" rising, on the real
/// scene drawn by Mesa. Every frame's picture must be the full draw's, pixel for pixel.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class KeptPictureTests
{
    const int Width = 540;
    const int Height = 960;

    [Fact]
    public void A_picture_drawn_again_only_where_it_changed_is_the_full_frame_pixel_for_pixel()
    {
        var plan = FishCutPlan.Planned;
        using var device = new OffscreenDevice();
        var (path, data) = FontLocator.Load(null, FontLocator.BundledFont);
        using var fonts = new GameFonts(path, data);
        using var kept = new FrameRenderer(device.GraphicsDevice, fonts);
        using var whole = new FrameRenderer(device.GraphicsDevice, fonts);
        kept.SetTargetSize(Width, Height);
        whole.SetTargetSize(Width, Height);
        var keptPixels = new XnaColor[Width * Height];
        var wholePixels = new XnaColor[Width * Height];
        using var game = new GameRehearsal(FishCutPlan.Seed, plan.Taps);
        var compared = 0;
        while (game.Frame < plan.AfterFrame + 30)
        {
            game.Step();
            kept.Render(game.Runtime);
            whole.Invalidate();
            whole.Render(game.Runtime);
            // Every frame is drawn over the one before it; every other one is looked at.
            if (game.Frame % 2 != 0) continue;
            kept.Target.GetData(keptPixels);
            whole.Target.GetData(wholePixels);
            var differing = 0;
            for (var i = 0; i < keptPixels.Length; i++)
            {
                if (keptPixels[i] != wholePixels[i]) differing++;
            }
            Assert.True(differing == 0, $"frame {game.Frame}: {differing} pixels differ from the full draw");
            compared++;
        }
        Assert.True(compared > 100);
        // The test means something only if most frames were drawn in part.
        Assert.True(kept.PixelsDrawn < kept.PixelsOfFramesDrawn / 2, $"{kept.PixelsDrawn} of {kept.PixelsOfFramesDrawn} pixels drawn again");
    }
}
