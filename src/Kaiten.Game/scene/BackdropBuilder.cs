using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;

namespace Kaiten.Game.Scene;

/// <summary>The camera, the washi wall, and the success rays that open behind the chef.</summary>
internal static class BackdropBuilder
{
    /// <summary>Behind the chef's head, so the rays frame him.</summary>
    static readonly Vector2 RaysAt = new(0f, 2.3f);

    public static void Build(ArtLibrary art, out GameObject rainbowBlast)
    {
        var camera = WorldKit.At("Main Camera", Vector2.Zero).AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Palette.Washi;

        WorldKit.Draw(WorldKit.At("wall", Vector2.Zero), art.Get(ArtNames.Wall), GameLayers.Background);

        rainbowBlast = WorldKit.At("rainbowBlast", RaysAt);
        WorldKit.Draw(rainbowBlast, art.Get(ArtNames.RainbowBlast), GameLayers.Background, order: 1);
        rainbowBlast.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.RainbowBurst);
        rainbowBlast.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        rainbowBlast.SetActive(false);
    }
}
