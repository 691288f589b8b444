using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The game booted on the thread pool while the window makes its graphics device, the slowest step
/// of a start. The boot shares nothing with the window's thread but what it hands over at its end,
/// a <see cref="BootedGame"/> through its task; every member here is called on the window's thread.
/// The boot's lines are kept off stderr until the window is there, so a machine with no display
/// still hears only that one line.
/// </summary>
public sealed class BackgroundBoot(Func<BootedGame> boot) : IDisposable
{
    Task<BootedGame>? booting;
    StderrHold? heldLines;

    /// <summary>The game the window took, or null before it has.</summary>
    public BootedGame? Taken { get; private set; }

    public void Begin()
    {
        if (booting != null) throw new InvalidOperationException("the game is booting already");
        heldLines = Log.HoldStderr();
        booting = Task.Run(boot);
    }

    /// <summary>The booted program, waited for. The window has its graphics device, so there is a display: what the boot said may be heard.</summary>
    public Runtime Take()
    {
        if (booting == null || heldLines == null) throw new InvalidOperationException("the game's boot has not begun");
        heldLines.Release();
        Taken = booting.GetAwaiter().GetResult();
        return Taken.Runtime;
    }

    /// <summary>Waits for the boot to end. One the window never took ends unheard (the log file has its lines), its failure, if any, mattering less than the window's.</summary>
    public void End()
    {
        try
        {
            booting?.Wait();
        }
        catch (AggregateException)
        {
        }
        heldLines?.Dispose();
    }

    /// <summary>Lets go of the sound card the boot opened, whether the window took the game or not.</summary>
    public void Dispose()
    {
        if (booting is { IsCompletedSuccessfully: true }) booting.Result.Audio.Dispose();
    }
}
