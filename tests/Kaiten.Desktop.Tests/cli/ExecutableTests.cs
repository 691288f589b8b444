/*
 * Starts the game as a child process with a given command line and checks what comes back: exit
 * code, standard output, standard error and, in some tests, files on disk. The runs go through
 * KaitenProcess, whose result carries the exit code and both streams. The tests share no state;
 * those that need files make their own TempFolder, which is disposed when the test ends. Bad
 * arguments, bad fonts and a missing display must end in short messages on standard error, while
 * help and version go to standard output.
 */
namespace Kaiten.Desktop.Tests.Cli;

/// <summary>The executable's answers to what a player can type, as a child process sees them.</summary>
public sealed class ExecutableTests
{
    /// <summary>
    /// The rows fail for different reasons, from an unknown option to an unreadable script file. In
    /// the --taps row the second tap comes at frame 11, while the tap begun at frame 10 is still
    /// down.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "minus")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("sim", "--font", "x.ttf")]
    [InlineData("sim", "--seconds")]
    [InlineData("play")]
    [InlineData("--taps", "10@540,400;11@540,400")]
    [InlineData("sim", "--input", "/nonexistent/run.txt")]
    public void A_bad_argument_says_what_is_wrong_points_at_help_and_exits_2(params string[] args)
    {
        var result = KaitenProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        // Assert.Collection wants exactly as many lines as it has checks, so a third line, such as
        // a stack trace, fails the test too.
        Assert.Collection(
            result.StderrLines,
            message => Assert.StartsWith("kaiten: ", message),
            pointer => Assert.Contains("--help", pointer));
        // Whoever pipes standard output must not receive error text as data.
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_succeeds()
    {
        var result = KaitenProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("kaiten sim", result.Stdout);
    }

    [Fact]
    public void Version_prints_the_games_version_and_the_commit_it_was_built_from()
    {
        var result = KaitenProcess.Run(["--version"]);
        Assert.Equal(0, result.ExitCode);
        // The commit part is optional, so both "kaiten 1.2.3" and "kaiten 1.2.3 (commit 0a1b2c3)"
        // pass.
        Assert.Matches(@"^kaiten \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))?\n$", result.Stdout);
        // Trimmed because a line end in the VERSION file would stop the prefix from matching. Only
        // the start is compared, which leaves room for the commit.
        Assert.StartsWith($"kaiten {File.ReadAllText(Path.Combine(KaitenProcess.RepositoryRoot, "VERSION")).Trim()}", result.Stdout);
    }

    [Fact]
    public void A_program_planted_in_the_start_folder_never_runs_and_the_games_own_font_needs_no_lookup()
    {
        // The planted program is a shell script and SetUnixFileMode throws on Windows, so there
        // the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        // Only a path so far: the file comes into being if the planted script runs, which makes
        // its absence the proof.
        var ran = folder.File("ran");
        var planted = folder.File("fc-match");
        File.WriteAllText(planted, $"#!/bin/sh\necho \"$0\" >> '{ran}'\n");
        // Without the execute bit the system would refuse to start the script, and the test would
        // pass even if the game had tried.
        File.SetUnixFileMode(planted, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // A cache folder of its own: no font remembered from an earlier start.
        var result = KaitenProcess.Run(
            ["--data-dir", folder.File("data"), "--screenshot", folder.File("shot.png"), "--frames", "2"],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["XDG_CACHE_HOME"] = folder.File("cache") },
            workingDirectory: folder.Path);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.False(File.Exists(ran), "a program in the start folder ran");
        // The font must be the one in the fonts folder beside the executable, as the game reports
        // it on standard error.
        Assert.Contains("font: " + Path.Combine(Path.GetDirectoryName(KaitenProcess.ExecutablePath)!, "fonts", "DejaVuSans-Bold.ttf"), result.Stderr);
    }

    [Fact]
    public void A_screenshot_without_a_data_folder_never_touches_the_players_saves()
    {
        using var home = new TempFolder();
        // TMPDIR has to exist before the game starts. The data, state and config folders are left
        // uncreated on purpose, so finding one afterwards means the run made it.
        Directory.CreateDirectory(home.File("tmp"));
        var result = KaitenProcess.Run(
            ["--screenshot", home.File("shot.png"), "--frames", "2"],
            new Dictionary<string, string>
            {
                ["SDL_VIDEODRIVER"] = "offscreen",
                ["HOME"] = home.Path,
                ["XDG_DATA_HOME"] = home.File("data"),
                ["XDG_STATE_HOME"] = home.File("state"),
                ["XDG_CONFIG_HOME"] = home.File("config"),
                ["TMPDIR"] = home.File("tmp"),
            });

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(home.File("shot.png")));
        // Shows that the settings went under TMPDIR, so the empty folder checked last means they
        // were cleaned up, not that they were never written.
        Assert.Contains("settings in " + home.File("tmp"), result.Stderr);
        foreach (var players in new[] { "data", "state", "config" }) Assert.False(Directory.Exists(home.File(players)), $"the screenshot wrote into the player's {players} folder");
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.File("tmp")));
    }

    [Fact]
    public void A_missing_font_file_is_one_clear_line_and_a_failure()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Offscreen(["--font", "/nonexistent/font.ttf", "--data-dir", folder.Path]);
        Assert.NotEqual(0, result.ExitCode);
        // Assert.Single fails on no line as well as on several, and returns the one line for the
        // checks below.
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("/nonexistent/font.ttf", line);
        Assert.Contains("font", line);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_the_same_way()
    {
        using var folder = new TempFolder();
        var notAFont = folder.File("notes.ttf");
        // The name ends in .ttf, so the refusal has to come from the content.
        File.WriteAllText(notAFont, "these are not glyphs");
        var result = KaitenProcess.Offscreen(["--font", notAFont, "--data-dir", folder.Path]);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("not a TrueType or OpenType font", Assert.Single(result.StderrLines));
    }

    [Fact]
    public void A_damaged_font_is_refused_in_one_line_instead_of_crashing_the_game()
    {
        using var folder = new TempFolder();
        var font = File.ReadAllBytes(Kaiten.Desktop.Text.FontLocator.BundledFont);
        // The outline index of the letters' glyphs points far past the outlines: before the check, the
        // rasteriser read there and the game died with an access violation.
        var count = font[4] << 8 | font[5];
        // A font's table directory starts at byte 12 with 16 bytes a table: a four-letter tag
        // first, and the table's big-endian offset at bytes 8 to 11 of the entry.
        var entry = Enumerable.Range(0, count).Select(i => 12 + i * 16).First(e => System.Text.Encoding.ASCII.GetString(font, e, 4) == "loca");
        var loca = font[entry + 8] << 24 | font[entry + 9] << 16 | font[entry + 10] << 8 | font[entry + 11];
        // Overwrites four-byte index entries for glyphs 30 to 119. Glyph 30 gets 0x10000000 +
        // 1920, and each next one 64 more, so the offsets still rise and only their reach is
        // wrong.
        for (var glyph = 30; glyph < 120; glyph++) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + glyph * 4), 0x10000000u + (uint)glyph * 64);
        var damaged = folder.File("damaged.ttf");
        File.WriteAllBytes(damaged, font);

        var result = KaitenProcess.Offscreen(["--font", damaged, "--data-dir", folder.Path, "--screenshot", folder.File("s.png"), "--frames", "2"]);

        // Exactly 2, not merely non-zero, because a crash would also give a non-zero code.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("damaged 'loca' entry", Assert.Single(result.StderrLines));
    }

    [Fact]
    public void With_no_display_it_says_how_to_run_offscreen_in_one_line()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Run(["--data-dir", folder.Path]);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("SDL_VIDEODRIVER=offscreen", Assert.Single(result.StderrLines));
    }

    [Fact]
    public void When_SDL_cannot_open_the_video_driver_asked_for_it_says_the_same()
    {
        using var folder = new TempFolder();
        // Here a driver is named, unlike in the test above, yet the player must get the same hint.
        var result = KaitenProcess.Run(["--data-dir", folder.Path], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "x11" });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("SDL_VIDEODRIVER=offscreen", Assert.Single(result.StderrLines));
    }
}
