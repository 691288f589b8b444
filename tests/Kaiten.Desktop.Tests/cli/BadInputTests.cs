/*
 * Starts the real executable with unusable folders, files, displays and recordings, and checks the
 * exit code and what it prints on stderr. Refused arguments and files must end with code 2, a
 * display that cannot be reached with code 1. The theories carry marker words such as FILE, BIG
 * and FOLDER, which a test swaps for paths in its own temporary folder before the start. The NUL
 * case alone calls the parser directly.
 */
using Kaiten.Desktop.Cli;

namespace Kaiten.Desktop.Tests.Cli;

/// <summary>What a hostile or careless command line hands the game: each is one line and a failure, never a stack trace or a hang.</summary>
public sealed class BadInputTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the value passed to --data-dir, and a part
    /// of the expected line. FILE is replaced by the path of a real file.
    /// </summary>
    public static TheoryData<string, string, string> UnusableDataFolders => new()
    {
        { "blank", " ", "blank name" },
        { "a device", "/dev/null", "/dev/null is a device, not a folder" },
        { "under a device", "/dev/null/kaiten", "/dev/null is a device, not a folder" },
        { "a file", "FILE", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void An_unusable_data_folder_is_one_line_and_exit_2(string what, string value, string message)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "");
        var dataDir = value == "FILE" ? folder.File("file") : value;

        var result = KaitenProcess.Run(["sim", "--seconds", "0.1", "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 2, $"{what}: {result.Stderr}");
        Assert.StartsWith("kaiten: --data-dir", result.StderrLines[0]);
        Assert.Contains(message, result.StderrLines[0]);
        // Three spaces and "at" begin each frame of a .NET stack trace, so this catches an
        // exception that escaped to the console.
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    [Fact]
    public void A_data_folder_name_with_a_nul_in_it_is_refused_as_it_is_read()
    {
        // Parsed in this process because arguments reach a started program as NUL-terminated
        // strings: the part after the NUL would be lost on the way.
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(["sim", "--data-dir", "saves\0elsewhere"]));
        Assert.Contains("NUL", error.Message);
    }

    /// <summary>
    /// /dev/zero never ends, so a reader without a check beforehand would hang or fill memory. BIG
    /// and FOLDER are replaced by paths in the test.
    /// </summary>
    public static TheoryData<string, string, string> SpecialInputs => new()
    {
        { "--input", "/dev/zero", "is not a regular file (it is a device)" },
        { "--input", "BIG", "is larger than 4 MiB" },
        { "--input", "FOLDER", "is a folder" },
        { "--font", "/dev/zero", "is not a regular file (it is a device)" },
        { "--font", "BIG", "is larger than 64 MiB" },
    };

    [Theory]
    [MemberData(nameof(SpecialInputs))]
    public void A_device_a_folder_or_an_oversized_file_as_input_is_refused_before_it_is_read(string option, string value, string message)
    {
        using var folder = new TempFolder();
        var path = value switch
        {
            "BIG" => folder.File("big"),
            "FOLDER" => folder.Path,
            _ => value,
        };
        if (value == "BIG")
        {
            using var big = File.Create(path);
            // One byte over the limit, 4194305 for --input and 67108865 for --font, so the limit
            // itself is tested. SetLength gives the file its size without writing the content, and
            // the using block closes it before the game starts.
            big.SetLength((option == "--font" ? 64L << 20 : 4L << 20) + 1);
        }
        // A font is given to the windowed game, hence the offscreen video driver below; an input
        // script goes to the sim.
        string[] args = option == "--font"
            ? ["--font", path, "--data-dir", folder.File("data")]
            : ["sim", "--input", path, "--data-dir", folder.File("data")];

        var result = KaitenProcess.Run(args, new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(result.ExitCode == 2, result.Stderr);
        Assert.StartsWith($"kaiten: ", result.StderrLines[0]);
        Assert.Contains(path, result.StderrLines[0]);
        Assert.Contains(message, result.StderrLines[0]);
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    [Fact]
    public void A_display_with_no_x_server_behind_it_gets_the_no_display_line_and_exit_1()
    {
        using var folder = new TempFolder();

        // No server is expected at display 7777. The timeout keeps a start that waits for one from
        // holding up the test run.
        var result = KaitenProcess.Run(["--data-dir", folder.Path], new Dictionary<string, string> { ["DISPLAY"] = ":7777" }, timeoutSeconds: 60);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        // The line must name a way out, the offscreen driver, and repeat the display that was
        // tried.
        Assert.Contains("SDL_VIDEODRIVER=offscreen", line);
        Assert.Contains("DISPLAY=:7777", line);
    }

    [Theory]
    [InlineData("sim", "--replay")]
    [InlineData("replay")]
    public void A_recording_that_cannot_be_played_is_one_line_and_exit_2_in_the_sim_and_the_window(params string[] command)
    {
        using var folder = new TempFolder();
        var damaged = folder.File("run.json");
        // The JSON breaks off after the build key: the beginning looks like a recording, but the
        // text cannot be parsed.
        File.WriteAllText(damaged, "{\"kaiten\":\"replay\",\"format\":1,\"build\":");
        var result = KaitenProcess.Run([.. command, damaged, "--data-dir", folder.File("data")]);
        Assert.True(result.ExitCode == 2, result.Stderr);
        // Comparing whole lists also proves that there is exactly one line. Anything from the
        // first " (" on is cut off, so the detail in brackets may vary.
        Assert.Equal([$"kaiten: the recording {damaged} is damaged: it is not whole JSON"], result.StderrLines.Select(line => line.Split(" (")[0]));
    }
}
