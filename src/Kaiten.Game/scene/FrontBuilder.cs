using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// "frontCanvas", the overlay in front of the play area, laid out in world units: collected
/// coins burst out in it, and the crack of a miss opens across the table in it, over the counter.
/// </summary>
internal static class FrontBuilder
{
    static readonly Vector2 ScreenSize = new(10.8f, 19.2f);

    /// <summary>Across the belt's front edge, where the knife struck nothing.</summary>
    static readonly Vector2 CrackAt = new(0f, -2.75f);
    static readonly Vector2 CrackSize = new(10.8f, 1.4f);

    public static void Build(ArtLibrary art, GameController level)
    {
        var front = WorldKit.WorldCanvas("frontCanvas", Vector2.Zero, ScreenSize, sortingOrder: 1);
        var crack = UiKit.Element("crack", front.Transform, UiKit.Centre, CrackAt, CrackSize);
        UiKit.Picture(crack, art.Get(ArtNames.Crack), keepAspect: false);
        crack.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.CrackOpen);
        crack.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        level.crack = UiKit.Hidden(crack);
    }
}
