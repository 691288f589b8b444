namespace Kaiten.Geometry;

/// <summary>Sorts crossings along the cut, nearest to its start first.</summary>
internal readonly struct CrossingOrder : IComparer<LineCrossing>
{
    public int Compare(LineCrossing a, LineCrossing b)
    {
        var byPlace = a.along.CompareTo(b.along);
        return byPlace != 0 ? byPlace : a.key.CompareTo(b.key);
    }
}
