/*
 * Collects results from players running in parallel, so every writer uses a concurrent collection
 * or Interlocked; the report reads the totals after the players finish.
 */
using System.Collections.Concurrent;

namespace Kaiten.ServerLoad;

/// <summary>What the run saw: the latency of every answered call, every failed attempt by its cause, every accepted report's key.</summary>
public sealed class LoadTally
{
    readonly ConcurrentBag<double> latenciesMs = [];
    readonly ConcurrentDictionary<string, int> failures = new();
    readonly ConcurrentDictionary<string, byte> acceptedKeys = new();
    int gaveUp;

    public void Answered(TimeSpan latency) => latenciesMs.Add(latency.TotalMilliseconds);

    public void Failed(string cause) => failures.AddOrUpdate(cause, 1, (_, n) => n + 1);

    public void GaveUp() => Interlocked.Increment(ref gaveUp);

    /// <summary>
    /// TryAdd ignores a key already present, so a report counts once.
    /// </summary>
    public void Accepted(string key) => acceptedKeys.TryAdd(key, 0);

    public int Calls => latenciesMs.Count;

    public int AcceptedReports => acceptedKeys.Count;

    public int GaveUpCalls => gaveUp;

    public IReadOnlyDictionary<string, int> Failures => failures;

    public double Percentile(double p)
    {
        var sorted = latenciesMs.Order().ToArray();
        // Nearest rank: 5 samples at p 50 give ceil(2.5) - 1 = 2, the middle one; no samples give
        // 0.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100 * sorted.Length) - 1)];
    }
}
