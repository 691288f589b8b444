using Kaiten.Engine.Core;

namespace Kaiten.Game.Scene;

/// <summary>Makes a freshly booted program the game: its sorting layers, its templates and its one scene.</summary>
public static class KaitenGame
{
    /// <summary>The scene a program starts with.</summary>
    public const int FirstScene = GameScene.BuildIndex;

    public static void Install(Runtime runtime) => Install(runtime, GameContent.Shared);

    public static void Install(Runtime runtime, GameContent content)
    {
        GameLayers.Define();
        TemplateBuilder.Register(runtime.Resources, content.Art);
        ImpactBuilder.Register(runtime.Resources);
        runtime.Scenes.Add(GameScene.BuildIndex, () => GameScene.Build(content));
    }
}
