/*
 * Checks the command line's rules by calling CommandLine.Parse in this process, without starting a
 * game. Accepted arguments are compared with the options they yield, including derived values such
 * as frame counts, the chosen game definition and fixed stepping. The help text is checked against
 * the lists the program itself uses, so a new screen operation, store item, key or log column
 * fails here until it is described. Refused arguments must raise a UsageException with a message.
 */
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Core;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    [Fact]
    public void Play_options_are_read()
    {
        var options = CommandLine.Parse(["--font", "a.ttf", "--data-dir", "d", "--seed", "18446744073709551615", "--screenshot", "s.png", "--frames", "12", "--windowed", "600x1000", "--frame-log", "f.csv"]);
        Assert.Equal(HostMode.Play, options.Mode);
        Assert.Equal("a.ttf", options.FontFile);
        Assert.Equal("d", options.DataDir);
        // The seed is the largest 64-bit unsigned value; one more, ending in 616, is among the
        // refused arguments below.
        Assert.Equal(ulong.MaxValue, options.Seed);
        Assert.Equal("s.png", options.ScreenshotFile);
        Assert.Equal(12, options.Frames);
        Assert.Equal(new WindowSize(600, 1000), options.Windowed);
        Assert.Equal("f.csv", options.FrameLogFile);
    }

    [Fact]
    public void Sim_options_are_read_and_the_defaults_hold()
    {
        var options = CommandLine.Parse(["sim", "--seconds", "2.5", "--json", "--seed", "3"]);
        Assert.Equal(HostMode.Sim, options.Mode);
        Assert.Equal(2.5, options.SimSeconds);
        Assert.True(options.Json);
        Assert.Equal(3UL, options.Seed);
        // Ten seconds at 60 frames a second, the same rate at which --seconds 5 gives 300 frames
        // further down.
        Assert.Equal(600, CommandLine.Parse(["sim"]).SimFrames);
        // Without --seed the option stays null, which keeps "none given" apart from a seed of 0.
        Assert.Null(CommandLine.Parse([]).Seed);
    }

    [Fact]
    public void The_built_in_player_plays_in_both_modes_and_misses_at_the_rate_given_in_per_cent()
    {
        var sim = CommandLine.Parse(["sim", "--autoplay", "--miss-rate", "12.5", "--levels", "10"]);
        Assert.True(sim.Autoplay);
        // Given in per cent but stored as a fraction: 12.5 becomes 0.125, and the default of 0.03
        // is 3 per cent.
        Assert.Equal(0.125, sim.MissRate);
        Assert.Equal(10, sim.Levels);
        Assert.True(CommandLine.Parse(["--autoplay"]).Autoplay);
        Assert.Equal(0.03, CommandLine.Parse(["--autoplay"]).MissRate);
        Assert.Null(CommandLine.Parse(["sim"]).Levels);
        Assert.Equal(InputDevice.Mouse, sim.AutoplayWith);
        Assert.Equal(InputDevice.Pad, CommandLine.Parse(["--autoplay", "--autoplay-with", "pad"]).AutoplayWith);
        Assert.Equal(InputDevice.Keyboard, CommandLine.Parse(["sim", "--autoplay", "--autoplay-with", "keys"]).AutoplayWith);
    }

    /// <summary>--levels alone has no time limit with the built-in player, and ends a minute after a script's last entry without it.</summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, int.MaxValue)]
    [InlineData(new[] { "--autoplay", "--seconds", "5" }, 300)]
    [InlineData(new[] { "--taps", "10@ui:playGame;40@escape" }, 40 + 3600)]
    [InlineData(new[] { "--taps", "10@ui:playGame", "--seconds", "2" }, 120)]
    public void Waiting_for_levels_runs_until_they_are_played(string[] more, int frames) =>
        Assert.Equal(frames, CommandLine.Parse(["sim", "--levels", "2", .. more]).SimFrames);

    [Fact]
    public void Help_lists_every_screen_operation_store_item_script_entry_and_frame_log_column()
    {
        var help = Usage.Text;
        // The word boundaries keep a name from passing just because it is part of a longer one in
        // the text.
        Assert.All(ScreenOperations.All.Select(o => o.Name).Concat(StoreManager.ItemNames), name => Assert.Matches($@"\b{name}\b", help));
        // Assert.All passes on an empty list, so this makes sure that the operations were really
        // there to be checked.
        Assert.Contains("playGame", ScreenOperations.All.Select(o => o.Name));
        Assert.All(["FRAME@X,Y", "FRAME@ui:NAME", "FRAME@KEY", "FRAME@reward", "FRAME@close", "FRAME@network:off", "FRAME@network:on", "FRAME@quit"], entry => Assert.Contains(entry, help));
        Assert.All(InputScript.KeyNames, key => Assert.Contains(key, help));
        Assert.Contains(Kaiten.Desktop.Window.FrameLog.Header, help);
        // Beyond the header line itself, each column after the first needs its own explanation,
        // written as the name and a colon.
        Assert.All(Kaiten.Desktop.Window.FrameLog.Header.Split(',').Skip(1), column => Assert.Contains(column + ":", help));
    }

    [Fact]
    public void The_demo_is_chosen_only_when_asked_for()
    {
        Assert.Same(GameDefinition.Demo, CommandLine.Parse(["--demo"]).Definition);
        Assert.Same(GameDefinition.Demo, CommandLine.Parse(["sim", "--demo"]).Definition);
        // The name after --demo is optional: a following option is not taken for it, so --seed 2
        // is still read as the seed. An unknown name such as "bogus" is refused.
        Assert.Same(GameDefinition.Demo, CommandLine.Parse(["--demo", "--seed", "2"]).Definition);
        Assert.Same(GameDefinition.SliceDemo, CommandLine.Parse(["--demo", "slice", "--seed", "2"]).Definition);
        Assert.Same(GameDefinition.SliceDemo, CommandLine.Parse(["sim", "--demo", "slice"]).Definition);
        Assert.Same(GameDefinition.Game, CommandLine.Parse([]).Definition);
    }

    [Fact]
    public void A_script_makes_the_run_step_fixed_frames_in_play_and_in_the_sim()
    {
        var play = CommandLine.Parse(["--taps", "5@540,400;9@escape"]);
        // One tap at frame 5 and one key at frame 9, which the script keeps in separate lists.
        Assert.Equal(2, play.Script!.Taps.Count + play.Script.Keys.Count);
        // Either a script or a screenshot is enough to switch to fixed frames; a plain start has
        // neither and does not use them.
        Assert.True(play.FixedFrames);
        Assert.False(CommandLine.Parse([]).FixedFrames);
        Assert.True(CommandLine.Parse(["--screenshot", "a.png", "--frames", "3"]).FixedFrames);
        // A screenshot may be taken in the middle of a longer script: the rest is simply not played.
        Assert.Equal(90, CommandLine.Parse(["--screenshot", "a.png", "--frames", "3", "--taps", "90@1,1"]).Script!.Taps[0].Frame);
    }

    [Fact]
    public void A_recording_is_replayed_in_the_window_or_in_the_sim()
    {
        var window = CommandLine.Parse(["replay", "runs/run.json", "--windowed", "540x960", "--data-dir", "/tmp/d"]);
        // In the window the file follows the replay command directly; in the sim it is the value
        // of --replay, and the mode stays Sim.
        Assert.Equal((HostMode.Replay, "runs/run.json", "/tmp/d"), (window.Mode, window.ReplayFile, window.DataDir));
        var sim = CommandLine.Parse(["sim", "--replay", "run.json", "--json"]);
        Assert.Equal((HostMode.Sim, "run.json", true), (sim.Mode, sim.ReplayFile, sim.Json));
    }

    /// <summary>
    /// Help is found after a command and after other options too, so a user can add it to a line
    /// already typed.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("sim", "--help")]
    [InlineData("--seed", "1", "-h")]
    public void Help_wins_wherever_it_is(params string[] args) => Assert.Equal(HostMode.Help, CommandLine.Parse(args).Mode);

    /// <summary>
    /// The rows fall into a few kinds: values out of range or malformed (seed -1, NaN seconds, a
    /// miss rate of 101), a value missing or an option in its place (--font --seed), an option
    /// given twice, one without the partner it needs (--frames without --screenshot, --levels
    /// without a player or script), and ones that exclude each other (--taps with --input, a replay
    /// with --seed). When a rule in the parser changes, its row belongs here or in an accepting
    /// test above.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "18446744073709551616")]
    [InlineData("--seed")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--frames", "0", "--screenshot", "a.png")]
    [InlineData("--frames", "3")]
    [InlineData("--windowed", "540")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--windowed", "540x960x2")]
    [InlineData("--font", "")]
    [InlineData("--font", "--seed")]
    [InlineData("--json")]
    [InlineData("sim", "--seconds", "0")]
    [InlineData("sim", "--seconds", "NaN")]
    [InlineData("sim", "--seconds", "1e9")]
    [InlineData("sim", "--windowed", "540x960")]
    [InlineData("sim", "extra")]
    [InlineData("extra")]
    [InlineData("--demo", "bogus")]
    [InlineData("sim", "--demo", "bogus")]
    [InlineData("--taps", "1@540")]
    [InlineData("sim", "--taps", "x")]
    [InlineData("--taps", "1@1,1", "--input", "run.txt")]
    [InlineData("--input", "/nonexistent/run.txt")]
    [InlineData("--taps", "1@1,1", "--taps", "5@1,1")]
    [InlineData("sim", "--levels", "0")]
    [InlineData("sim", "--levels", "3")]
    [InlineData("sim", "--levels", "2.5")]
    [InlineData("--levels", "3")]
    [InlineData("sim", "--autoplay", "--miss-rate", "101")]
    [InlineData("sim", "--autoplay", "--miss-rate", "-1")]
    [InlineData("sim", "--miss-rate", "5")]
    [InlineData("--autoplay", "--autoplay-with", "joystick")]
    [InlineData("--autoplay-with", "keys")]
    [InlineData("sim", "--taps", "10@pad:plug")]
    [InlineData("replay")]
    [InlineData("replay", "--windowed", "540x960")]
    [InlineData("replay", "run.json", "--seed", "3")]
    [InlineData("replay", "run.json", "--autoplay")]
    [InlineData("replay", "run.json", "--taps", "1@1,1")]
    [InlineData("replay", "run.json", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("replay", "run.json", "--json")]
    [InlineData("sim", "--replay")]
    [InlineData("sim", "--replay", "run.json", "--seconds", "5")]
    [InlineData("sim", "--replay", "run.json", "--levels", "2", "--autoplay")]
    [InlineData("sim", "--replay", "run.json", "--demo")]
    [InlineData("--replay", "run.json")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from number parsing would fail the row.
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
