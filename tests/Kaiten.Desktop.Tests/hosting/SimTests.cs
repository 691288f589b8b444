/*
 * Starts the sim as a separate process and reads what it prints, as an outside script would. Most
 * tests give it a temporary data folder, sometimes filled beforehand through SettingsStore or by
 * writing settings.json directly, and then check the exit code before parsing stdout. The last
 * test gives no data folder and instead points the home and temp variables at a temporary tree, so
 * that it can see where the sim wrote and what it left behind.
 */
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary><c>kaiten sim --json</c> as a bug report or a benchmark script reads it.</summary>
public sealed class SimTests
{
    /// <summary>
    /// The awkward key and value, with quotes, non-ASCII letters and a line break, must survive two
    /// trips: into the settings file and back, then out through the report's JSON.
    /// </summary>
    [Fact]
    public void Json_reports_the_run_and_every_setting_with_its_type()
    {
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 12);
        store.SetString("fish1", "isAvailable");
        store.SetString("quote \"and\" ünïcode", "line\nbreak");
        // Saves are written a moment after the change; the sim must find them on disk.
        Assert.True(store.Flush());

        var result = KaitenProcess.Run(["sim", "--seed", "42", "--seconds", "1.5", "--data-dir", folder.Path, "--json"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var json = JsonDocument.Parse(result.Stdout);
        var root = json.RootElement;
        Assert.Equal(42UL, root.GetProperty("seed").GetUInt64());
        // The sim steps 60 frames a second, so 1.5 s is 90 frames.
        Assert.Equal(90, root.GetProperty("frames").GetInt64());
        Assert.Equal(1.5, root.GetProperty("gameSeconds").GetDouble(), 4);
        // Wall time depends on the machine, so it gets a wide range where game time gets an exact
        // value.
        Assert.InRange(root.GetProperty("wallSeconds").GetDouble(), 0, 60);
        var settings = root.GetProperty("settings");
        Assert.Equal(12, settings.GetProperty("coins").GetInt32());
        Assert.Equal("isAvailable", settings.GetProperty("fish1").GetString());
        Assert.Equal("line\nbreak", settings.GetProperty("quote \"and\" ünïcode").GetString());
    }

    /// <summary>
    /// 3.5 stands among the ints but is no integer. The run must still succeed and report the
    /// number as it was written, neither dropped nor rounded.
    /// </summary>
    [Fact]
    public void A_hand_edited_value_the_game_cannot_use_is_still_listed()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """{ "ints": { "coins": 3.5 }, "strings": {} }""");
        var result = KaitenProcess.Run(["sim", "--seconds", "0.1", "--data-dir", folder.Path, "--json"]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        using var json = JsonDocument.Parse(result.Stdout);
        Assert.Equal(3.5, json.RootElement.GetProperty("settings").GetProperty("coins").GetDouble());
    }

    [Fact]
    public void Stdout_holds_only_the_json_object_so_scripts_can_read_it()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Run(["sim", "--seconds", "0.5", "--data-dir", folder.Path, "--json"]);
        Assert.Equal(0, result.ExitCode);
        // Dropping empty entries lets the closing line break pass, while a second line of text
        // would fail Assert.Single.
        var line = Assert.Single(result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("{", line);
        Assert.EndsWith("}", line);
    }

    [Fact]
    public void Without_json_one_summary_line_is_printed()
    {
        using var folder = new TempFolder();
        var result = KaitenProcess.Run(["sim", "--seconds", "0.5", "--data-dir", folder.Path]);
        Assert.Equal(0, result.ExitCode);
        // 0.5 s at 60 frames a second is 30 frames.
        Assert.Contains("30 frames", Assert.Single(result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Without_a_data_folder_each_run_plays_on_a_private_one_removed_at_its_end_never_on_the_players_saves()
    {
        using var home = new TempFolder();
        // The temp folder is made beforehand because the sim's private folder goes inside it. The
        // data folder is deliberately not made, so its existence afterwards proves a write.
        Directory.CreateDirectory(home.File("tmp"));
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = home.File("data"),
            ["XDG_STATE_HOME"] = home.File("state"),
            ["XDG_CONFIG_HOME"] = home.File("config"),
            ["TMPDIR"] = home.File("tmp"),
        };
        string[] args = ["sim", "--seed", "3", "--autoplay", "--seconds", "12", "--json"];

        // ToArray runs both processes here, once each. Left lazy, the query would start new runs
        // at every later enumeration, with other folders.
        var reports = Enumerable.Range(0, 2).Select(_ =>
        {
            var result = KaitenProcess.Run(args, environment);
            Assert.True(result.ExitCode == 0, result.Stderr);
            // The document is not disposed, because the returned element reads from its memory and
            // is used after the lambda ends.
            return JsonDocument.Parse(result.Stdout).RootElement;
        }).ToArray();

        var folders = reports.Select(r => r.GetProperty("dataDir").GetString()!).ToArray();
        // The folders are gone by now; their paths are known only from the reports.
        Assert.All(folders, f => Assert.StartsWith(home.File("tmp"), f));
        Assert.NotEqual(folders[0], folders[1]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.File("tmp")));
        Assert.False(Directory.Exists(home.File("data")), "the sim wrote into the player's data folder");
        // The second run starts where the first did, not from the first run's wallet.
        var wallets = reports.Select(r => (r.GetProperty("wallet").GetProperty("start").GetInt32(), r.GetProperty("wallet").GetProperty("end").GetInt32())).ToArray();
        Assert.Equal(0, wallets[0].Item1);
        Assert.True(wallets[0].Item2 > 0, "the built-in player earned nothing in 12 s");
        // Equal ends alone could hide a carried-over wallet, so start and end are compared as a
        // pair: a second run on the first one's saves would start above 0.
        Assert.Equal(wallets[0], wallets[1]);
    }
}
