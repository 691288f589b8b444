using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// Where the keyboard's and the pad's moves take the selection among the controls a click could
/// reach: toward a direction, the nearest control within 45° of it (straying sideways counts double), or
/// on in reading order (top to bottom, a row left to right) for Tab and Shift+Tab, round at the ends.
/// </summary>
public static class SelectionMoves
{
    /// <summary>Centres closer than this in height are one row.</summary>
    const float RowTolerance = 40;

    /// <summary>A control must lie at least this far along the direction to be that way at all.</summary>
    const float AheadAtLeast = 1;

    /// <summary>The nearest of <paramref name="controls"/> from <paramref name="from"/> toward <paramref name="direction"/> (a unit vector, y up), or null when none lies that way.</summary>
    public static Button? Toward(Button from, Vector2 direction, IReadOnlyList<(Button Control, RectF Rect)> controls)
    {
        var start = RectOf(from, controls).Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, rect) in controls)
        {
            if (control == from) continue;
            var offset = rect.Center - start;
            var along = Vector2.Dot(offset, direction);
            if (along < AheadAtLeast) continue;
            var sideways = (offset - (along * direction)).Length();
            if (sideways > along) continue;
            var score = along + (2 * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        return best;
    }

    /// <summary>The control after (or, with <paramref name="step"/> −1, before) <paramref name="from"/> in reading order, round at the ends.</summary>
    public static Button Along(Button from, int step, IReadOnlyList<(Button Control, RectF Rect)> controls)
    {
        var order = InReadingOrder(controls);
        var at = order.IndexOf(from);
        return order[(((at + step) % order.Count) + order.Count) % order.Count];
    }

    /// <summary>Where a selection starts: the largest control, the screen's main action (the first in reading order among equals).</summary>
    public static Button Default(IReadOnlyList<(Button Control, RectF Rect)> controls)
    {
        var order = InReadingOrder(controls);
        var best = order[0];
        var bestArea = Area(RectOf(best, controls));
        foreach (var control in order)
        {
            var area = Area(RectOf(control, controls));
            if (area > bestArea + 1)
            {
                best = control;
                bestArea = area;
            }
        }
        return best;
    }

    public static List<Button> InReadingOrder(IReadOnlyList<(Button Control, RectF Rect)> controls)
    {
        var byHeight = controls.OrderByDescending(c => c.Rect.Center.Y).ToList();
        var order = new List<Button>(byHeight.Count);
        for (var start = 0; start < byHeight.Count;)
        {
            var end = start + 1;
            while (end < byHeight.Count && byHeight[start].Rect.Center.Y - byHeight[end].Rect.Center.Y <= RowTolerance) end++;
            order.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(c => c.Rect.Center.X).Select(c => c.Control));
            start = end;
        }
        return order;
    }

    static float Area(RectF rect) => rect.Width * rect.Height;

    static RectF RectOf(Button control, IReadOnlyList<(Button Control, RectF Rect)> controls)
    {
        foreach (var (c, rect) in controls)
        {
            if (c == control) return rect;
        }
        throw new ArgumentException("the control is not among the controls", nameof(control));
    }
}
