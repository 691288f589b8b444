using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Level;

namespace Kaiten.Game.Cut;

/// <summary>
/// A table object's rules on touching: the last whole one to enter the area over the cut line is
/// what the next cut is about, and something dropped onto it, rather than onto the table, goes.
/// Its pieces carry it too, as they carry every component of what they were cut from.
/// </summary>
public sealed class TableObjectContacts : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Pieces are drawn as meshes; only a whole object can be what the cut is about.
        if (other.CompareTag(SceneContract.Tags.Resistance) && GetComponent<MeshRenderer>() == null) Snivo2DController.currntCtObj = GameObject;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(SceneContract.Tags.Resistance) && GetComponent<MeshRenderer>() == null && Snivo2DController.currntCtObj == GameObject)
            Snivo2DController.currntCtObj = null;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        // No object of this scene is tagged "remoteObj"; one that were would carry what touches it.
        if (other.CompareTag(SceneContract.Tags.RemoteObj)) Transform.SetParent(other.Transform, worldPositionStays: true);
        // Something dropped onto an object, rather than onto the table, has no place on the belt.
        var isTableObject = other.CompareTag(SceneContract.Tags.Fish) || other.CompareTag(SceneContract.Tags.Coin) || other.CompareTag(SceneContract.Tags.Bomb);
        if (isTableObject && other.Transform.Parent == null) GameObject.Destroy(other);
    }
}
