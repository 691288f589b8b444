using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>
/// Something drawn in the world. The host draws renderers by sorting layer, then sorting order,
/// then creation, so equal keys keep a stable order.
/// </summary>
public abstract class Renderer : Component
{
    static long created;

    protected Renderer() => CreationOrder = Interlocked.Increment(ref created);

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingLayerId => SortingLayers.IdOf(SortingLayerName);

    public int SortingOrder { get; set; }

    /// <summary>Breaks ties between equal sorting keys: earlier renderers draw first.</summary>
    public long CreationOrder { get; }
}
