using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Rendering;

/// <summary>A renderer with its place in the drawing order: sorting layer, sorting order, then the order it was found in.</summary>
public readonly struct DrawItem(Renderer renderer, int layer, int order, long sequence) : IComparable<DrawItem>
{
    public Renderer Renderer { get; } = renderer;

    public int Layer { get; } = layer;

    public int Order { get; } = order;

    public long Sequence { get; } = sequence;

    public int CompareTo(DrawItem other)
    {
        if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        return Sequence.CompareTo(other.Sequence);
    }
}
