using Kaiten.Engine.Diagnostics;

namespace Kaiten.Game.Slicing;

/// <summary>The slicing's diagnostic lines; they never change a result.</summary>
internal static class SlicingLog
{
    public static void Error(string line) => Log.Error("Snivo2D: " + line);
}
