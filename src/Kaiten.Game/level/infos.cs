using Kaiten.Engine.Core;

namespace Kaiten.Game.Level;

/// <summary>Looks up a level's table motion and hands it to the level controller.</summary>
public sealed class infos : Component
{
    float StartSpeed;
    float SecondSpeed;
    float RotateTime;

    /// <summary>Takes the row of <paramref name="LevelNumber"/>; an index with no row keeps the values held so far.</summary>
    public void Information(int LevelNumber)
    {
        if (LevelTable.Find(LevelNumber) is { } row)
        {
            StartSpeed = row.StartSpeed;
            SecondSpeed = row.SecondSpeed;
            RotateTime = row.RotateTime;
        }
        setValues();
    }

    public void setValues()
    {
        var controller = GameObject.FindObjectOfType<GameController>();
        if (controller == null) return;
        controller.StartSpeed = StartSpeed;
        controller.SecondSpeed = SecondSpeed;
        controller.RotateTime = RotateTime;
    }
}
