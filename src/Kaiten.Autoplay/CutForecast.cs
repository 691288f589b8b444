using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Level;

namespace Kaiten.Autoplay;

/// <summary>
/// What will lie on the cut line a moment from now, read from the view of play: every sliceable
/// object (whole riders and pieces) carried on at the speed of the belt slat it rides and its own
/// drift. The belt changes speed gently, so a fraction of a second ahead is seen to within a few
/// hundredths of a unit; the margins below cover that.
/// </summary>
internal readonly struct CutForecast
{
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

    /// <summary>The cut line <paramref name="seconds"/> from now.</summary>
    public static CutForecast In(float seconds)
    {
        GameObject? target = null;
        var bestDistance = float.MaxValue;
        var bombNear = false;
        var lineClear = true;
        var lineX = (float)PlayView.CutLine.A.x;
        // Half the width of the area over the line whose last entrant the cut is about.
        var areaHalfWidth = PlayView.CutArea.Width / 2;
        foreach (var o in PlayView.Sliceables)
        {
            if (o.GetComponent<Collider2D>() is not { } collider) continue;
            var shift = Speed(o) * seconds;
            var bounds = collider.Bounds;
            var left = bounds.X + shift - lineX;
            var right = bounds.XMax + shift - lineX;
            if (left < MissClearance && right > -MissClearance) lineClear = false;
            if (!PlayView.IsWhole(o)) continue;
            if (o.CompareTag(SceneContract.Tags.Bomb))
            {
                if (left < areaHalfWidth + BombClearance && right > -areaHalfWidth - BombClearance) bombNear = true;
                continue;
            }
            if (!o.CompareTag(SceneContract.Tags.Fish) && !o.CompareTag(SceneContract.Tags.Coin)) continue;
            var middle = (left + right) / 2;
            if (middle < -AimBefore || middle > AimAfter || MathF.Abs(middle) >= bestDistance) continue;
            bestDistance = MathF.Abs(middle);
            target = o;
        }
        return new CutForecast(target, bombNear, lineClear);
    }

    /// <summary>Along the belt, in units a second: the belt's carry plus the object's own drift.</summary>
    static float Speed(GameObject o) => PlayView.BeltSpeedUnder(o) + (o.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f);
}
