using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// Sets the wall for the stage being played: the washi's light, the sky in the round window and,
/// at night, the lanterns. Read when the level starts, after its set-up has moved the stage on.
/// </summary>
public sealed class TimeOfDay : Component
{
    public SpriteRenderer? wall;
    public SpriteRenderer? window;
    public GameObject? lanterns;

    public Sprite? daySky;
    public Sprite? eveningSky;
    public Sprite? nightSky;

    /// <summary>The paper's light: white by day, the warm of sunset, a lamp-lit blue at night.</summary>
    public Color dayLight = Color.White;
    public Color eveningLight = Color.White;
    public Color nightLight = Color.White;

    public DayTime Shown { get; private set; }

    /// <summary>Stage 1 is day, 2 evening, 3 night, 4 day again, and so on.</summary>
    public static DayTime Of(int stage) => (DayTime)(((Math.Max(stage, 1) - 1) % 3));

    protected override void Start() => Show(Of(GameSettings.GetInt(PrefsKeys.StageInt)));

    void Show(DayTime time)
    {
        Shown = time;
        if (wall != null) wall.Color = time switch { DayTime.Evening => eveningLight, DayTime.Night => nightLight, _ => dayLight };
        if (window != null) window.Sprite = time switch { DayTime.Evening => eveningSky, DayTime.Night => nightSky, _ => daySky };
        lanterns?.SetActive(time == DayTime.Night);
    }
}
