/*
 * Runs the simulator on a config.json that holds one very long value with a line break and an
 * escape character in it, plus 40,000 unknown keys, and checks that the run succeeds while stderr
 * stays short, prefixed and escaped.
 */
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>What a configuration file can do to the log: no line of its own, no line a person cannot read, no flood.</summary>
public sealed class LogHygieneTests
{
    [Fact]
    public void A_hostile_configuration_gets_a_few_short_lines_and_forges_none()
    {
        using var folder = new TempFolder();
        var config = new Dictionary<string, string>
        {
            ["reducedMotion"] = "no\nkaiten error: settings: forged \u001b[31m" + new string('x', 300_000),
        };
        for (var i = 0; i < 40_000; i++) config[$"stray{i}"] = "1";
        File.WriteAllText(folder.File("config.json"), JsonSerializer.Serialize(config));

        var result = KaitenProcess.Run(["sim", "--seconds", "0.5", "--data-dir", folder.Path]);

        Assert.True(result.ExitCode == 0, result.Stderr[..Math.Min(result.Stderr.Length, 4000)]);
        var lines = result.StderrLines;
        Assert.InRange(lines.Length, 1, 20);
        Assert.All(lines, line => Assert.StartsWith("kaiten ", line));
        Assert.All(lines, line => Assert.InRange(line.Length, 1, 2200));
        Assert.DoesNotContain(lines, line => line.StartsWith("kaiten error: settings: forged"));
        // The doubled backslashes match a backslash and a letter in the log: the line break must
        // arrive as the two characters \n, which keeps the whole value on one line.
        Assert.Contains(lines, line => line.Contains("'reducedMotion' the value 'no\\nkaiten error: settings: forged \\u001b[31mxxx") && line.Contains("more characters)"));
        // Five keys are named and the rest counted, 5 + 39995 = 40000, all in a single line.
        Assert.Contains("40000 unknown keys ('stray0', 'stray1', 'stray2', 'stray3', 'stray4' and 39995 more)", Assert.Single(lines, line => line.Contains("unknown key")));
    }
}
