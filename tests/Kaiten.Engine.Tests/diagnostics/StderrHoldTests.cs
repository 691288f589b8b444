/*
 * Checks that log lines written during a stderr hold are kept in the log at once, but are printed
 * only if the hold is released. Console.Error is swapped for a string writer, lines are logged
 * before, during and after the hold, and the captured text is compared at the end. Both the writer
 * and the log's echo setting are put back in the finally block, since later tests share them.
 */
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Tests.Diagnostics;

/// <summary>Stderr and the log are process-wide: these run alone.</summary>
[Collection(EngineCollection.Name)]
public sealed class StderrHoldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_lines_reach_the_log_at_once_and_stderr_only_when_released_in_order(bool released)
    {
        // A unique tag picks this run's lines out of anything else written to the shared log.
        var tag = Guid.NewGuid().ToString("N");
        var stderr = new StringWriter();
        var original = Console.Error;
        Console.SetError(stderr);
        // The tests keep the log off stderr; this one is about stderr, caught here.
        Log.Install(null);
        try
        {
            Log.Info($"{tag} before");
            using (var hold = Log.HoldStderr())
            {
                Log.Info($"{tag} held 1");
                Log.Warning($"{tag} held 2");
                Assert.Contains($"{tag} held 2", Log.Lines);
                Assert.DoesNotContain($"{tag} held", stderr.ToString());
                Assert.Throws<InvalidOperationException>(() => Log.HoldStderr());
                if (released) hold.Release();
                // Still inside the hold's scope: after a release this line goes straight to
                // stderr, otherwise it is dropped with the other held ones.
                Log.Info($"{tag} after");
            }
            Log.Info($"{tag} last");
        }
        finally
        {
            Log.Install(null, echoToStderr: false);
            Console.SetError(original);
        }

        var ours = stderr.ToString().Split('\n').Where(l => l.Contains(tag, StringComparison.Ordinal)).ToArray();
        string[] expected = released
            ? [$"kaiten info: {tag} before", $"kaiten info: {tag} held 1", $"kaiten warn: {tag} held 2", $"kaiten info: {tag} after", $"kaiten info: {tag} last"]
            : [$"kaiten info: {tag} before", $"kaiten info: {tag} last"];
        Assert.Equal(expected, ours);
    }
}
