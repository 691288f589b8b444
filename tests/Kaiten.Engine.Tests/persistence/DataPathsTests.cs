/*
 * Checks how the data, state and configuration folders are chosen from an override, environment
 * variables and the platform's convention. The Resolve helper hands DataPaths a lookup over a
 * small table in place of the real environment, so results do not depend on the machine.
 * AssertFolders then compares the three folders, and the tests also look at Notices, where a path
 * that could not be used as wished is reported.
 */
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

public sealed class DataPathsTests
{
    // Absolute on every system the tests run on, and never the working directory.
    static readonly string root = Path.Combine(Path.GetTempPath(), "paths");
    static readonly string home = Path.Combine(root, "home", "ann");
    /// <summary>
    /// Passed in ready made and used exactly as it is, with no "kaiten" folder added below it.
    /// </summary>
    static readonly string fallback = Path.Combine(root, "tmp", "kaiten-ann");

    static DataPaths Resolve(FolderConvention convention, params (string Name, string Value)[] variables)
    {
        var environment = variables.ToDictionary(variable => variable.Name, variable => variable.Value);
        // A name missing from the table gives null, which stands for an unset variable. The
        // leading null means that no override was given.
        return DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), convention, fallback);
    }

    static void AssertFolders(DataPaths paths, string data, string state, string config)
    {
        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(state, paths.StateDirectory);
        Assert.Equal(config, paths.ConfigDirectory);
    }

    [Fact]
    public void Xdg_variables_choose_each_folder()
    {
        var paths = Resolve(
            FolderConvention.Xdg,
            ("HOME", home),
            ("XDG_DATA_HOME", Path.Combine(root, "d")),
            ("XDG_STATE_HOME", Path.Combine(root, "s")),
            ("XDG_CONFIG_HOME", Path.Combine(root, "c")));

        AssertFolders(paths, Path.Combine(root, "d", "kaiten"), Path.Combine(root, "s", "kaiten"), Path.Combine(root, "c", "kaiten"));
        // The log belongs to the state folder, not the data folder.
        Assert.Equal(Path.Combine(root, "s", "kaiten", "kaiten.log"), paths.LogFile);
        Assert.Empty(paths.Notices);
    }

    [Fact]
    public void Unset_empty_and_relative_xdg_variables_fall_back_to_home_and_only_relative_ones_are_reported()
    {
        var paths = Resolve(FolderConvention.Xdg, ("HOME", home), ("XDG_DATA_HOME", "saves"), ("XDG_STATE_HOME", ""));

        AssertFolders(
            paths,
            Path.Combine(home, ".local/share", "kaiten"),
            Path.Combine(home, ".local/state", "kaiten"),
            Path.Combine(home, ".config", "kaiten"));
        // Single proves that the empty XDG_STATE_HOME counts as unset and is passed over silently,
        // while the relative "saves" is rejected with a notice.
        Assert.Contains("XDG_DATA_HOME", Assert.Single(paths.Notices));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("home/ann")]
    public void Without_a_usable_home_everything_goes_to_the_temp_fallback_and_says_so(string? homeValue)
    {
        // A null case leaves HOME out of the table altogether, which differs from setting it to an
        // empty string.
        var paths = homeValue == null ? Resolve(FolderConvention.Xdg) : Resolve(FolderConvention.Xdg, ("HOME", homeValue));

        AssertFolders(paths, fallback, fallback, fallback);
        Assert.Contains(paths.Notices, notice => notice.Contains(fallback) && notice.Contains("HOME"));
        // A relative or empty home must not turn into a path below the directory the game was
        // started from.
        Assert.NotEqual(Directory.GetCurrentDirectory(), paths.DataDirectory);
    }

    [Fact]
    public void Without_home_an_xdg_variable_still_counts_and_only_the_rest_falls_back()
    {
        var paths = Resolve(FolderConvention.Xdg, ("XDG_DATA_HOME", Path.Combine(root, "d")));

        AssertFolders(paths, Path.Combine(root, "d", "kaiten"), fallback, fallback);
        // One notice covers both folders that fell back; the data folder has its variable and is
        // not mentioned.
        Assert.Contains("the log and the configuration", Assert.Single(paths.Notices));
    }

    [Theory]
    [InlineData(FolderConvention.Xdg)]
    [InlineData(FolderConvention.Windows)]
    [InlineData(FolderConvention.MacOS)]
    public void A_data_dir_override_puts_everything_in_that_folder(FolderConvention convention)
    {
        var chosen = Path.Combine(root, "mine");

        // The lookup answers every name with a usable home, so any use of the environment would
        // show in the result. The override is also taken without a "kaiten" folder below it.
        var paths = DataPaths.Resolve(chosen, _ => home, convention, fallback);

        AssertFolders(paths, chosen, chosen, chosen);
        Assert.Equal(Path.Combine(chosen, "kaiten.log"), paths.LogFile);
        Assert.Empty(paths.Notices);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_where_the_player_typed_it()
    {
        var paths = DataPaths.Resolve("run1", _ => null, FolderConvention.Xdg, fallback);

        // With no variables set at all, the override alone is enough to settle the folder.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "run1"), paths.DataDirectory);
    }

    [Fact]
    public void Windows_and_macos_use_their_own_places()
    {
        var local = Path.Combine(root, "AppData", "Local");
        // XDG_DATA_HOME is set here to show that the Windows convention ignores it.
        var windows = Resolve(FolderConvention.Windows, ("LOCALAPPDATA", local), ("XDG_DATA_HOME", Path.Combine(root, "d")));
        AssertFolders(windows, Path.Combine(local, "Kaiten"), Path.Combine(local, "Kaiten"), Path.Combine(local, "Kaiten"));

        var mac = Resolve(FolderConvention.MacOS, ("HOME", home));
        var support = Path.Combine(home, "Library", "Application Support", "Kaiten");
        // On macOS only the state folder, which holds the log, is apart from the other two.
        AssertFolders(mac, support, Path.Combine(home, "Library", "Logs", "Kaiten"), support);

        // Without LOCALAPPDATA, Windows ends in the same fallback as a missing home.
        AssertFolders(Resolve(FolderConvention.Windows), fallback, fallback, fallback);
    }
}
