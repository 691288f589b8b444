using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Cut;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Services;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Level;

/// <summary>
/// Play as it stands, read from the components that run it and never kept apart from them: which
/// panels are up, the level's state, the cut line, its area and its delay, what the knife would cut,
/// how fast the belt carries a rider. The rules' own guards ask it, and so does whatever watches or
/// plays the game from outside (the built-in player, the sim's report), which reads play only here.
/// </summary>
public static class PlayView
{
    /// <summary>How long after an accepted tap the cut comes.</summary>
    public const float CutDelay = Snivo2DController.CutDelay;

    /// <summary>Where a tap strikes the knife: the middle of the screen, under no control during play, in canvas pixels.</summary>
    public static Vector2 ChopSpot => SceneLayout.ChopSpot;

    /// <summary>The screen panels up now.</summary>
    public static ScreenPanel PanelsUp => ScreenPanels.Up(FrameLookup.ObjectOfType<UIManage>());

    /// <summary>Whether any of <paramref name="panels"/> is up.</summary>
    public static bool AnyUp(ScreenPanel panels) => (PanelsUp & panels) != 0;

    /// <summary>The scene has its screens and its level controller: there is play to look at.</summary>
    public static bool IsLoaded => FrameLookup.ObjectOfType<UIManage>() != null && Level != null;

    /// <summary>The level has failed: taps, spawning, the clock, the table and the fuse stop.</summary>
    public static bool HasFailed => GameController.hitFail;

    /// <summary>The level's quota is met, or its combo ended well: it is finishing.</summary>
    public static bool IsComplete => Level is { levelComplete: true };

    /// <summary>A level is on and has neither failed nor finished: the belt carries things along, the fuse burns.</summary>
    public static bool LevelRunning => !HasFailed && !IsComplete;

    /// <summary>The level being played is a combo level.</summary>
    public static bool IsComboLevel => GameController.comboBool;

    /// <summary>The combo banner shows: from now a cut that slices nothing ends the combo level well.</summary>
    public static bool ComboBannerShown => Level?.comboText is { ActiveInHierarchy: true };

    /// <summary>A level was completed and the coming set-up will advance the progress.</summary>
    public static bool AdvancePending => GameController.canNext;

    /// <summary>An interstitial or a services screen covers the game and takes its input.</summary>
    public static bool ServiceCovering => ServiceOverlay.instance is { IsCovering: true };

    /// <summary>The control that closes the interstitial on show, while it is there to press.</summary>
    public static GameObject? InterstitialClose => ServiceOverlay.instance?.ads?.interstitialClose;

    /// <summary>The cut line, from its top end to its bottom end.</summary>
    public static Pair2D CutLine => Snivo2DController.linearPair;

    /// <summary>The trigger area over the cut line, in world units, as it stands now (it leads the line by the belt's motion in the physics' lag); empty with no level.</summary>
    public static RectF CutArea
    {
        get
        {
            if (FrameLookup.ObjectOfType<ResistanceLead>()?.GameObject is not { } area || area.GetComponent<BoxCollider2D>() is not { } box) return default;
            var centre = area.Transform.Position + box.Offset;
            return new RectF(centre.X - (box.Size.X / 2), centre.Y - (box.Size.Y / 2), box.Size.X, box.Size.Y);
        }
    }

    /// <summary>The whole table object the next cut is about, if one lies in the area over the line.</summary>
    public static GameObject? UnderKnife => Snivo2DController.currntCtObj;

    /// <summary>Every sliceable object on the table now, whole riders and pieces alike, in the order they came.</summary>
    public static SliceablesOnTable Sliceables => new(Snivo2D.snivo2DList);

    /// <summary>Whether <paramref name="o"/> is a whole table object rather than a piece of one.</summary>
    public static bool IsWhole(GameObject o) => o.GetComponent<MeshRenderer>() == null;

    /// <summary>How fast the belt carries <paramref name="rider"/> along, in units a second: its slat's speed while the belt runs, else nothing.</summary>
    public static float BeltSpeedUnder(GameObject rider) =>
        LevelRunning && rider.Transform.Parent?.GameObject.GetComponent<mover>() is { } slat ? slat.currentSpeed : 0f;

    static GameController? Level => FrameLookup.ObjectOfType<GameController>();
}
