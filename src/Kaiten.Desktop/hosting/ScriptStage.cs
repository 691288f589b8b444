using System.Numerics;
using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Services;
using Kaiten.Platform;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// What an input script acts on beside the pointer and the keys: the screens' controls, the ads
/// stand-in, the machine's network and quitting. An entry that cannot be carried out where its
/// frame finds the game is logged and kept as a problem of the run, and the run goes on.
/// </summary>
public sealed class ScriptStage(IApplicationServices app, Action<bool> setNetwork)
{
    readonly List<string> problems = new();

    /// <summary>Entries that could not be carried out, in the order they came, each with its frame.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Where to press the control that a <c>ui:</c> entry names, or null (a problem) when none is there.</summary>
    public Vector2? Control(int frame, string name)
    {
        if (ControlFinder.Find(name) is { } at) return at;
        Problem(frame, $"ui:{name}", $"no active, visible control calls {name}");
        return null;
    }

    public void Run(ScriptedCommand command)
    {
        switch (command.Kind)
        {
            case ScriptedCommandKind.NetworkOff:
                setNetwork(false);
                break;
            case ScriptedCommandKind.NetworkOn:
                setNetwork(true);
                break;
            case ScriptedCommandKind.Quit:
                Log.Info($"script: frame {command.Frame} quits");
                app.Quit();
                break;
            case ScriptedCommandKind.Reward:
                if (!PlatformServices.Ads.FinishShownVideo()) Problem(command.Frame, "reward", "no rewarded video is shown");
                break;
            case ScriptedCommandKind.Close:
                if (!ServiceOverlay.CloseShown()) Problem(command.Frame, "close", "no ad or services screen is shown");
                break;
        }
    }

    void Problem(int frame, string entry, string why)
    {
        var text = $"frame {frame} {entry}: {why}";
        problems.Add(text);
        Log.Warning("script: " + text);
    }
}
