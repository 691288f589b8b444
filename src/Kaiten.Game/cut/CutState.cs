using Kaiten.Engine.Core;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Cut;

/// <summary>The cut controller's class-wide state: one copy per program, kept through scene loads.</summary>
internal sealed class CutState
{
    public Pair2D linearPair;
    public bool isCoin;

    GameObject? currentObject;
    int currentObjectLoad;

    /// <summary>
    /// The whole table object over the cut line. A destroyed object, or one left over from an
    /// earlier scene load, is no longer on the table and reads as none.
    /// </summary>
    public GameObject? CurrentObject
    {
        get => currentObject is { IsDestroyed: false } live && currentObjectLoad == SceneManager.Current.LoadCount ? live : null;
        set
        {
            currentObject = value;
            currentObjectLoad = SceneManager.Current.LoadCount;
        }
    }
}
