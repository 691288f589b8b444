/*
 * Checks that copying a UI template gives an item that works on its own. A factory registered in
 * Resources builds the item with a Shop, a button and a label, and a copy is placed under a canvas
 * while the template stays outside it. The test compares the copy's look and layout, then taps its
 * button and looks at which Shop was called.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiTemplateCopyTests
{
    /// <summary>
    /// Counts purchases per instance, which shows whether a click reached the copy's Shop or the
    /// template's.
    /// </summary>
    sealed class Shop : Component
    {
        public int Bought;

        public void Buy() => Bought++;
    }

    [Fact]
    public void A_copied_item_keeps_its_layout_look_and_listeners_and_its_button_calls_the_copy()
    {
        var shared = 0;
        Shop copyShop = null!;
        GameObject template = null!;
        var program = new TestProgram(() =>
        {
            Runtime.Current.Resources.Add("item", () =>
            {
                var item = new GameObject("item");
                var shop = item.AddComponent<Shop>();
                var button = UiFixture.Button(item, "buy", new Vector2(540, 960), new Vector2(200, 100));
                button.TargetGraphic!.Color = Color.FromHex("#E94B3C");
                // This delegate is bound to the template's own Shop, so copying has to point it at
                // the copy's Shop. The lambda below belongs to no component and must simply keep
                // running.
                button.OnClick.AddListener(shop.Buy);
                button.OnClick.AddListener(() => shared++);
                var label = new GameObject("price");
                label.Transform.SetParent(button.Transform);
                label.AddComponent<RectTransform>().StretchToParent(8);
                var text = label.AddComponent<TextLabel>();
                text.Text = "50";
                text.HorizontalAlignment = HorizontalTextAlignment.Right;
                return item;
            });
            var canvas = UiFixture.Canvas();
            template = Resources.Load("item")!;
            copyShop = GameObject.Instantiate(template, canvas.Transform).GetComponent<Shop>()!;
        });

        var copyButton = copyShop.GameObject.GetComponentInChildren<Button>()!;
        var copyLabel = copyShop.GameObject.GetComponentInChildren<TextLabel>()!;
        // The graphic must be the copy's own image; a reference still leading to the template
        // would tint the wrong object.
        Assert.Same(copyButton.GetComponent<Image>(), copyButton.TargetGraphic);
        Assert.Equal(Color.FromHex("#E94B3C"), copyButton.TargetGraphic!.Color);
        Assert.Equal(("50", HorizontalTextAlignment.Right), (copyLabel.Text, copyLabel.HorizontalAlignment));
        // The 200 × 100 button centred on (540, 960) starts at (440, 910). An inset of 8 on all
        // sides gives (448, 918) and 184 × 84.
        Assert.Equal(new RectF(448, 918, 184, 84), copyLabel.GetComponent<RectTransform>()!.GetCanvasRect());

        program.Step(1, UiFixture.Press(new Vector2(540, 960)));
        program.Step(1, UiFixture.Release(new Vector2(540, 960)));

        Assert.Equal(1, copyShop.Bought);
        Assert.Equal(0, template.GetComponent<Shop>()!.Bought);
        Assert.Equal(1, shared);
    }
}
