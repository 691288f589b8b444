namespace Kaiten.Geometry;

/// <summary>
/// What a split found odd on the way. None changes the result beyond what its operation says;
/// <see cref="SliceErrorMessages.Message"/> gives each its line for the slicing log.
/// </summary>
public enum SliceError
{
    /// <summary>An end of a chord handed to <see cref="LinearSlicer.SingleSlice"/> lies inside the solid.</summary>
    ChordEndInside = 1,

    /// <summary>A chord handed to <see cref="LinearSlicer.SliceWithoutHoles"/> crosses a hole; it cuts nothing.</summary>
    ChordCrossesHole = 2,

    /// <summary>A chord handed to <see cref="LinearSlicer.SliceWithoutHoles"/> crosses the outline three times; it cuts nothing.</summary>
    ThreeCrossings = 3,
}
