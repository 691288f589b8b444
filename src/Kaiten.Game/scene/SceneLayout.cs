using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Scene;

/// <summary>
/// Where the scene puts the things players and tests look at. World points are in world units
/// (the camera shows −5.4 … 5.4 across and −9.6 … 9.6 up, 100 canvas pixels a unit); the top bar's
/// rectangles are canvas pixels of the 1080 × 1920 screen, origin bottom-left, y up.
/// </summary>
public static class SceneLayout
{
    /// <summary>Above the belt's left end: objects appear here and drop onto the slats.</summary>
    public static readonly Vector2 SpawnPoint = new(-4.6f, 1.0f);

    /// <summary>Half the world's visible width: the camera shows x from −5.4 to 5.4.</summary>
    public const float VisibleHalfWidth = 5.4f;

    /// <summary>The slats' top surface, where everything rides.</summary>
    public const float BeltTop = -2.4f;

    public const float SlatHeight = 0.6f;

    /// <summary>Eight slats this wide cover the belt's loop of 21.6 units, twice the screen's width.</summary>
    public const float SlatWidth = 2.7f;

    public const int SlatCount = 8;

    /// <summary>The cut line's top end, above the tallest rider.</summary>
    public static readonly Vector2 CutLineTop = new(0f, 0.6f);

    /// <summary>The cut line's bottom end, inside the belt, which nothing cuts: the line goes clean through every rider.</summary>
    public static readonly Vector2 CutLineBottom = new(0f, -2.9f);

    /// <summary>
    /// The area over the cut line whose last whole entrant the cut is about: a thin strip along the
    /// line, as high as anything riding stands, so what lies in it is what the line passes through.
    /// </summary>
    public static readonly Vector2 ResistanceSize = new(0.02f, 1.5f);

    /// <summary>Where a tap strikes the knife, in canvas pixels: the middle of the screen, under no control during play.</summary>
    public static readonly Vector2 ChopSpot = new(540, 960);

    /// <summary>The chef's chest, the centre a bomb's fuse is heard from (a riding bomb within about 3 units of the line).</summary>
    public static readonly Vector2 ChefChest = new(0f, 0.4f);

    public static readonly RectF StageLabel = new(28, 1798, 380, 84);

    public static readonly RectF Clock = new(452, 1798, 176, 84);

    /// <summary>The wallet; its coin icon sits over its left end, and collected coins fly there.</summary>
    public static readonly RectF Wallet = new(704, 1798, 236, 84);

    public static readonly RectF PauseButton = new(954, 1790, 100, 100);

    /// <summary>The fish still to cut, from the left; up to nine markers.</summary>
    public static readonly RectF FishRow = new(40, 1737, 702, 41);

    /// <summary>A combo level's count, beside the dots over the empty fish row.</summary>
    public static readonly RectF ComboCount = new(360, 1662, 400, 104);

    /// <summary>The all-time count of fish cut.</summary>
    public static readonly RectF FishTotal = new(862, 1720, 190, 62);

    /// <summary>The stage's five dots.</summary>
    public static readonly RectF Dots = new(40, 1664, 290, 44);
}
