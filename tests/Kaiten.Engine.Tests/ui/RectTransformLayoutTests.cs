using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class RectTransformLayoutTests
{
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → x, y, width, height inside a 1080 × 1920 canvas.
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centred point anchors: the pivot sits at the canvas centre.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [440, 910, 200, 100] },
        // Top-left corner, pivot at the element's top-left, pushed in by 20 px.
        { [0, 1, 0, 1, 0, 1, 300, 80, 20, -20], [20, 1820, 300, 80] },
        // Bottom-right corner, pivot bottom-right.
        { [1, 0, 1, 0, 1, 0, 100, 100, -10, 10], [970, 10, 100, 100] },
        // Stretched over the whole canvas with a 40 px inset: the size delta shrinks it.
        { [0, 0, 1, 1, 0.5f, 0.5f, -80, -80, 0, 0], [40, 40, 1000, 1840] },
        // A bar stretched across the top, 150 high, its pivot on its top edge.
        { [0, 1, 1, 1, 0.5f, 1, 0, 150, 0, 0], [0, 1770, 1080, 150] },
        // Stretched anchors with an off-centre pivot and an offset: the offset moves the whole span.
        { [0.25f, 0.25f, 0.75f, 0.75f, 0, 0, 0, 0, 10, 20], [280, 500, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_position_place_the_element_in_canvas_pixels(float[] layout, float[] expected)
    {
        RectTransform rect = null!;
        _ = new TestProgram(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var go = new GameObject("element");
            go.Transform.SetParent(canvas.Transform);
            rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(layout[0], layout[1]);
            rect.AnchorMax = new Vector2(layout[2], layout[3]);
            rect.Pivot = new Vector2(layout[4], layout[5]);
            rect.SizeDelta = new Vector2(layout[6], layout[7]);
            rect.AnchoredPosition = new Vector2(layout[8], layout[9]);
        });

        AssertRect(new RectF(expected[0], expected[1], expected[2], expected[3]), rect.GetCanvasRect());
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parents_rectangle_and_scaled_about_its_pivot()
    {
        RectTransform panel = null!;
        RectTransform child = null!;
        GameObject plain = null!;
        _ = new TestProgram(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var go = new GameObject("panel");
            go.Transform.SetParent(canvas.Transform);
            panel = go.AddComponent<RectTransform>();
            panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
            panel.Pivot = Vector2.Zero;
            panel.SizeDelta = new Vector2(400, 200);
            panel.AnchoredPosition = new Vector2(100, 100);
            // A plain object between the two plays no part in the layout.
            plain = new GameObject("holder");
            plain.Transform.SetParent(go.Transform);
            var c = new GameObject("child");
            c.Transform.SetParent(plain.Transform);
            child = c.AddComponent<RectTransform>();
            child.AnchorMin = new Vector2(1, 1);
            child.AnchorMax = new Vector2(1, 1);
            child.Pivot = new Vector2(1, 1);
            child.SizeDelta = new Vector2(50, 40);
        });

        AssertRect(new RectF(450, 260, 50, 40), child.GetCanvasRect());

        panel.Transform.LocalScale = new Vector2(2, 2);
        // The panel doubles about its bottom-left pivot at (100, 100); the child's corner goes with it.
        AssertRect(new RectF(800, 420, 100, 80), child.GetCanvasRect());
        Assert.True(child.Contains(new Vector2(850, 460)));
        Assert.False(child.Contains(new Vector2(780, 460)));
    }

    [Fact]
    public void A_world_space_canvas_lays_out_in_world_units_at_its_transform()
    {
        RectTransform rect = null!;
        Canvas canvas = null!;
        _ = new TestProgram(() =>
        {
            canvas = new GameObject("frontCanvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.Transform.Position = new Vector2(1, -2);
            var go = new GameObject("spray");
            go.Transform.SetParent(canvas.Transform);
            rect = go.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(2, 1);
            rect.AnchoredPosition = new Vector2(0.5f, 0);
        });

        AssertRect(new RectF(0.5f, -2.5f, 2, 1), rect.GetCanvasRect());
    }

    [Fact]
    public void Graphics_are_collected_in_hierarchy_order_without_hidden_branches()
    {
        var order = new List<Graphic>();
        Canvas canvas = null!;
        GameObject hidden = null!;
        _ = new TestProgram(() =>
        {
            canvas = new GameObject("canvas").AddComponent<Canvas>();
            var back = UiFixture.Panel(canvas.GameObject, "back");
            hidden = UiFixture.Panel(back, "hidden");
            UiFixture.Panel(canvas.GameObject, "front");
        });
        hidden.SetActive(false);

        canvas.CollectGraphics(order);

        Assert.Equal(["back", "front"], order.Select(g => g.Name));
    }

    static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
