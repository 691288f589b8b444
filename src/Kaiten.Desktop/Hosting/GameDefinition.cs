using Kaiten.Engine.Core;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Hosting;

/// <summary>The one place the host learns which scenes and templates make the game.</summary>
public static class GameDefinition
{
    /// <summary>Registers the game's scenes and templates with a freshly booted program.</summary>
    public static void Install(Runtime runtime) => DemoScene.Install(runtime);

    /// <summary>The scene a program starts with.</summary>
    public const int FirstScene = DemoScene.BuildIndex;
}
