using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;

namespace Kaiten.Desktop.Autoplay;

/// <summary>
/// What will lie on the cut line a moment from now, read from the game's own state: every sliceable
/// object (whole riders and pieces) carried on at the speed of the belt slat it rides and its own
/// drift. The belt changes speed gently, so a fraction of a second ahead is seen to within a few
/// hundredths of a unit; the margins below cover that.
/// </summary>
internal readonly struct CutForecast
{
    /// <summary>Half the width of the area over the line whose last entrant the cut is about.</summary>
    static readonly float AreaHalfWidth = SceneLayout.ResistanceSize.X / 2;

    /// <summary>How far a bomb must stay from that area: never near enough to be cut or to be the one the cut is about.</summary>
    const float BombClearance = 0.3f;

    /// <summary>How far everything must stay from the line for a cut that is meant to slice nothing.</summary>
    const float MissClearance = 0.35f;

    /// <summary>A target is struck once its middle is this close to the line, from the side it comes from.</summary>
    const float AimBefore = 0.2f;
    const float AimAfter = 0.25f;

    CutForecast(GameObject? target, bool bombNear, bool lineClear)
    {
        Target = target;
        BombNear = bombNear;
        LineClear = lineClear;
    }

    /// <summary>The whole fish or coin whose middle will be on the line, if any.</summary>
    public GameObject? Target { get; }

    /// <summary>A bomb will be on the line or in the area over it.</summary>
    public bool BombNear { get; }

    /// <summary>Nothing sliceable will be near the line: a cut then slices nothing.</summary>
    public bool LineClear { get; }

    /// <summary>The line <paramref name="seconds"/> from now, the cut line being the vertical through <paramref name="lineX"/>.</summary>
    public static CutForecast In(float seconds, float lineX, bool beltMoving)
    {
        GameObject? target = null;
        var bestDistance = float.MaxValue;
        var bombNear = false;
        var lineClear = true;
        var all = Snivo2D.snivo2DList;
        for (var i = 0; i < all.Count; i++)
        {
            var sliceable = all[i];
            var o = sliceable.GameObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<Collider2D>() is not { } collider) continue;
            var shift = Speed(o, beltMoving) * seconds;
            var bounds = collider.Bounds;
            var left = bounds.X + shift - lineX;
            var right = bounds.XMax + shift - lineX;
            if (left < MissClearance && right > -MissClearance) lineClear = false;
            var whole = o.GetComponent<MeshRenderer>() == null;
            if (!whole) continue;
            if (o.CompareTag("bomb"))
            {
                if (left < AreaHalfWidth + BombClearance && right > -AreaHalfWidth - BombClearance) bombNear = true;
                continue;
            }
            if (!o.CompareTag("fish") && !o.CompareTag("coin")) continue;
            var middle = (left + right) / 2;
            if (middle < -AimBefore || middle > AimAfter || MathF.Abs(middle) >= bestDistance) continue;
            bestDistance = MathF.Abs(middle);
            target = o;
        }
        return new CutForecast(target, bombNear, lineClear);
    }

    /// <summary>Along the belt, in units a second: the slat's speed while the belt runs, plus the object's own drift.</summary>
    static float Speed(GameObject o, bool beltMoving)
    {
        var drift = o.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f;
        var belt = beltMoving && o.Transform.Parent?.GameObject.GetComponent<mover>() is { } slat ? slat.currentSpeed : 0f;
        return belt + drift;
    }

    /// <summary>Whether the belt carries things along now: not while the level has ended or failed.</summary>
    public static bool BeltMoving(GameController level) => !GameController.hitFail && !level.levelComplete;
}
