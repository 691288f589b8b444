using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Scene;

/// <summary>
/// Lines up the UI elements under this one from left to right, <see cref="spacing"/> apart, the
/// first one's pivot <see cref="start"/> in from the row's left edge.
/// The fish row gets its markers at the level's set-up, parented where they happened to be made;
/// this puts them in their places before the first frame is drawn.
/// </summary>
public sealed class RowLayout : Component
{
    public float spacing = 80f;
    public float start;

    int arranged = -1;

    public void Arrange()
    {
        var row = Transform;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.GetComponent<RectTransform>() is { } element) element.AnchoredPosition = new Vector2(start + (i * spacing), 0);
        }
        arranged = row.ChildCount;
    }

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != arranged) Arrange();
    }
}
