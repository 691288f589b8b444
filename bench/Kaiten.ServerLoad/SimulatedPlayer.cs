/*
 * Drives one player through a single sequential flow: PlayAsync signs in, then loops over a
 * five-step mix of calls, and CallAsync sends each with retries and feeds LoadTally. Sign-in must
 * come first, because it sets the credentials that later requests carry. Only a report that got
 * its expected status goes through Accepted, which updates BestAccepted or UnlockedAccepted, the
 * record that the servers' data is compared with after the run.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Kaiten.ServerLoad;

/// <summary>
/// One player as the game behaves: signs in, names itself, reports rising stages and unlocks, looks at the
/// board. Every report keeps its idempotency key through its retries, which go to the next instance after
/// a failed one, so an instance killed mid-call costs a retry, never a report.
/// </summary>
public sealed class SimulatedPlayer(int number, LoadOptions options, HttpClient http, LoadTally tally, CancellationToken deadline)
{
    static readonly string[] Achievements =
    [
        "brilliant_sushi_chef", "excellent__sushi_chef", "great__sushi_maker", "superb_sushi_maker", "champion_sushi_cooker",
        "expert_in_sushi_making", "master_of_chef", "virtuoso_chef", "firstrated__sushi_chef", "sushi_making_king",
    ];

    const int Attempts = 30;

    string? credentials;
    /// <summary>
    /// Counts sends over all calls and is not reset, so the instance keeps rotating across calls as
    /// well as retries.
    /// </summary>
    int attempt;

    public long BestAccepted { get; private set; }

    public HashSet<string> UnlockedAccepted { get; } = [];

    public string? PlayerId { get; private set; }

    public string? Credentials => credentials;

    public async Task PlayAsync()
    {
        using var signIn = await CallAsync(() => new HttpRequestMessage(HttpMethod.Post, "v1/players"), HttpStatusCode.Created);
        if (signIn is null) return;
        var issued = await signIn.Content.ReadFromJsonAsync<JsonElement>(deadline);
        PlayerId = issued.GetProperty("playerId").GetString();
        credentials = PlayerId + ":" + issued.GetProperty("secret").GetString();
        long stage = 1;
        var unlocks = 0;
        // Sign-in is the first call, so 50 calls per player leave 1 to 49 here; 20 of these report
        // a stage, the last being 21.
        for (var call = 1; call < options.CallsPerPlayer && !deadline.IsCancellationRequested; call++)
        {
            switch (call % 5)
            {
                case 0:
                    using (await CallAsync(() => Json(HttpMethod.Put, "v1/players/me/name", new { name = $"load chef {number}" }))) { }
                    break;
                case 1 or 2:
                    // The stage rises even if the report is then given up, so BestAccepted may lag
                    // behind it.
                    var reached = ++stage;
                    // Made outside the lambda so that all retries carry the same key.
                    var key = Guid.NewGuid().ToString();
                    using (var answer = await CallAsync(() => Keyed(Json(HttpMethod.Post, "v1/leaderboards/leaderboard_levels/scores", new { score = reached, playSeconds = reached * 12 }), key)))
                        if (answer is not null) Accepted(key, () => BestAccepted = Math.Max(BestAccepted, reached));
                    break;
                case 3:
                    // Names repeat after ten unlocks, each time with a new key; the set of
                    // accepted names keeps one copy.
                    var name = Achievements[unlocks++ % Achievements.Length];
                    var unlockKey = Guid.NewGuid().ToString();
                    using (var answer = await CallAsync(() => Keyed(new HttpRequestMessage(HttpMethod.Post, "v1/achievements/" + name), unlockKey)))
                        if (answer is not null) Accepted(unlockKey, () => UnlockedAccepted.Add(name));
                    break;
                default:
                    // Only calls ending in 4 or 9 come here: 4 reads the top of the board, 9 the
                    // places around the player.
                    using (await CallAsync(() => new HttpRequestMessage(HttpMethod.Get, call % 2 == 0 ? "v1/leaderboards/leaderboard_levels?count=10" : "v1/leaderboards/leaderboard_levels/me?around=5"))) { }
                    break;
            }
        }
    }

    void Accepted(string key, Action apply)
    {
        apply();
        tally.Accepted(key);
    }

    /// <summary>The call, retried on another instance after a failure, until it succeeds; null when it never did.</summary>
    async Task<HttpResponseMessage?> CallAsync(Func<HttpRequestMessage> make, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var wait = TimeSpan.FromMilliseconds(50);
        for (var tries = 0; tries < Attempts && !deadline.IsCancellationRequested; tries++)
        {
            // Player 3 with two instances starts on index 1, then 0, then 1, which spreads the
            // players and moves a retry elsewhere.
            var instance = options.Instances[(number + attempt++) % options.Instances.Count];
            // A request message can be sent only once, so each try builds a new one.
            var request = make();
            request.RequestUri = new Uri(instance, request.RequestUri!);
            if (credentials is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credentials);
            var started = Stopwatch.GetTimestamp();
            try
            {
                var answer = await http.SendAsync(request, deadline);
                if (answer.StatusCode == expected)
                {
                    // Times the successful try alone, without earlier tries or waits.
                    tally.Answered(Stopwatch.GetElapsedTime(started));
                    return answer;
                }
                tally.Failed($"{(int)answer.StatusCode}");
                answer.Dispose();
            }
            catch (HttpRequestException e)
            {
                tally.Failed(e.HttpRequestError.ToString());
            }
            catch (TaskCanceledException) when (!deadline.IsCancellationRequested)
            {
                // HttpClient's own timeout, since the deadline has not fired; the call is tried
                // again.
                tally.Failed("timeout");
            }
            catch (OperationCanceledException)
            {
                break;
            }
            try
            {
                await Task.Delay(wait, deadline);
            }
            catch (OperationCanceledException)
            {
                break;
            }
            // Waits run 50, 100, 200, 400, 800 ms, then 1 s each; thirty failures wait about 26.5
            // s in all.
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, TimeSpan.FromSeconds(1).Ticks));
        }
        tally.GaveUp();
        return null;
    }

    static HttpRequestMessage Json(HttpMethod method, string path, object body) => new(method, path) { Content = JsonContent.Create(body) };

    static HttpRequestMessage Keyed(HttpRequestMessage request, string key)
    {
        request.Headers.Add("Idempotency-Key", key);
        return request;
    }
}
