using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Screens;

/// <summary>
/// Rings the control the keyboard or the pad has selected, over every screen, and only while the
/// last input came from one of them: a mouse or a finger points at what it presses.
/// </summary>
public sealed class SelectionRing : Component
{
    /// <summary>How far the ring stands out around the control, in canvas pixels.</summary>
    public float margin = 8;

    public RectTransform? ring;

    protected override void LateUpdate()
    {
        if (ring == null) return;
        var events = EventSystem.Current;
        var around = events.ShowsSelection ? events.CurrentSelectedGameObject?.GetComponent<RectTransform>() : null;
        ring.GameObject.SetActive(around != null);
        if (around == null) return;
        var rect = around.GetCanvasRect();
        ring.AnchoredPosition = new Vector2(rect.X - margin, rect.Y - margin);
        ring.SizeDelta = new Vector2(rect.Width + (2 * margin), rect.Height + (2 * margin));
    }
}
