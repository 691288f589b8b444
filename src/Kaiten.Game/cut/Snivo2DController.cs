using System.Collections;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Effects;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Cut;

/// <summary>
/// Turns an accepted tap into a cut along the fixed line a tenth of a second later, pushes the
/// pieces apart, and decides what the cut meant: a success, the end of a combo level, or a miss
/// that fails the level.
/// </summary>
public sealed class Snivo2DController : Component
{
    // The pieces fly along the cut line mirrored in the horizontal axis, half as hard again as the base push.
    const double PushFactor = 1.5;

    /// <summary>How long after an accepted tap the cut comes: the time the hand's chop takes to land.</summary>
    public const float CutDelay = 0.1f;

    public bool addForce = true;
    public float addForceAmount = 5f;
    public Slice2DLayer sliceLayer = Slice2DLayer.Create();

    static CutState State => ClassWide<CutState>.Value;

    /// <summary>The cut line, from P1 to P2; rewritten whenever a cut controller is created.</summary>
    public static Pair2D linearPair
    {
        get => State.linearPair;
        set => State.linearPair = value;
    }

    public Vector2D vvp1;
    public Vector2D vvp2;
    public List<Slice2D<GameObject>> cutResults = new();
    public List<GameObject> cutedObjs = new();

    /// <summary>The last whole table object to enter the area over the cut line; none once it left or is gone.</summary>
    public static GameObject? currntCtObj
    {
        get => State.CurrentObject;
        set => State.CurrentObject = value;
    }

    /// <summary>Set while a cut collects a coin or explodes a bomb: such a cut is never a miss.</summary>
    public static bool isCoin
    {
        get => State.isCoin;
        set => State.isCoin = value;
    }

    public GameObject? nova;

    /// <summary>What ended this level: the first fail sequence's reason, kept when a later one starts too.</summary>
    public FailReason? failReason;

    /// <summary>The cut: <see cref="CutDelay"/> after the tap, along the cut line.</summary>
    public IEnumerator cutWait()
    {
        yield return new WaitForSeconds(CutDelay);
        SliceIt(linearPair);
    }

    /// <summary>Cuts every sliceable object along <paramref name="slice"/>, pushes the pieces and judges the cut.</summary>
    public void SliceIt(Pair2D slice)
    {
        PlayCounters.Current.Cuts++;
        var chosen = currntCtObj?.GetComponent<Snivo2D>() ?? GameObject.FindObjectOfType<Snivo2D>();
        // With nothing on the table to cut there is nothing to show for it: no results, not the last cut's again.
        cutResults = chosen != null ? chosen.LinearSliceAll(slice, sliceLayer) : new List<Slice2D<GameObject>>();
        if (addForce) PushPieces();
        GameObject.FindObjectOfType<ImpactEffects>()?.Sliced(cutResults);
        Judge();
        isCoin = false;
        cutedObjs.Clear();
    }

    /// <summary>The fail sequence: effect, sad face and a stopped level at once, the fail panel 1.5 s later.</summary>
    public IEnumerator failWait(FailReason reason)
    {
        failReason ??= reason;
        nova?.SetActive(true);
        // A bomb shakes the pad hard, any other failure gives a short knock.
        PadRumble.Play(reason == FailReason.Bomb ? 1f : 0.5f, reason == FailReason.Bomb ? 0.4f : 0.2f);
        var controller = GameObject.FindObjectOfType<GameController>();
        controller?.ExpressionOf("Sad");
        GameController.hitFail = true;
        yield return new WaitForSeconds(1.5f);
        StoredCounter.Increment(PrefsKeys.AdsFail);
        var ui = GameObject.FindObjectOfType<UIManage>();
        if (ui == null) yield break;
        ui.failCanvas?.SetActive(true);
        if (ui.failReasonText != null) TableText.Show(ui.failReasonText, (failReason ?? reason).Line());
        if (ui.timeText != null) ui.timeText.Text = GameObject.Find(SceneContract.Objects.TimeCount)?.GetComponent<TextLabel>()?.Text ?? "";
        controller = GameObject.FindObjectOfType<GameController>();
        if (ui.fishCutText != null) ui.fishCutText.Text = (controller?.cutInt ?? 0).ToString();
        if (ui.coinText != null) ui.coinText.Text = (controller?.coinInt ?? 0).ToString();
    }

    /// <summary>Starts the fail sequence on this controller; a cut bomb calls it.</summary>
    public void failMethod() => StartCoroutine(failWait(FailReason.Bomb));

    protected override void Awake()
    {
        var controller = GameObject.FindObjectOfType<GameController>();
        var p1 = controller?.P1?.Transform.Position ?? default;
        var p2 = controller?.P2?.Transform.Position ?? default;
        vvp1 = new Vector2D(p1.X, p1.Y);
        vvp2 = new Vector2D(p2.X, p2.Y);
        linearPair = new Pair2D(vvp1, vvp2);
    }

    void PushPieces()
    {
        var angle = Vector2D.Atan2(vvp2, vvp1);
        var force = new System.Numerics.Vector2(
            (float)(Math.Cos(angle) * addForceAmount * PushFactor),
            (float)(Math.Sin(angle) * addForceAmount * -PushFactor));
        foreach (var result in cutResults)
        {
            foreach (var piece in result.gameObjects)
            {
                if (!cutedObjs.Contains(piece)) cutedObjs.Add(piece);
                piece.Tag = SceneContract.Tags.AfterSlice;
                if (piece.GetComponent<Rigidbody2D>() is not { } body) continue;
                foreach (var point in result.collisions)
                    body.AddForceAtPosition(force, new System.Numerics.Vector2((float)point.x, (float)point.y), ForceMode2D.Force);
            }
        }
    }

    void Judge()
    {
        var controller = GameObject.FindObjectOfType<GameController>();
        var sound = GameObject.FindObjectOfType<SoundManage>();
        if (cutResults.Count > 0)
        {
            controller?.ExpressionOf("Happy");
            if (GameController.comboBool && GameObject.FindObjectOfType<ComboCount>() is { } count)
            {
                count.Add();
                sound?.onComboBeat(count.Cuts);
            }
            return;
        }
        if (isCoin) return;
        // Nothing under the blade: it still lands, on the bare board.
        GameObject.FindObjectOfType<ImpactEffects>()?.Missed();
        sound?.onBoardKnock();
        var crack = GetComponent<GameController>()?.crack;
        if (controller?.comboText is { ActiveInHierarchy: true })
        {
            // A miss once the combo banner shows is how a combo level ends well.
            controller.levelComplete = true;
            StartCoroutine(controller.finishWait());
            controller.ExpressionOf("Normal");
            crack?.SetActive(true);
            return;
        }
        crack?.SetActive(true);
        sound?.onFail();
        StartCoroutine(failWait(FailReason.Miss));
    }
}
