namespace Kaiten.Platform.Ads;

/// <summary>A banner's size in density-independent pixels; a full-width banner spans the screen.</summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    /// <summary>The standard 320 × 50 banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>As wide as the screen, 50 high.</summary>
    public static AdSize SmartBanner { get; } = new(0, 50, FullWidth: true);
}
