using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>The camera, the washi wall in the stage's light with its window and night lanterns, and the success rays that open behind the chef.</summary>
internal static class BackdropBuilder
{
    /// <summary>Behind the chef's head, so the rays frame him.</summary>
    static readonly Vector2 RaysAt = new(0f, 2.3f);

    /// <summary>Up on the wall left of the chef's head, clear of the top bar and of what drops onto the belt.</summary>
    static readonly Vector2 WindowAt = new(-3.2f, 4.7f);

    /// <summary>Across the wall right of the chef, under the fish count.</summary>
    static readonly Vector2 LanternsAt = new(3.0f, 5.0f);

    static readonly Color EveningLight = Color.FromHex("#FFD2A8");
    static readonly Color NightLight = Color.FromHex("#7C7AA8");

    public static void Build(ArtLibrary art, out GameObject rainbowBlast)
    {
        var camera = WorldKit.At(SceneContract.Objects.MainCamera, Vector2.Zero).AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Palette.Washi;

        var wall = WorldKit.At("wall", Vector2.Zero);
        var time = wall.AddComponent<TimeOfDay>();
        time.wall = WorldKit.Draw(wall, art.Get(ArtNames.Wall), GameLayers.Background);
        time.window = WorldKit.Draw(WorldKit.At("window", WindowAt), art.Get(ArtNames.WindowDay), GameLayers.Background, order: 1);
        time.daySky = art.Get(ArtNames.WindowDay);
        time.eveningSky = art.Get(ArtNames.WindowEvening);
        time.nightSky = art.Get(ArtNames.WindowNight);
        time.eveningLight = EveningLight;
        time.nightLight = NightLight;
        var lanterns = WorldKit.At("lanterns", LanternsAt);
        WorldKit.Draw(lanterns, art.Get(ArtNames.LanternsLit), GameLayers.Background, order: 1);
        time.lanterns = UiKit.Hidden(lanterns);

        rainbowBlast = WorldKit.At("rainbowBlast", RaysAt);
        WorldKit.Draw(rainbowBlast, art.Get(ArtNames.RainbowBlast), GameLayers.Background, order: 2);
        rainbowBlast.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.RainbowBurst);
        rainbowBlast.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        rainbowBlast.SetActive(false);
    }
}
