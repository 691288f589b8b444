using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Audio;
using Kaiten.Game.Level;

namespace Kaiten.Game.Cut;

/// <summary>
/// The table's edge: clears away pieces, coins and bombs that ride off it, fails the level for a
/// whole fish that got past the chef (once the level is won it is only cleared), and ends a combo
/// level when a combo fish gets there.
/// </summary>
public sealed class sideCol : Component
{
    // The scene may build the edge as a wall or as a sensor; either way a touch is a touch.
    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    void Touched(GameObject other)
    {
        switch (other.Tag)
        {
            case SceneContract.Tags.AfterSlice:
            case SceneContract.Tags.Coin:
            case SceneContract.Tags.Bomb:
                GameObject.Destroy(other);
                break;
            case SceneContract.Tags.Fish when GameController.comboBool:
                ComboFishArrived();
                break;
            // A won level is on its way to the next one: a fish still riding then is only cleared,
            // with no fail sound or sad face for a level that advances all the same.
            case SceneContract.Tags.Fish when GameObject.FindObjectOfType<GameController>() is { levelComplete: true }:
                GameObject.Destroy(other);
                break;
            case SceneContract.Tags.Fish:
                GameObject.Destroy(other);
                GameObject.FindObjectOfType<SoundManage>()?.onFail();
                // Each fish that gets through fails on its own, even while another fail is showing.
                if (GameObject.FindObjectOfType<Snivo2DController>() is { } cutter) StartCoroutine(cutter.failWait(FailReason.FishGotAway));
                break;
        }
    }

    void ComboFishArrived()
    {
        var controller = GameObject.FindObjectOfType<GameController>();
        // Only the first fish ends the level; a failed level must never go on to the next one.
        if (controller == null || controller.levelComplete || GameController.hitFail) return;
        controller.levelComplete = true;
        controller.rainbowBlast?.SetActive(true);
        controller.ExpressionOf("Normal");
        // Without the finish the belt would stand still for good: the level ends as a miss after the banner does.
        StartCoroutine(controller.finishWait());
    }
}
