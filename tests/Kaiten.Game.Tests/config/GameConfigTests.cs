/*
 * Checks how a player's configuration file is laid over the shipped values, and which log line a
 * bad file or key leaves. Most tests write a file into a ConfigFolder, load it with
 * GameConfigFile.Load and compare the result with GameConfig.Shipped. The log is shared by the
 * whole process, so each folder has a unique path and reads back only the lines that mention it.
 * The using declarations delete the folder when the test ends.
 */
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Config;

namespace Kaiten.Game.Tests.Config;

[Collection(GameCollection.Name)]
public sealed class GameConfigTests
{
    [Fact]
    public void The_shipped_file_holds_every_value_the_game_asks_for()
    {
        var shipped = GameConfig.Shipped;
        Assert.EndsWith("/store/apps/details?id=", shipped.AppDetailsAddress);
        Assert.Contains("/store/apps/dev?id=", shipped.DeveloperPageAddress);
        Assert.Equal(("Kaiten", "com.kaiten.sushichef"), (shipped.ProductName, shipped.PackageIdentifier));
        Assert.All(new[] { shipped.BannerAdUnit, shipped.InterstitialAdUnit, shipped.RewardedVideoAdUnit }, unit => Assert.StartsWith("ca-app-pub-", unit));
        Assert.NotEmpty(shipped.GameServiceId("leaderboard_levels"));
        Assert.NotEmpty(shipped.GameServiceId("achievement_excellent__sushi_chef"));
    }

    /// <summary>
    /// The text also holds a comment and a trailing comma, which the loader has to accept.
    /// </summary>
    [Fact]
    public void A_players_file_overrides_key_by_key_and_names_what_it_does_not_know()
    {
        using var folder = new ConfigFolder("""
            // mine
            { "packageIdentifier": "org.example.kaiten", "bannerAdUnit": "ca-app-pub-1/2", "colour": "red", }
            """);
        var config = GameConfigFile.Load(folder.Path);
        Assert.Equal(("org.example.kaiten", "ca-app-pub-1/2"), (config.PackageIdentifier, config.BannerAdUnit));
        Assert.Equal(GameConfig.Shipped.AppDetailsAddress, config.AppDetailsAddress);
        // The unknown key is only logged; it must not turn up among the loaded values.
        Assert.Equal(GameConfig.Shipped.Values.Keys, config.Values.Keys);
        Assert.Single(folder.LogLines(), line => line.Contains("'colour'"));
    }

    [Fact]
    public void A_players_file_gives_its_keys_and_pad_buttons_by_action_and_may_turn_the_rumble_off()
    {
        using var folder = new ConfigFolder("""
            { "keys": { "chop": ["Space", "X"], "pause": "Q" }, "pad": { "chop": ["A", "RightShoulder"] }, "rumble": "false" }
            """);
        var config = GameConfigFile.Load(folder.Path);
        Assert.Equal(["Space", "X"], config.Keys["chop"]);
        // A lone string counts as a list of one, so "Q" and ["Q"] mean the same.
        Assert.Equal(["Q"], config.Keys["pause"]);
        Assert.Equal(["A", "RightShoulder"], config.Pad["chop"]);
        Assert.False(config.Rumble);
        Assert.True(GameConfig.Shipped.Rumble);
        // Loading must leave the shared shipped configuration untouched by the player's bindings.
        Assert.Empty(GameConfig.Shipped.Keys);
        Assert.Empty(folder.LogLines());
    }

    /// <summary>
    /// The values carry their own JSON quotes. Only lower-case "true" and "false" are understood:
    /// "True" leaves the setting off and is named in the log.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true, false)]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"yes\"", false, true)]
    [InlineData("\"True\"", false, true)]
    public void Reduced_motion_takes_true_or_false_and_anything_else_is_named_and_ignored(string value, bool on, bool named)
    {
        using var folder = new ConfigFolder($"{{ \"reducedMotion\": {value} }}");
        var config = GameConfigFile.Load(folder.Path);
        Assert.Equal(on, config.ReducedMotion);
        Assert.Equal(named ? 1 : 0, folder.LogLines().Count(line => line.Contains("'reducedMotion'") && line.Contains("neither")));
        Assert.False(GameConfig.Shipped.ReducedMotion);
    }

    /// <summary>
    /// One bad value rejects the whole file: with packageIdentifier 7, the well-formed productName
    /// beside it is dropped too. An empty file counts as malformed, unlike a missing one.
    /// </summary>
    [Theory]
    [InlineData("{ \"keys\": [\"Space\"] }")]
    [InlineData("{ \"pad\": { \"chop\": [1] } }")]
    [InlineData("{ \"productName\": ")]
    [InlineData("[\"productName\", \"Other\"]")]
    [InlineData("{ \"productName\": \"Other\", \"packageIdentifier\": 7 }")]
    [InlineData("")]
    public void A_malformed_file_is_named_in_one_line_and_the_shipped_values_hold(string text)
    {
        using var folder = new ConfigFolder(text);
        var config = GameConfigFile.Load(folder.Path);
        Assert.Equal(GameConfig.Shipped.Values, config.Values);
        Assert.Single(folder.LogLines(), line => line.Contains("malformed") && line.Contains("shipped values"));
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("large", "larger than 1 MiB")]
    [InlineData("not UTF-8", "not UTF-8")]
    public void A_file_that_is_no_config_is_refused_in_one_line_and_the_shipped_values_hold(string kind, string said)
    {
        using var folder = new ConfigFolder(null);
        var path = System.IO.Path.Combine(folder.Path, GameConfigFile.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // The 1,048,576 letters alone make 1 MiB, and the JSON around them pushes the file
            // just over. It is otherwise well formed, so only its size can be the reason for
            // refusal.
            case "large": File.WriteAllText(path, "{ \"productName\": \"" + new string('x', 1 << 20) + "\" }"); break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. The bytes around
            // them form a proper JSON object, which leaves the encoding as the only fault.
            default: File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}']); break;
        }
        Assert.Equal(GameConfig.Shipped.Values, GameConfigFile.Load(folder.Path).Values);
        Assert.Single(folder.LogLines(), line => line.Contains(said) && line.Contains("shipped values"));
    }

    [Fact]
    public void Without_a_file_the_shipped_values_hold_silently()
    {
        using var folder = new ConfigFolder(null);
        // With nothing to override, the loader hands back the shipped object itself, not an equal
        // copy.
        Assert.Same(GameConfig.Shipped, GameConfigFile.Load(folder.Path));
        Assert.Empty(folder.LogLines());
    }

    /// <summary>A configuration folder of its own, with the player's file in it or none.</summary>
    sealed class ConfigFolder : IDisposable
    {
        /// <summary>
        /// Null leaves the folder empty, while an empty string writes an empty file; the tests
        /// expect different outcomes from the two.
        /// </summary>
        public ConfigFolder(string? file)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kaiten-config-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            if (file != null) File.WriteAllText(System.IO.Path.Combine(Path, GameConfigFile.FileName), file);
        }

        /// <summary>
        /// Hides System.IO.Path inside this class, which is why the constructor spells that name
        /// out in full.
        /// </summary>
        public string Path { get; }

        public string[] LogLines() => Log.Lines.Where(line => line.Contains(Path)).ToArray();

        /// <summary>
        /// Recursive because the folder may hold a file, or a directory in the file's place.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
