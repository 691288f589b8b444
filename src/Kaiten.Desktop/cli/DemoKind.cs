namespace Kaiten.Desktop.Cli;

/// <summary>Which stand-in scene <c>--demo</c> asked for, if any.</summary>
public enum DemoKind
{
    None,

    /// <summary><c>--demo</c>: one of each kind of drawing.</summary>
    Drawing,

    /// <summary><c>--demo slice</c>: one sliceable sprite, cut at a known frame.</summary>
    Slice,
}
