namespace Kaiten.Geometry;

/// <summary>Where an outline or hole edge crosses the cut's line.</summary>
internal struct LineCrossing
{
    public Vector2D point;

    /// <summary>Place along the cut (unnormalised: dot product with the cut direction).</summary>
    public double along;

    /// <summary>
    /// Orders crossings that share a place: where the crossing would slide if the line moved a
    /// hair to its right. Two edges meeting at a vertex on the line are told apart this way.
    /// </summary>
    public double key;

    /// <summary>0 for the outline, 1 + i for hole i.</summary>
    public int ring;

    /// <summary>The edge's index in its ring: edge i runs from point i to point i + 1 (the last one closes the ring).</summary>
    public int edge;

    /// <summary>True where the line passes from outside into the solid.</summary>
    public bool entering;
}
