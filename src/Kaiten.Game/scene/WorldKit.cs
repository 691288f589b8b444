using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Scene;

/// <summary>Small helpers the world builders share; positions are world units.</summary>
internal static class WorldKit
{
    public static GameObject At(string name, Vector2 position, Transform? parent = null)
    {
        var o = new GameObject(name);
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static SpriteRenderer Draw(GameObject o, Sprite sprite, string layer, int order = 0)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A canvas laid out in world units, centred on <paramref name="centre"/>; drawn after the world's sprites.</summary>
    public static GameObject WorldCanvas(string name, Vector2 centre, Vector2 size, int sortingOrder)
    {
        var o = At(name, centre);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = size;
        canvas.SortingOrder = sortingOrder;
        return o;
    }
}
