using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Bench;

/// <summary>
/// A MonoGame graphics device with no loop running: one frame is run to create it. Without a
/// display it asks SDL for its offscreen driver, so the draw benchmarks run anywhere Mesa does.
/// </summary>
internal sealed class OffscreenDevice : Microsoft.Xna.Framework.Game
{
    public OffscreenDevice()
    {
        UseOffscreenDriverWithoutDisplay();
        _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = false, GraphicsProfile = GraphicsProfile.HiDef };
        RunOneFrame();
    }

    /// <summary>SDL reads the C environment, which .NET's own environment calls do not change.</summary>
    static void UseOffscreenDriverWithoutDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);
    }

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);
}
