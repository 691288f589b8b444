namespace Kaiten.Geometry;

/// <summary>The log line of each <see cref="SliceError"/>, letter for letter as the slicing log has always written it.</summary>
public static class SliceErrorMessages
{
    public static string Message(this SliceError error) => error switch
    {
        SliceError.ChordEndInside => "Incorrect Split 1: When it Happens",
        SliceError.ChordCrossesHole => "Slice Intersect Holes (Point Slicer?)",
        SliceError.ThreeCrossings => "Linear Slice with 3 points",
        _ => error.ToString(),
    };
}
