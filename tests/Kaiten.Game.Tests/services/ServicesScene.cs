using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.UI;
using Kaiten.Game.Services;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Platform;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Services;

/// <summary>
/// The game's scene with the network up and the in-memory stand-ins, whose loads come back from a
/// worker thread at once; every frame first waits for them, so a load asked for in one frame is
/// heard at the start of the next.
/// </summary>
internal sealed class ServicesScene
{
    /// <param name="withGameServices">Installs game services of the test's own, kept in memory, before the scene is built.</param>
    public ServicesScene(bool home = true, bool withGameServices = false)
    {
        Log.Install(null, echoToStderr: false);
        Scene = new GameFixture(home: home, beforeScene: runtime =>
        {
            ((HeadlessApplication)runtime.App).IsInternetReachable = true;
            if (withGameServices) PlatformServices.Install(new LocalGameServices(null, runtime.MainThread.Post));
        })
        { BeforeFrame = () => Ads.WaitForLoads() };
    }

    public static LocalGameServices GameServices => (LocalGameServices)PlatformServices.GameServices;

    public GameFixture Scene { get; }

    public HeadlessApplication App => (HeadlessApplication)Scene.Runtime.App;

    /// <summary>The in-memory stand-in the program got, which the test can drive as a player would.</summary>
    public static LocalAdsService Ads => (LocalAdsService)PlatformServices.Ads;

    public static AdmobController Admob => AdmobController.instance!;

    public static IReadOnlyList<string> LogLines => Log.Lines;

    public void Step(int frames = 1, InputSnapshot input = default) => Scene.Step(frames, input);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameFixture.Frame));

    /// <summary>Loads the scene again, as every retry, level and return home does; its controllers start and their loads come back.</summary>
    public void Reload()
    {
        SceneManager.Current.LoadScene(SceneManager.Current.ActiveBuildIndex);
        Step(3);
    }

    public void Release(Key key) => Scene.Release(key);

    /// <summary>Presses and releases the pointer over a named control, or over a spot of the screen.</summary>
    public void Click(string control) => Scene.Press(GameFixture.Centre(GameObject.Find(control)!));

    public void Click(Vector2 at) => Scene.Press(at);
}
