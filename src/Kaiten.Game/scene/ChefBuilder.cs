using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// The chef behind the belt: "man" sits at his chest, the hearing centre of a bomb's fuse (a bomb
/// riding within about 3 units of the cut line is in range); his face shows the level's mood;
/// "Hand" holds the knife above the cut line, draws it back while the button is held and chops
/// down onto it on "hit".
/// </summary>
internal static class ChefBuilder
{
    // From the chest: the body drawn so its lower part hides behind the counter, the chin on the neck.
    static readonly Vector2 BodyOffset = new(0f, -1.2f);
    static readonly Vector2 FaceOffset = new(0f, 1.9f);

    /// <summary>The shoulder, where the arm turns: unturned, the blade hangs on the cut line down to the belt.</summary>
    static readonly Vector2 ShoulderOffset = new(1.45f, 0.05f);

    public static void Build(ArtLibrary art, GameController level)
    {
        var man = WorldKit.At(SceneContract.Objects.Man, SceneLayout.ChefChest);
        WorldKit.Draw(WorldKit.At("body", BodyOffset, man.Transform), art.Get(ArtNames.ChefBody), GameLayers.Chef);

        var face = WorldKit.At("face", FaceOffset, man.Transform);
        WorldKit.Draw(face, art.Get(ArtNames.FaceNormal), GameLayers.Chef, order: 1);
        level.face = face;
        level.normalFace = art.Get(ArtNames.FaceNormal);
        level.happyFace = art.Get(ArtNames.FaceHappy);
        level.sadFace = art.Get(ArtNames.FaceSad);

        var hand = WorldKit.At(SceneContract.Objects.Hand, ShoulderOffset, man.Transform);
        hand.Transform.LocalRotation = SceneClips.HandRaised;
        WorldKit.Draw(hand, art.Get(ArtNames.Hand), GameLayers.Hand, order: 1);
        var smear = WorldKit.Draw(WorldKit.At(SceneClips.KnifeSmear, Vector2.Zero, hand.Transform), art.Get(ArtNames.KnifeSmear), GameLayers.Hand);
        smear.Color = smear.Color.WithAlpha(0f);
        hand.AddComponent<Animator>().AddClip(SceneContract.Triggers.Hit, SceneClips.HandChop);
        hand.AddComponent<KnifeWindUp>();
    }
}
