namespace Kaiten.Engine.Persistence;

/// <summary>
/// The player's folders: saves (the settings store), the log, and the player's own configuration.
/// Nothing is ever written into the working directory: a game started from a project folder or a
/// desktop launcher must not litter it.
/// </summary>
public sealed class DataPaths
{
    const string LogFileName = "kaiten.log";

    DataPaths(string data, string state, string config, IReadOnlyList<string> notices, string? fallback = null)
    {
        DataDirectory = data;
        StateDirectory = state;
        ConfigDirectory = config;
        Notices = notices;
        FallbackDirectory = fallback;
    }

    /// <summary>Saves: the settings store lives here.</summary>
    public string DataDirectory { get; }

    /// <summary>The diagnostic log lives here.</summary>
    public string StateDirectory { get; }

    /// <summary>The player's overrides of the configuration (window size and the like) live here.</summary>
    public string ConfigDirectory { get; }

    public string LogFile => Path.Combine(StateDirectory, LogFileName);

    /// <summary>What the host should log once the log is open: ignored variables, a fallback folder.</summary>
    public IReadOnlyList<string> Notices { get; }

    /// <summary>
    /// The folder in the temp directory that some of the folders fell back to (no HOME), or null.
    /// Others can write there, so it must be claimed (<see cref="PrivateFolder.Claim"/>) before use.
    /// </summary>
    public string? FallbackDirectory { get; }

    /// <summary>Makes the fallback folder, if any, this user's alone; returns why it cannot be used, or null.</summary>
    public string? ClaimFallback() => FallbackDirectory == null ? null : PrivateFolder.Claim(FallbackDirectory);

    /// <summary>The folders of this machine and user, or all of them in <paramref name="dataDirOverride"/> (<c>--data-dir</c>).</summary>
    public static DataPaths ForThisMachine(string? dataDirOverride)
    {
        var convention = OperatingSystem.IsWindows() ? FolderConvention.Windows
            : OperatingSystem.IsMacOS() ? FolderConvention.MacOS
            : FolderConvention.Xdg;
        var temp = Path.GetTempPath();
        // A relative TMPDIR would point into the working directory.
        if (!Path.IsPathFullyQualified(temp)) temp = convention == FolderConvention.Windows ? @"C:\Windows\Temp" : "/tmp";
        // Per user, so two accounts on one machine do not share (or fight over) one folder.
        var fallbackRoot = Path.Combine(temp, $"kaiten-{Environment.UserName}");
        return Resolve(dataDirOverride, Environment.GetEnvironmentVariable, convention, fallbackRoot);
    }

    /// <param name="environment">Looks up an environment variable; null when unset.</param>
    /// <param name="fallbackRoot">An absolute folder used when the usual places cannot be found (no HOME).</param>
    public static DataPaths Resolve(
        string? dataDirOverride,
        Func<string, string?> environment,
        FolderConvention convention,
        string fallbackRoot)
    {
        if (dataDirOverride != null)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(dataDirOverride);
            // The player named this folder on the command line, so a relative one is meant from here.
            var everything = Path.GetFullPath(dataDirOverride);
            return new DataPaths(everything, everything, everything, []);
        }
        var resolver = new Resolver(environment, fallbackRoot);
        return convention switch
        {
            FolderConvention.Windows => resolver.Windows(),
            FolderConvention.MacOS => resolver.MacOS(),
            _ => resolver.Xdg(),
        };
    }

    sealed class Resolver(Func<string, string?> environment, string fallbackRoot)
    {
        readonly List<string> notices = [];
        readonly List<string> fellBack = [];

        public DataPaths Xdg()
        {
            var data = XdgFolder("XDG_DATA_HOME", ".local/share", "saves");
            var state = XdgFolder("XDG_STATE_HOME", ".local/state", "the log");
            var config = XdgFolder("XDG_CONFIG_HOME", ".config", "the configuration");
            return Finish(data, state, config, "HOME is not set to an absolute path");
        }

        public DataPaths Windows()
        {
            var local = Absolute("LOCALAPPDATA");
            var folder = local == null ? FallBack("saves, the log and the configuration") : Path.Combine(local, "Kaiten");
            return Finish(folder, folder, folder, "LOCALAPPDATA is not set to an absolute path");
        }

        public DataPaths MacOS()
        {
            var home = Absolute("HOME");
            if (home == null)
            {
                var folder = FallBack("saves, the log and the configuration");
                return Finish(folder, folder, folder, "HOME is not set to an absolute path");
            }
            var support = Path.Combine(home, "Library", "Application Support", "Kaiten");
            return Finish(support, Path.Combine(home, "Library", "Logs", "Kaiten"), support, "");
        }

        // The XDG rules: an unset or empty variable means the default under HOME, and a relative
        // path is invalid and ignored.
        string XdgFolder(string variable, string underHome, string what)
        {
            var value = Absolute(variable);
            if (value != null) return Path.Combine(value, "kaiten");
            var home = Absolute("HOME");
            return home != null ? Path.Combine(home, underHome, "kaiten") : FallBack(what);
        }

        string? Absolute(string variable)
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) return null;
            if (Path.IsPathFullyQualified(value)) return value;
            notices.Add($"{variable}={value} is not an absolute path and is ignored");
            return null;
        }

        string FallBack(string what)
        {
            fellBack.Add(what);
            return fallbackRoot;
        }

        DataPaths Finish(string data, string state, string config, string whyFallBack)
        {
            if (fellBack.Count > 0)
            {
                var what = fellBack.Count == 1 ? fellBack[0] : $"{string.Join(", ", fellBack[..^1])} and {fellBack[^1]}";
                notices.Add($"{whyFallBack}, so {what} go to {fallbackRoot}, which the system may clear; pass --data-dir DIR to keep them");
            }
            return new DataPaths(data, state, config, notices.Distinct().ToArray(), fellBack.Count > 0 ? fallbackRoot : null);
        }
    }
}
