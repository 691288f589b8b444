namespace Kaiten.Geometry;

/// <summary>What one chord did to one polygon.</summary>
internal enum SplitOutcome
{
    /// <summary>Nothing: the polygon stays as it was.</summary>
    None,

    /// <summary>The polygon fell apart into two pieces.</summary>
    Split,

    /// <summary>A hole was opened into the outline along the chord: still one polygon, now without that hole.</summary>
    Opened,
}
