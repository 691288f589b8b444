/*
 * Boots the demo scene and feeds it input snapshots by hand, asking the renderer after each frame
 * whether a graphic sits on a held button. The frames follow one press from start to release, so
 * their order matters: each relies on the pointer state left by the one before.
 */
using System.Numerics;
using Kaiten.Desktop.Rendering;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Tests.Rendering;

/// <summary>What the renderer draws pushed in: everything on a button held down under the pointer, and only then.</summary>
[Collection(ProgramCollection.Name)]
public sealed class HeldButtonTests
{
    [Fact]
    public void A_held_button_and_its_caption_are_drawn_pushed_in_until_released()
    {
        var runtime = Runtime.Boot(new RuntimeOptions { RethrowComponentExceptions = true });
        DemoScene.Install(runtime);
        runtime.LoadFirstScene(DemoScene.BuildIndex);
        var image = GameObject.Find("button")!.GetComponent<Image>()!;
        var caption = GameObject.Find("caption")!.GetComponent<TextLabel>()!;
        var title = GameObject.Find("title")!.GetComponent<TextLabel>()!;
        var onButton = DemoScene.ButtonRect.Center;

        runtime.Frame(1f / 60, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = onButton });
        Assert.True(UiRenderer.HeldButtonUnder(image, out var owner));
        Assert.Same(GameObject.Find("button")!.GetComponent<Button>(), owner);
        Assert.True(UiRenderer.HeldButtonUnder(caption, out var captionOwner));
        // The caption counts as held along with its button, but an owner is returned only for the
        // button's own image, so here it is null.
        Assert.Null(captionOwner);
        // The title is not on the button, which rules out an answer that is true for everything.
        Assert.False(UiRenderer.HeldButtonUnder(title, out _));

        // Dragged off the button, it rises again while the pointer is still down.
        runtime.Frame(1f / 60, new InputSnapshot { PointerHeld = true, PointerPosition = new Vector2(20, 20) });
        Assert.False(UiRenderer.HeldButtonUnder(image, out _));

        // PointerPressed is not set here: returning with the pointer still down resumes the first
        // press.
        runtime.Frame(1f / 60, new InputSnapshot { PointerHeld = true, PointerPosition = onButton });
        Assert.True(UiRenderer.HeldButtonUnder(image, out _));
        runtime.Frame(1f / 60, new InputSnapshot { PointerReleased = true, PointerPosition = onButton });
        Assert.False(UiRenderer.HeldButtonUnder(image, out _));
        // Leaving and coming back before the release still makes one click, so the caption counts
        // 1.
        Assert.Equal($"{DemoScene.ButtonText} 1", caption.Text);
    }
}
