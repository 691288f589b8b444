/*
 * Runs the simulation through the play script and parses its standard output as JSON, first for
 * clean output, then for paths relative to the caller's folder.
 */
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Cli;

/// <summary>The README's own way to run the game from a clone, piped as a newcomer pipes it.</summary>
public sealed class PlayScriptTests
{
    [Fact]
    public void Play_script_sim_json_prints_nothing_but_the_json_object()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.RunPlayScript(["sim", "--seed", "5", "--seconds", "0.5", "--data-dir", folder.Path, "--json"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        // Parse throws on any extra text around the object, such as build messages.
        using var json = JsonDocument.Parse(result.Stdout);
        Assert.Equal(5UL, json.RootElement.GetProperty("seed").GetUInt64());
        // Half a second at 60 frames a second.
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Relative_paths_are_taken_from_the_folder_the_player_is_in()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("script.txt"), "10@ui:playGame\n");
        var result = KaitenProcess.RunPlayScript(["sim", "--seconds", "0.5", "--data-dir", "saves", "--input", "script.txt", "--json"], workingDirectory: folder.Path);

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var json = JsonDocument.Parse(result.Stdout);
        // The relative "saves" must come back as a full path under the working folder.
        Assert.Equal(folder.File("saves"), json.RootElement.GetProperty("dataDir").GetString());
        Assert.True(File.Exists(folder.File(Path.Combine("saves", "settings.json"))));
        // The tap at frame 10 falls within the 30 frames simulated, so the script must play
        // without a complaint.
        Assert.Equal(0, json.RootElement.GetProperty("scriptProblems").GetArrayLength());
    }
}
