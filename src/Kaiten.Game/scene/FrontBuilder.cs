using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// "frontCanvas", the overlay in front of the play area, laid out in world units: the sushi bar's
/// things on the counter front, and over them the collected coins that burst out in it and the
/// crack of a miss that opens across the table.
/// </summary>
internal static class FrontBuilder
{
    static readonly Vector2 ScreenSize = new(10.8f, 19.2f);

    /// <summary>Across the belt's front edge, where the knife struck nothing.</summary>
    static readonly Vector2 CrackAt = new(0f, -2.75f);
    static readonly Vector2 CrackSize = new(10.8f, 1.4f);

    /// <summary>
    /// Under the belt's channel and clear of the banner area at the bottom (its top at y ≈ −7.9):
    /// the glass case's top rail just below the counter's ledge.
    /// </summary>
    static readonly Vector2 CounterFrontAt = new(0f, -5.86f);
    static readonly Vector2 CounterFrontSize = new(10.8f, 4.0f);

    public static void Build(ArtLibrary art, GameController level)
    {
        var front = WorldKit.WorldCanvas(SceneContract.Objects.FrontCanvas, Vector2.Zero, ScreenSize, sortingOrder: 1);
        var things = UiKit.Element("counterFront", front.Transform, UiKit.Centre, CounterFrontAt, CounterFrontSize);
        UiKit.Picture(things, art.Get(ArtNames.CounterFront), keepAspect: false);
        var crack = UiKit.Element("crack", front.Transform, UiKit.Centre, CrackAt, CrackSize);
        UiKit.Picture(crack, art.Get(ArtNames.Crack), keepAspect: false);
        crack.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.CrackOpen);
        crack.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        level.crack = UiKit.Hidden(crack);
    }
}
