using System.Numerics;
using System.Reflection;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Finds where to press to work a control by what it does rather than where it is: the active,
/// visible control whose click calls the screens' operation of that name. Visible means a press at
/// its centre lands on it, not on a panel laid over it, so pressing there is what a player would do.
/// </summary>
public static class ControlFinder
{
    /// <summary>The screens' operations a control may call, in the order the screens declare them.</summary>
    public static IReadOnlyList<string> Operations { get; } = typeof(UIManage)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName)
        .OrderBy(m => m.MetadataToken)
        .Select(m => m.Name)
        .ToArray();

    /// <summary>Every name a <c>ui:</c> entry may give: the operations, then the store's items.</summary>
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>(Operations.Concat(StoreManager.ItemNames), StringComparer.Ordinal);

    /// <summary>The centre of such a control in canvas pixels, or null when none is there to press.</summary>
    public static Vector2? Find(string operation)
    {
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (Calls(button, operation) && PressPoint(button) is { } at) return at;
        }
        return null;
    }

    /// <summary>The centre of the control on <paramref name="control"/> when it is active, shown and not covered; else null.</summary>
    public static Vector2? PressPoint(GameObject? control) =>
        control is { ActiveInHierarchy: true } && control.GetComponent<Button>() is { } button ? PressPoint(button) : null;

    static Vector2? PressPoint(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<RectTransform>() is not { } rect) return null;
        return CanvasCentre(rect) is { } at && EventSystem.Current.ControlAt(at) == button ? at : null;
    }

    static bool Calls(Button button, string operation)
    {
        foreach (var listener in button.OnClick.Listeners)
        {
            if (listener.Target is UIManage && listener.Method.Name == operation) return true;
            if (listener.Target is StoreManager item && item.thisName == operation) return true;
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
