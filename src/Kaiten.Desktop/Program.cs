using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Game;

namespace Kaiten.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"kaiten: {e.Message}");
            Console.Error.WriteLine(Usage.Pointer);
            return CommandLine.UsageExitCode;
        }
        try
        {
            return options.Mode switch
            {
                HostMode.Help => Help(),
                HostMode.Version => Version(),
                HostMode.Sim => SimCommand.Run(options),
                _ => PlayCommand.Run(options),
            };
        }
        catch (StartupRefusedException e)
        {
            Console.Error.WriteLine($"kaiten: {e.Message}");
            return 1;
        }
    }

    static int Version()
    {
        Console.WriteLine($"kaiten {GameVersion.Number}{(GameVersion.Commit is { } commit ? $" (commit {commit})" : "")}");
        return 0;
    }

    static int Help()
    {
        Console.WriteLine(Usage.Text);
        return 0;
    }
}
