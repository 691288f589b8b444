/*
 * Checks that score and unlock reports survive server errors and restarts, using an HTTP handler
 * that answers from a script instead of a network. Unanswered reports wait in a file in the test's
 * folder, so a second service on that folder sends what the first left behind. Sending goes on in
 * the background, so tests poll with WaitUntil before asserting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Kaiten.Platform.GameServices;
using Kaiten.Tests.Shared;

namespace Kaiten.Platform.Tests.GameServices;

public sealed class OnlineGameServicesTests
{
    static readonly Uri Server = new("http://127.0.0.1:5180/");

    readonly string folder = Directory.CreateDirectory(Path.Combine(TestFolders.Root, "online-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>A server that answers each call with the next status given (the last one for ever after), and keeps what it was sent.</summary>
    sealed class ScriptedServer(params HttpStatusCode[] reportAnswers) : HttpMessageHandler
    {
        /// <summary>
        /// Raised with Interlocked, as calls may arrive on different threads.
        /// </summary>
        int reports;

        public ConcurrentQueue<(string Path, string? Key)> Reports { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Sign-up gets a fixed player and returns early, so it neither uses up a scripted
            // answer nor shows among the reports.
            if (request.RequestUri!.AbsolutePath == "/v1/players")
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.Created) { Content = new StringContent("{\"playerId\":\"p1\",\"secret\":\"s1\"}", Encoding.UTF8, "application/json") });
            Reports.Enqueue((request.RequestUri.AbsolutePath, request.Headers.TryGetValues("Idempotency-Key", out var keys) ? keys.Single() : null));
            // The index is capped at the last answer: with two answers, reports one, two and three
            // get entries 0, 1 and 1.
            var answer = reportAnswers[Math.Min(Interlocked.Increment(ref reports) - 1, reportAnswers.Length - 1)];
            return Task.FromResult(new HttpResponseMessage(answer) { Content = new StringContent("{}", Encoding.UTF8, "application/json") });
        }
    }

    /// <summary>
    /// Both services share the folder and run callbacks inline, so no queue has to be drained.
    /// </summary>
    OnlineGameServices Services(ScriptedServer server) =>
        new(new LocalGameServices(folder, action => action()), Server, folder, action => action(), () => 120, server);

    /// <summary>
    /// Polls every 10 ms and fails the test after 20 s instead of hanging when the condition never
    /// comes true.
    /// </summary>
    static void WaitUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "not within 20 s");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void A_report_whose_answer_was_lost_is_sent_again_with_its_key_and_after_a_restart_too()
    {
        var first = new ScriptedServer(HttpStatusCode.ServiceUnavailable);
        // The block disposes the first service before another opens the same folder, as a restart
        // would.
        using (var services = Services(first))
        {
            services.ReportScore(3, "leaderboard_levels");
            WaitUntil(() => !first.Reports.IsEmpty);
            // A 503 counts as temporary: Flush cannot empty the queue, and the report stays
            // pending.
            Assert.True(services.Flush(TimeSpan.FromSeconds(10)) is false);
            Assert.Equal(1, services.Pending);
        }

        var second = new ScriptedServer(HttpStatusCode.OK);
        using var restarted = Services(second);
        restarted.Initialize();
        WaitUntil(() => restarted.Pending == 0);
        // The report may be sent more than once, so repeats are folded; a resend with another key
        // would leave two entries and fail.
        var (path, key) = Assert.Single(second.Reports.Distinct());
        Assert.Equal("/v1/leaderboards/leaderboard_levels/scores", path);
        Assert.Equal(first.Reports.First().Key, key);
        Assert.Equal("p1", restarted.PlayerId);
    }

    [Fact]
    public void A_report_the_server_refuses_for_good_is_dropped_and_an_unlock_is_sent_once()
    {
        // The score, reported first, meets the 422; whatever follows gets 200.
        var server = new ScriptedServer(HttpStatusCode.UnprocessableEntity, HttpStatusCode.OK);
        using var services = Services(server);
        services.ReportScore(900, "leaderboard_levels");
        services.UnlockAchievement("master_of_chef");
        services.UnlockAchievement("master_of_chef");
        WaitUntil(() => services.Pending == 0);
        Assert.True(services.Flush(TimeSpan.FromSeconds(10)));
        // Two calls in all: the refused score was not retried and the second unlock was never
        // sent.
        Assert.Equal(["/v1/leaderboards/leaderboard_levels/scores", "/v1/achievements/master_of_chef"], server.Reports.Select(r => r.Path));
        // The waiting file holds an empty list, so a restart would not bring the refused report
        // back.
        Assert.Equal("[]", File.ReadAllText(Path.Combine(folder, "online-reports.json")));
    }
}
