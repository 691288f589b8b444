using System.Globalization;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game;

namespace Kaiten.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Where the cultures are on (Windows, macOS: see the project file) the game reads only the user's
        // language of the interface; every number it writes or reads stays in plain invariant digits.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Stderr.WriteLine($"kaiten: {e.Message}");
            Stderr.WriteLine(Usage.Pointer);
            return CommandLine.UsageExitCode;
        }
        try
        {
            return options.Mode switch
            {
                HostMode.Help => Help(),
                HostMode.Version => Version(),
                HostMode.Sim => SimCommand.Run(options),
                HostMode.Replay => PlayCommand.Run(options),
                _ => PlayCommand.Run(options),
            };
        }
        catch (StartupRefusedException e)
        {
            Stderr.WriteLine($"kaiten: {e.Message}");
            return 1;
        }
    }

    static int Version() => Print($"kaiten {GameVersion.Number}{(GameVersion.Commit is { } commit ? $" (commit {commit})" : "")}");

    static int Help() => Print(Usage.Text);

    /// <summary>Prints what was asked for on stdout; a stdout that cannot take it is a failure said on stderr.</summary>
    static int Print(string text)
    {
        try
        {
            Console.WriteLine(text);
            return 0;
        }
        catch (IOException e)
        {
            Stderr.WriteLine($"kaiten: cannot write to stdout: {e.Message}");
            return 1;
        }
    }
}
