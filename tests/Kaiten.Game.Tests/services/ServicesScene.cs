using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.UI;
using Kaiten.Game.Services;
using Kaiten.Game.Tests.Scene;
using Kaiten.Platform;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Services;

/// <summary>
/// The game's scene with the network up and the in-memory stand-ins, whose loads come back from a
/// worker thread at once; every step first waits for them, so a load asked for in one frame is
/// heard at the start of the next.
/// </summary>
internal sealed class ServicesScene
{
    /// <param name="withGameServices">Installs game services of the test's own, kept in memory, before the scene is built.</param>
    public ServicesScene(bool home = true, bool withGameServices = false)
    {
        Log.Install(null, echoToStderr: false);
        Scene = new SceneFixture(home: home, beforeScene: runtime =>
        {
            ((HeadlessApplication)runtime.App).IsInternetReachable = true;
            if (withGameServices) PlatformServices.Install(new LocalGameServices(null, runtime.MainThread.Post));
        });
    }

    public static LocalGameServices GameServices => (LocalGameServices)PlatformServices.GameServices;

    public SceneFixture Scene { get; }

    public HeadlessApplication App => (HeadlessApplication)Scene.Runtime.App;

    public static AdsService Ads => PlatformServices.Ads;

    public static AdmobController Admob => AdmobController.instance!;

    public static IReadOnlyList<string> LogLines => Log.Lines;

    public void Step(int frames = 1, InputSnapshot input = default)
    {
        for (var i = 0; i < frames; i++)
        {
            Ads.WaitForLoads();
            Scene.Step(1, input);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / SceneFixture.Frame));

    /// <summary>Loads the scene again, as every retry, level and return home does; its controllers start and their loads come back.</summary>
    public void Reload()
    {
        SceneManager.Current.LoadScene(SceneManager.Current.ActiveBuildIndex);
        Step(3);
    }

    public void Release(Key key)
    {
        var input = default(InputSnapshot);
        input.Release(key);
        Step(1, input);
    }

    /// <summary>Presses and releases the pointer over a named control, or over a spot of the screen.</summary>
    public void Click(string control) => Click(GameObject.Find(control)!.GetComponent<RectTransform>()!.GetCanvasRect().Center);

    public void Click(Vector2 at)
    {
        Step(1, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = at });
        Step(1, new InputSnapshot { PointerReleased = true, PointerPosition = at });
    }
}
