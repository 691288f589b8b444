/*
 * Checks scripted input in two stages. InputScript turns text or a file into lists of taps, keys
 * and commands, or throws a UsageException that says which entry is wrong and why. ScriptedInput
 * then plays a parsed script, giving one InputSnapshot for each call of Next, with frames counted
 * from 1. A tap takes three frames, which is why the parser refuses another one that starts too
 * soon. Describe and KeyFrames reduce snapshots to text and frame numbers that are easy to
 * compare.
 */
using System.Numerics;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Tests.Cli;

public sealed class InputScriptTests
{
    [Fact]
    public void Taps_and_keys_are_read_in_canvas_pixels()
    {
        // Covers the limits that are still allowed: spaces around an entry, key names in either
        // case, points on the canvas edge, and a tap at 13, the first free frame after one at 10
        // that lasts through 12.
        var script = InputScript.FromEntries(" 10@540,400 ; 13@0,1920;13@Escape;20@space;20@1079.5,0");
        Assert.Equal([new ScriptedTap(10, new Vector2(540, 400)), new ScriptedTap(13, new Vector2(0, 1920)), new ScriptedTap(20, new Vector2(1079.5f, 0))], script.Taps);
        Assert.Equal([new ScriptedKey(13, Key.Back), new ScriptedKey(20, Key.Space)], script.Keys);
    }

    /// <summary>
    /// Each reason is a piece of the expected message. A trailing semicolon counts as an empty
    /// second entry, and 1e3 is refused although 1000 would lie on the canvas. Control names are
    /// case-sensitive, so playgame fails where playGame works, and a ui entry occupies the pointer
    /// for as long as a tap.
    /// </summary>
    [Theory]
    [InlineData("", "wants FRAME@X,Y")]
    [InlineData("10@540,400;", "entry 2")]
    [InlineData("10", "wants FRAME@X,Y")]
    [InlineData("0@540,400", "frame number of at least 1")]
    [InlineData("-3@540,400", "frame number")]
    [InlineData("x@540,400", "frame number")]
    [InlineData("10@540", "canvas point")]
    [InlineData("10@540,400,3", "canvas point")]
    [InlineData("10@1081,400", "canvas point")]
    [InlineData("10@540,1920.5", "canvas point")]
    [InlineData("10@-1,400", "canvas point")]
    [InlineData("10@1e3,400", "canvas point")]
    [InlineData("10@NaN,400", "canvas point")]
    [InlineData("10@return", "canvas point")]
    [InlineData("20@540,400;10@540,400", "frame order")]
    [InlineData("20@escape;10@space", "frame order")]
    [InlineData("10@540,400;12@540,400", "still down")]
    [InlineData("10@escape;10@space;10@escape", "a second time")]
    [InlineData("10@ui:", "screen operation")]
    [InlineData("10@ui:play game", "screen operation")]
    [InlineData("10@ui:playgame", "names no screen operation or store item")]
    [InlineData("10@ui:fish9", "names no screen operation or store item")]
    [InlineData("10@ui:Update", "names no screen operation or store item")]
    [InlineData("10@network:maybe", "canvas point")]
    [InlineData("10@quit;10@quit", "a second time")]
    [InlineData("10@ui:retry;11@540,400", "still down")]
    public void A_malformed_or_impossible_entry_is_refused_and_named(string text, string reason)
    {
        var error = Assert.Throws<UsageException>(() => InputScript.FromEntries(text));
        Assert.Contains(reason, error.Message);
        Assert.Contains("--taps entry", error.Message);
    }

    [Fact]
    public void Controls_and_commands_are_read_beside_taps_and_keys()
    {
        var script = InputScript.FromEntries("10@ui:playGame;13@network:off;13@reward;14@UI:fish2;20@close;20@Network:On;30@quit");
        // A control is stored as a tap with a name and a default position. Its UI prefix may be in
        // either case.
        Assert.Equal([new ScriptedTap(10, default, "playGame"), new ScriptedTap(14, default, "fish2")], script.Taps);
        // Commands in the same frame keep the order they were written in.
        Assert.Equal(
            [
                new ScriptedCommand(13, ScriptedCommandKind.NetworkOff), new ScriptedCommand(13, ScriptedCommandKind.Reward),
                new ScriptedCommand(20, ScriptedCommandKind.Close), new ScriptedCommand(20, ScriptedCommandKind.NetworkOn),
                new ScriptedCommand(30, ScriptedCommandKind.Quit),
            ],
            script.Commands);
    }

    [Fact]
    public void A_file_has_one_entry_a_line_with_comments_and_blank_lines()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.txt");
        File.WriteAllText(path, "# start the game\n10@540,400\n\n  40@escape  \n");
        var script = InputScript.FromFile(path);
        Assert.Equal([new ScriptedTap(10, new Vector2(540, 400))], script.Taps);
        Assert.Equal([new ScriptedKey(40, Key.Back)], script.Keys);

        File.WriteAllText(path, "10@540,400\n11@540,400\n");
        // An error from a file names the path and line, where --taps names the entry. An
        // unreadable file also becomes a UsageException.
        Assert.Contains($"{path} line 2", Assert.Throws<UsageException>(() => InputScript.FromFile(path)).Message);
        Assert.Contains("cannot read", Assert.Throws<UsageException>(() => InputScript.FromFile(folder.File("missing.txt"))).Message);
    }

    [Fact]
    public void A_tap_is_pressed_held_and_released_over_three_frames_and_the_pointer_stays_where_it_left_off()
    {
        var input = new ScriptedInput(InputScript.FromEntries("2@100,200;5@300,400;5@space;9@escape"));
        // ToArray matters: Next advances the script, so a lazy query would play further frames
        // each time it was read. Index 0 holds frame 1.
        var frames = Enumerable.Range(0, 9).Select(_ => input.Next()).ToArray();

        Assert.Equal(
            [
                "-", "pressed held", "held", "released",
                "pressed held", "held", "released", "-", "-",
            ],
            frames.Select(Describe));
        Assert.Equal(Vector2.Zero, frames[0].PointerPosition);
        // Indexes 1 to 3 are frames 2 to 4, the whole first tap. The second starts at frame 5,
        // straight after the release.
        Assert.All(frames[1..4], f => Assert.Equal(new Vector2(100, 200), f.PointerPosition));
        Assert.All(frames[4..], f => Assert.Equal(new Vector2(300, 400), f.PointerPosition));
        Assert.Equal([5], KeyFrames(frames, Key.Space));
        Assert.Equal([9], KeyFrames(frames, Key.Back));
        Assert.Equal(9, input.Frame);
        // The pointer stays at its last point, so the position is blanked before comparing;
        // everything else must be idle once the script is over.
        Assert.Equal(default, input.Next() with { PointerPosition = default });
    }

    /// <summary>
    /// OfType drops the nulls of the states that are off, and a snapshot with none on becomes "-".
    /// </summary>
    static string Describe(InputSnapshot s) =>
        string.Join(' ', new[] { s.PointerPressed ? "pressed" : null, s.PointerHeld ? "held" : null, s.PointerReleased ? "released" : null }.OfType<string>()) is { Length: > 0 } text
            ? text
            : "-";

    /// <summary>
    /// A scripted key shows up as a release in its own frame; i + 1 turns the index into the frame
    /// number.
    /// </summary>
    static int[] KeyFrames(InputSnapshot[] frames, Key key) => frames.Select((f, i) => (f, i + 1)).Where(x => x.f.WasReleased(key)).Select(x => x.Item2).ToArray();
}
