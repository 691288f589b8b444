/*
 * Runs one SimulatedPlayer per task over a shared HttpClient and LoadTally, waits for them all,
 * then reads each signed-in player's board entry and unlocks back through ReadAsync and compares
 * them with what that player recorded. The order matters: BestAccepted and UnlockedAccepted are
 * read without a lock, so the check may begin only once Task.WhenAll has finished. The exit code
 * is 2 for bad arguments, 1 for a failed run and 0 otherwise.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kaiten.ServerLoad;

// A bounded load of simulated players on servers on this machine, then a check that every report the
// servers accepted is there: each player's best is the highest stage it was told was taken, and its
// achievements are the ones it unlocked. Prints one JSON report; exit 1 when anything accepted is missing.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException)
{
    Console.Error.WriteLine("kaiten server load: " + e.Message);
    return 2;
}

using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromSeconds(30) }) { Timeout = TimeSpan.FromSeconds(10) };
using var deadline = new CancellationTokenSource(options.Deadline);
var tally = new LoadTally();
// ToArray fixes the set: a lazy sequence would build new players, with nothing recorded, when the
// check enumerates it again.
var players = Enumerable.Range(0, options.Players).Select(n => new SimulatedPlayer(n, options, http, tally, deadline.Token)).ToArray();
var clock = Stopwatch.StartNew();
await Task.WhenAll(players.Select(p => Task.Run(p.PlayAsync)));
var seconds = clock.Elapsed.TotalSeconds;

var lost = 0;
foreach (var player in players.Where(p => p.PlayerId is not null))
{
    // ReadAsync takes no deadline token, so the check still runs after the load's deadline has
    // passed.
    var me = await ReadAsync(player, "v1/leaderboards/leaderboard_levels/me?around=0");
    var best = me.GetProperty("score").ValueKind == JsonValueKind.Null ? 0 : me.GetProperty("score").GetInt64();
    var unlocked = (await ReadAsync(player, "v1/achievements/me")).GetProperty("unlocked").EnumerateArray().Select(a => a.GetProperty("name").GetString()!).ToList();
    // A higher best than recorded passes, since a server may have stored a report whose answer
    // never arrived; a lower one, a missing unlock or a name listed twice counts the player once.
    if (best < player.BestAccepted || !player.UnlockedAccepted.IsSubsetOf(unlocked) || unlocked.Count != unlocked.Distinct().Count()) lost++;
}

Console.WriteLine(JsonSerializer.Serialize(new
{
    instances = options.Instances.Select(u => u.ToString()),
    players = options.Players,
    callsPerPlayer = options.CallsPerPlayer,
    calls = tally.Calls,
    seconds = Math.Round(seconds, 2),
    callsPerSecond = Math.Round(tally.Calls / seconds, 1),
    p50Ms = Math.Round(tally.Percentile(50), 2),
    p99Ms = Math.Round(tally.Percentile(99), 2),
    maxMs = Math.Round(tally.Percentile(100), 2),
    failedAttempts = tally.Failures,
    callsGivenUp = tally.GaveUpCalls,
    acceptedReports = tally.AcceptedReports,
    playersMissingAnAcceptedReport = lost,
}, new JsonSerializerOptions { WriteIndented = true }));
// A call given up also gives 1, even when lost is 0.
return lost == 0 && tally.GaveUpCalls == 0 ? 0 : 1;

async Task<JsonElement> ReadAsync(SimulatedPlayer player, string path)
{
    // Up to 21 tries, each on the next instance, 200 ms apart.
    for (var attempt = 0; ; attempt++)
    {
        try
        {
            var request = new HttpRequestMessage(HttpMethod.Get, new Uri(options.Instances[attempt % options.Instances.Count], path));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Credentials);
            using var answer = await http.SendAsync(request);
            if (answer.IsSuccessStatusCode) return await answer.Content.ReadFromJsonAsync<JsonElement>();
        }
        catch (HttpRequestException) when (attempt < 20)
        {
        }
        if (attempt >= 20) throw new InvalidOperationException($"cannot read {path} back");
        await Task.Delay(200);
    }
}
