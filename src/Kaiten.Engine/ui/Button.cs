using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// A control that runs its click listeners when the pointer is pressed and released on it. The
/// event system finds it from any graphic on its object or below it that the pointer lands on.
/// </summary>
public sealed class Button : Component
{
    /// <summary>A button that is not interactable still catches the pointer but is never selected or clicked.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard's and the pad's moves may select it; a control they have a key of their own for need not be.</summary>
    public bool Navigable { get; set; } = true;

    public ClickEvent OnClick { get; } = new();

    /// <summary>The image that shows the button's state.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Multiplies the target graphic's colour while the button is held down under the pointer.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Multiplies the target graphic's colour while the button is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down: pressed on this button, the pointer still down and still over it. Hosts draw it pushed in.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint the host multiplies into the target graphic's colour now.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void OnCopiedFrom(Component source, CloneMap map) => OnClick.CopyFrom(((Button)source).OnClick, map);
}
