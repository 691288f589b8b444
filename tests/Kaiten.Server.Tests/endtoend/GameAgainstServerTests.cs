/*
 * Runs the real game and the real server as separate processes and checks that scores reported
 * offline reach the leaderboard later. Both game runs use one data folder, so the queue left by
 * the first is there for the second. The server starts between the runs, on a port that was
 * written into the game's config beforehand.
 */
using System.Text.Json;
using Kaiten.Tests.Shared;

namespace Kaiten.Server.Tests.EndToEnd;

public sealed class GameAgainstServerTests
{
    [Fact]
    public async Task The_sim_reports_while_the_server_is_away_and_its_queue_drains_once_the_server_answers()
    {
        var folder = Directory.CreateDirectory(Path.Combine(TestFolders.Root, "end-to-end-" + Guid.NewGuid().ToString("N"))).FullName;
        var game = Directory.CreateDirectory(Path.Combine(folder, "game")).FullName;
        var port = RealProcesses.FreeLoopbackPort();
        File.WriteAllText(Path.Combine(game, "config.json"), $"{{ \"servicesAddress\": \"http://127.0.0.1:{port}\" }}");

        // Nothing listens yet: every report waits in the queue, and the game plays on as ever.
        var offline = RealProcesses.RunGame("sim", "--autoplay", "--seed", "3", "--seconds", "400", "--json", "--data-dir", game);
        Assert.True(offline.ExitCode == 0, offline.Stderr);
        var offlineStages = ReportedStages(offline.Stdout);
        Assert.NotEmpty(offlineStages);
        // Each reported score is one queue entry, so equal counts mean that none was lost or sent.
        Assert.Equal(offlineStages.Count, Queue(game).GetArrayLength());
        // The account file must not exist yet, as no server has answered a sign-in.
        Assert.False(File.Exists(Path.Combine(game, "online-account.json")));

        using var server = await RealProcesses.StartServerAsync(port, Path.Combine(folder, "server"));
        try
        {
            var online = RealProcesses.RunGame("sim", "--autoplay", "--seed", "4", "--seconds", "200", "--json", "--data-dir", game);
            Assert.True(online.ExitCode == 0, online.Stderr);
            Assert.Equal(0, Queue(game).GetArrayLength());
            var account = Path.Combine(game, "online-account.json");
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(account));
            var playerId = JsonDocument.Parse(File.ReadAllText(account)).RootElement.GetProperty("playerId").GetString();

            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var board = JsonDocument.Parse(await http.GetStringAsync("v1/leaderboards/leaderboard_levels")).RootElement.GetProperty("entries");
            var entry = Assert.Single(board.EnumerateArray());
            Assert.Equal(playerId, entry.GetProperty("playerId").GetString());
            // The best score may come from either run, so the maximum is taken over both; a lost
            // offline report would show here if it held the best.
            Assert.Equal(offlineStages.Concat(ReportedStages(online.Stdout)).Max(), entry.GetProperty("score").GetInt64());
        }
        finally
        {
            // Disposing a Process does not end it, so the server is killed and awaited even when
            // an assertion fails.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    static List<long> ReportedStages(string report) =>
        JsonDocument.Parse(report).RootElement.GetProperty("reportedScores").EnumerateArray().Select(s => s.GetProperty("score").GetInt64()).ToList();

    /// <summary>
    /// Reading throws when the file is missing, so even a drained queue must be on disk as an empty
    /// array.
    /// </summary>
    static JsonElement Queue(string game) => JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "online-reports.json"))).RootElement;
}
