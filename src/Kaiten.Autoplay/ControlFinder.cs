using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Autoplay;

/// <summary>
/// Finds where to press to work a control by what it does rather than where it is: the active,
/// visible control whose click calls a screens' operation, or buys or picks a store item. Visible
/// means a press at its centre lands on it, not on a panel laid over it, so pressing there is what a
/// player would do.
/// </summary>
public static class ControlFinder
{
    static readonly Dictionary<string, ScreenOperation> operations = ScreenOperations.All.ToDictionary(o => o.Name, StringComparer.Ordinal);

    /// <summary>Every name a <c>ui:</c> entry may give: the screens' operations, then the store's items.</summary>
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>(operations.Keys.Concat(StoreManager.ItemNames), StringComparer.Ordinal);

    /// <summary>The centre of the control that calls <paramref name="operation"/>, in canvas pixels, or null when none is there to press.</summary>
    public static Vector2? Find(ScreenOperation operation) => Find(operation, item: null);

    /// <summary>The same for a name of <see cref="Names"/>: an operation's, or a store item's.</summary>
    public static Vector2? Find(string name) => operations.TryGetValue(name, out var operation) ? Find(operation) : Find(null, item: name);

    /// <summary>The centre of the control on <paramref name="control"/> when it is active, shown and not covered; else null.</summary>
    public static Vector2? PressPoint(GameObject? control) =>
        control is { ActiveInHierarchy: true } && control.GetComponent<Button>() is { } button ? PressPoint(button) : null;

    static Vector2? PressPoint(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<RectTransform>() is not { } rect) return null;
        return CanvasCentre(rect) is { } at && EventSystem.Current.ControlAt(at) == button ? at : null;
    }

    static Vector2? Find(ScreenOperation? operation, string? item)
    {
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (Calls(button, operation, item) && PressPoint(button) is { } at) return at;
        }
        return null;
    }

    static bool Calls(Button button, ScreenOperation? operation, string? item)
    {
        var listeners = button.OnClick.Listeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            if (operation != null && operation.IsCalledBy(listeners[i])) return true;
            if (item != null && listeners[i].Target is StoreManager store && store.thisName == item) return true;
        }
        return false;
    }

    /// <summary>Where the pointer presses the middle of the control, or null when that is off the screen.</summary>
    static Vector2? CanvasCentre(RectTransform rect)
    {
        var centre = rect.GetCanvasRect().Center;
        var screen = Canvas.DefaultReferenceResolution;
        if (rect.Canvas is { IsWorldSpace: true })
        {
            if (Camera.Main is not { } camera) return null;
            centre = camera.WorldToCanvas(centre, screen);
        }
        return centre.X >= 0 && centre.Y >= 0 && centre.X <= screen.X && centre.Y <= screen.Y ? centre : null;
    }
}
