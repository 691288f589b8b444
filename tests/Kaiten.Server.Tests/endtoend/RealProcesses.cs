/*
 * Finds the repository's root above the test binaries and starts the built programs from there
 * through the dotnet host. The game is run to its end and its output returned, while the server is
 * handed back running once its health address answers. Both programs must have been built in
 * Release beforehand, as nothing here builds them.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kaiten.Server.Tests.EndToEnd;

/// <summary>The built game and server, run as their own processes on this machine's loopback.</summary>
internal static class RealProcesses
{
    static readonly string Root = FindRoot();

    public static string Game => Path.Combine(Root, "src/Kaiten.Desktop/bin/Release/net10.0/kaiten.dll");

    public static string Server => Path.Combine(Root, "src/Kaiten.Server/bin/Release/net10.0/kaiten-server.dll");

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener is closed on return, so the server can
    /// bind that port afterwards.
    /// </summary>
    public static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Runs the game to its end, at most two minutes; its exit code and standard output.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunGame(params string[] arguments)
    {
        var start = Start(Game, arguments);
        // Selects OpenAL Soft's null output, so the game runs on machines without a sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs: a full pipe would block the game, and the
        // wait below would then time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish in 2 minutes");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The server started on a loopback port, once it says it is healthy (at most 30 s).</summary>
    public static async Task<Process> StartServerAsync(int port, string dataDir)
    {
        var start = Start(Server, "--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDir);
        var process = Process.Start(start)!;
        // The server's output is drained and dropped, for the same reason: a full pipe would stall
        // it.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            await WaitUntilHealthyAsync(port, process);
            return process;
        }
        catch
        {
            // The caller gets no process when the start fails, so it is ended here; after a
            // successful start the caller has to end it.
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    static async Task WaitUntilHealthyAsync(int port, Process process)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            try
            {
                if ((await http.GetAsync($"http://127.0.0.1:{port}/health")).IsSuccessStatusCode) return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Not listening yet, or too busy starting to answer.
            }
            // Checked after each attempt, so a server that dies early fails at once instead of
            // using up the 30 s.
            if (process.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the server did not become healthy in 30 s");
            await Task.Delay(100);
        }
    }

    static ProcessStartInfo Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The program is a dll, so it goes first, as the dotnet host's own argument.
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Kaiten.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the repository's root (Kaiten.slnx) is not above " + AppContext.BaseDirectory);
    }
}
