using Kaiten.Engine.Core;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Hosting;

/// <summary>Which scenes make the program: the game, or a demo scene (<c>--demo</c>, <c>--demo slice</c>).</summary>
/// <param name="Install">Registers the scenes and templates with a freshly booted program.</param>
/// <param name="FirstScene">The build index the program starts with.</param>
public sealed record GameDefinition(Action<Runtime> Install, int FirstScene)
{
    /// <summary>The game itself.</summary>
    public static GameDefinition Game { get; } = new(KaitenGame.Install, KaitenGame.FirstScene);

    /// <summary>One of each kind of drawing, laid out for screenshot tests.</summary>
    public static GameDefinition Demo { get; } = new(DemoScene.Install, DemoScene.BuildIndex);

    /// <summary>One sliceable fish, cut at a known frame, for comparing its pieces with its picture.</summary>
    public static GameDefinition SliceDemo { get; } = new(DemoScene.InstallSlice, DemoScene.BuildIndex);
}
