using System.Collections;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Cut;

/// <summary>
/// Turns an accepted tap into a cut along the fixed line a tenth of a second later, and decides
/// what the cut meant: a success, the end of a combo level, or a miss that fails the level.
/// </summary>
public sealed class Snivo2DController : Component
{
    public GameObject? nova;

    /// <summary>The cut: 0.1 s after the tap, along the cut line.</summary>
    public IEnumerator cutWait()
    {
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>The fail sequence: effect, sad face and a stopped level at once, the fail panel 1.5 s later.</summary>
    public IEnumerator failWait()
    {
        nova?.SetActive(true);
        var controller = GameObject.FindObjectOfType<GameController>();
        controller?.ExpressionOf("Sad");
        GameController.hitFail = true;
        yield return new WaitForSeconds(1.5f);
        GameSettings.SetInt(PrefsKeys.AdsFail, GameSettings.GetInt(PrefsKeys.AdsFail) + 1);
        var ui = GameObject.FindObjectOfType<UIManage>();
        if (ui == null) yield break;
        ui.failCanvas?.SetActive(true);
        if (ui.timeText != null) ui.timeText.Text = GameObject.Find("timeCount")?.GetComponent<TextLabel>()?.Text ?? "";
        controller = GameObject.FindObjectOfType<GameController>();
        if (ui.fishCutText != null) ui.fishCutText.Text = (controller?.cutInt ?? 0).ToString();
        if (ui.coinText != null) ui.coinText.Text = (controller?.coinInt ?? 0).ToString();
    }

    /// <summary>Starts the fail sequence on this controller; a cut bomb calls it.</summary>
    public void failMethod() => StartCoroutine(failWait());
}
