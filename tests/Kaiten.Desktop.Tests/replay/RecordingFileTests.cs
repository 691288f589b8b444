/*
 * Takes one valid recording, built in memory by Sample, through RecordingFormat.Write and
 * RecordingReader.Read, and compares what comes back with what went in. The refusal cases start
 * from that same written file: each parses it to a JSON tree, changes it, and expects
 * RecordingRefusedException with a given fragment of its reason. Sample therefore has to stay
 * valid, and the indexes used in Refusals depend on the order of its entries. The remaining tests
 * feed the reader bytes that are no recording at all, and paths whose size or kind rules them out.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Kaiten.Desktop.Replay;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game;

namespace Kaiten.Desktop.Tests.Replay;

/// <summary>
/// A recording written and read back is the run it was, to the bit of every position; a file that is
/// damaged, too large, of another format or build, or made up to be impossible is refused with its reason.
/// </summary>
public sealed class RecordingFileTests
{
    /// <summary>
    /// Values are chosen to break a careless writer: fractions that have no exact short decimal,
    /// the extremes of ulong and int, and a key and value that need JSON escapes. It also has to
    /// meet the reader's own rules, or every test here fails: this build's version, steps rising
    /// within 1 to 600, and a first date at step 1.
    /// </summary>
    static RunRecording Sample()
    {
        // A quick click inside one step, a press held over a step and released off its start, keys on a pad.
        var click = default(InputSnapshot);
        click.PressPointer(new Vector2(540.2857f, 960.1f));
        click.ReleasePointer(new Vector2(540.2857f, 960.1f));
        click.PointerPosition = new Vector2(540.2857f, 960.1f);
        click.Device = InputDevice.Mouse;
        var press = default(InputSnapshot);
        press.PressPointer(new Vector2(1f / 3, 1919.9999f));
        press.Device = InputDevice.Touch;
        // A corner of the 1080 × 1920 canvas: the round trip passes only if the reader counts the
        // edge itself as on the canvas, while 1080.5 is refused below.
        var keys = new InputSnapshot { PointerPosition = new Vector2(1080, 0), Device = InputDevice.Pad };
        keys.Release(Key.Back);
        keys.Release(Key.Pause);
        return new RunRecording(GameVersion.Full, ulong.MaxValue, 48, 36,
            [new SettingsEntry("coins", SettingsValueKind.Integer, int.MinValue, ""), new SettingsEntry("a \"quoted\"\nkey", SettingsValueKind.String, 0, "é\u0001")],
            600, [new RecordedStep(1, click), new RecordedStep(7, press), new RecordedStep(599, keys)],
            [new StepChange(10, false), new StepChange(20, true)], [new StepChange(1, true), new StepChange(300, false)],
            [new StepCheck(60, 1), new StepCheck(600, ulong.MaxValue)], [new StepDate(1, new DateOnly(2026, 12, 31)), new StepDate(400, new DateOnly(2027, 1, 1))]);
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var sample = Sample();
        var read = RecordingReader.Read(RecordingFormat.Write(sample));
        Assert.Equal(sample.Build, read.Build);
        Assert.Equal(sample.Seed, read.Seed);
        Assert.Equal((48, 36, 600), (read.AdLoadSteps, read.SignInSteps, read.Steps));
        Assert.Equal(sample.Settings, read.Settings);
        Assert.Equal(sample.Focus, read.Focus);
        Assert.Equal(sample.Network, read.Network);
        Assert.Equal(sample.Checks, read.Checks);
        Assert.Equal(sample.Dates, read.Dates);
        // Compared before the pairs below because Zip stops at the shorter list: without this, an
        // input lost at the end would go unnoticed.
        Assert.Equal(sample.Inputs.Select(s => s.Step), read.Inputs.Select(s => s.Step));
        foreach (var (written, back) in sample.Inputs.Zip(read.Inputs))
        {
            // What the game reads of a step: its flags, edges in order, where the pointer is, keys and device.
            Assert.Equal(Describe(written.Input), Describe(back.Input));
        }
    }

    /// <summary>
    /// Positions are written as their raw bits, so a float that comes back one bit off, or 0 as -0,
    /// gives a different text, which a comparison by value or a rounded print could miss.
    /// </summary>
    static string Describe(in InputSnapshot input)
    {
        var text = new StringBuilder($"{input.PointerHeld} {input.PointerPressed} {input.PointerReleased} {BitConverter.SingleToInt32Bits(input.PointerPosition.X)} {BitConverter.SingleToInt32Bits(input.PointerPosition.Y)} {input.KeysReleased} {input.Device}");
        for (var i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.PointerEdgeAt(i);
            text.Append($" {edge.IsPress}@{BitConverter.SingleToInt32Bits(edge.Position.X)},{BitConverter.SingleToInt32Bits(edge.Position.Y)}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change that spoils the file, and a
    /// fragment the reason must contain. Where one change breaks several rules, the fragment also
    /// fixes which is reported: nine alternating edges end on a press while the held flag still
    /// says 0, yet the count must be the reason given.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Refusals => new()
    {
        { "not a recording", file => file["kaiten"] = "settings", "is not a kaiten recording" },
        { "an older format", file => file["format"] = 1, "is a recording of format 1; this build plays format 2" },
        { "another build", file => file["build"] = "0.9.0+abc", "was recorded by kaiten 0.9.0+abc" },
        { "a text for a number", file => file["seed"] = "7", "is damaged: a value is not of the kind" },
        { "a step missing a value", file => Input(file)[0]!.AsArray().RemoveAt(6), "is damaged: a step's input does not have its seven values" },
        { "steps out of order", file => Input(file)[1]![0] = 1, "the input of step 1 comes out of order" },
        { "a step after the run's end", file => Input(file)[2]![0] = 601, "the input of step 601 comes out of order or after the run's 600 steps" },
        { "a pointer off the canvas", file => Input(file)[0]![2] = 1080.5, "puts the pointer at 1080.5, 960.1, off the 1080 × 1920 canvas" },
        { "a press off the canvas", file => Input(file)[1]![6]![0]![2] = -0.5, "off the 1080 × 1920 canvas" },
        { "two presses in a row", file => Input(file)[0]![6]![1]![0] = 1, "step 1 presses or releases the pointer twice in a row" },
        { "held after its release", file => Input(file)[0]![1] = 1, "step 1 ends with the pointer other than its last press or release left it" },
        { "more edges than a step holds", file => Input(file)[0]![6] = new JsonArray([.. Enumerable.Range(0, 9).Select(i => new JsonArray(i % 2 == 0 ? 1 : 0, 1, 1))]), "step 1 holds more presses and releases than a step can" },
        { "a key the game lacks", file => Input(file)[2]![4] = 1u << 20, "step 599 releases a key the game does not have" },
        { "a device the game lacks", file => Input(file)[2]![5] = 9, "step 599 names no device the game knows" },
        { "a flag that is no flag", file => file["focus"]![0]![1] = 2, "neither 0 nor 1" },
        { "focus changes out of order", file => file["focus"]![1]![0] = 5, "a change of focus at step 5 comes out of order" },
        { "a check after the end", file => file["checks"]![1]![0] = 700, "the check at step 700 comes out of order" },
        { "a day and more of steps", file => file["steps"] = RunRecording.MaxSteps + 1, $"its steps is {RunRecording.MaxSteps + 1}, outside 1 to {RunRecording.MaxSteps}" },
        { "no steps at all", file => file["steps"] = 0, "its steps is 0, outside 1 to" },
        { "a service slower than a minute", file => file["adLoadSteps"] = 3601, "its adLoadSteps is 3601, outside 0 to 3600" },
        { "no day for the first step", file => file["dates"]![0]![0] = 2, "it does not say the day its first step was played on" },
        { "no days at all", file => file["dates"] = new JsonArray(), "it does not say the day its first step was played on" },
        { "a date not written yyyy-mm-dd", file => file["dates"]![1]![1] = "2027-1-1", "the date at step 400 is no day written yyyy-mm-dd ('2027-1-1')" },
        { "a day no calendar has", file => file["dates"]![1]![1] = "2027-02-30", "the date at step 400 is no day written yyyy-mm-dd" },
        { "a date as a number", file => file["dates"]![0]![1] = 20261231, "is damaged: a value is not of the kind" },
        { "a day going back", file => file["dates"]![1]![1] = "2026-12-30", "the date at step 400 is not after the day before it" },
        { "a date after the run's end", file => file["dates"]![1]![0] = 601, "the date at step 601 comes out of order or after the run's 600 steps" },
        { "a saved key twice", file => file["settings"]![1]![0] = "coins", "the saved key 'coins' is empty or given twice" },
        { "a saved value beyond 32 bits", file => file["settings"]![0]![1] = 1L << 40, "is damaged: a value is not of the kind" },
    };

    /// <summary>
    /// Each entry is one step's seven values: step, held flag, x, y, keys released, device, and the
    /// list of edges, each a press flag (1 or 0), x and y. So [0][6][1][0] is the press flag of the
    /// click's second edge, its release; setting it to 1 makes two presses in a row.
    /// </summary>
    static JsonArray Input(JsonObject file) => file["input"]!.AsArray();

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_no_run_could_have_made_is_refused_with_its_reason(string what, Action<JsonObject> change, string reason)
    {
        // Written and parsed anew for each row, since the change edits the tree in place and must
        // not reach the next case.
        var file = JsonNode.Parse(RecordingFormat.Write(Sample()))!.AsObject();
        change(file);
        // Assert.Throws takes this exact type only, so a JSON or conversion exception that escapes
        // the reader fails the test.
        var refused = Assert.Throws<RecordingRefusedException>(() => RecordingReader.Read(Encoding.UTF8.GetBytes(file.ToJsonString())));
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
    }

    /// <summary>
    /// Nothing, an object cut off midway, valid JSON whose root is no object, and control
    /// characters. The cut-off one names format 1, but must be refused as damaged or no recording,
    /// not as an older format.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"kaiten\":\"replay\",\"format\":1,")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_refused(string content)
    {
        var refused = Assert.Throws<RecordingRefusedException>(() => RecordingReader.Read(Encoding.UTF8.GetBytes(content)));
        Assert.True(refused.Message.StartsWith("is damaged", StringComparison.Ordinal) || refused.Message.StartsWith("is not a kaiten recording", StringComparison.Ordinal), refused.Message);
    }

    [Fact]
    public void A_file_too_large_or_no_file_at_all_is_refused_before_it_is_read()
    {
        using var folder = new TempFolder();
        var large = folder.File("large.json");
        // SetLength makes the file one byte too long without writing any content, and the stream
        // is closed before the reader opens the path. The content is no recording either, so
        // getting the size as the reason shows that size is checked first.
        using (var stream = File.Create(large)) stream.SetLength(RunRecording.MaxFileBytes + 1);
        Assert.Contains("is larger than 16 MiB", Assert.Throws<RecordingRefusedException>(() => RecordingReader.ReadFile(large)).Message);
        Assert.Contains("is a folder", Assert.Throws<RecordingRefusedException>(() => RecordingReader.ReadFile(folder.Path)).Message);
        // The path is only named, never created: the failure to open it must also arrive as a
        // refusal, not as a bare IO exception.
        Assert.Contains("cannot be read", Assert.Throws<RecordingRefusedException>(() => RecordingReader.ReadFile(folder.File("missing.json"))).Message);
    }
}
