using System.Text.Encodings.Web;
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Hosting;

/// <summary>What a headless run did, for tests, benchmarks and bug reports.</summary>
public sealed record SimReport
{
    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public ulong Seed { get; init; }

    /// <summary>The folder the run kept its saves in: the one named with <c>--data-dir</c>, or the run's own, removed at its end.</summary>
    public string DataDir { get; init; } = "";

    public long Frames { get; init; }

    public double GameSeconds { get; init; }

    public double WallSeconds { get; init; }

    public int ComponentErrors { get; init; }

    public bool QuitRequested { get; init; }

    public int LevelsCompleted { get; init; }

    public int LevelsFailed { get; init; }

    public int Cuts { get; init; }

    /// <summary>Scores reported during the run, in order: the leaderboard's name and the score.</summary>
    public IReadOnlyList<(string Leaderboard, long Score)> ReportedScores { get; init; } = [];

    public IReadOnlyList<string> UnlockedAchievements { get; init; } = [];

    public int InterstitialsShown { get; init; }

    /// <summary>Rewarded videos watched to their end, each one reward handed to the game.</summary>
    public int RewardsCredited { get; init; }

    /// <summary>The screen panels on at the end, by their field name.</summary>
    public IReadOnlyList<string> Screens { get; init; } = [];

    public int LiveObjects { get; init; }

    public int PeakLiveObjects { get; init; }

    /// <summary>Collections during the run, generation 0 first.</summary>
    public IReadOnlyList<int> GcCollections { get; init; } = [];

    public long AllocatedBytes { get; init; }

    /// <summary>The live managed heap after a full collection at the end of each hour of frames; empty in shorter runs.</summary>
    public IReadOnlyList<long> HeapBytesByHour { get; init; } = [];

    /// <summary>Frames with no press or release that made or removed no object, cut nothing and loaded nothing, what they allocated together, and how much of it Aether's step did.</summary>
    public (int Frames, long AllocatedBytes, long PhysicsStepBytes) SteadyFrames { get; init; }

    public WalletChange Wallet { get; init; } = new(default, default);

    /// <summary>The built-in player's chops and the targets it let pass on purpose; null when it did not play.</summary>
    public (int Chops, int LetPass)? Autoplay { get; init; }

    /// <summary>The daily challenge the run played (<c>--daily</c>), or null.</summary>
    public DailyReport? Daily { get; init; }

    /// <summary>Script entries that could not be carried out, each with its frame.</summary>
    public IReadOnlyList<string> ScriptProblems { get; init; } = [];

    /// <summary>A replayed recording's steps, the fingerprints held to, and the first step that went otherwise (null: none); null for a run that replays nothing.</summary>
    public (int Steps, int Checked, int? DivergedAt)? Replay { get; init; }

    /// <summary>Every line the log got during the run, in order, without time stamps.</summary>
    public IReadOnlyList<string> Log { get; init; } = [];

    public IReadOnlyList<SettingsEntry> Settings { get; init; } = [];

    /// <summary>One JSON object on one line; settings keep their type (integers as numbers, strings as strings).</summary>
    public void WriteJson(Stream output)
    {
        using var writer = new Utf8JsonWriter(output, writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber("seed", Seed);
        writer.WriteString("dataDir", DataDir);
        writer.WriteNumber("frames", Frames);
        writer.WriteNumber("gameSeconds", Thousandths(GameSeconds));
        writer.WriteNumber("wallSeconds", Thousandths(WallSeconds));
        writer.WriteNumber("componentErrors", ComponentErrors);
        writer.WriteBoolean("quitRequested", QuitRequested);
        writer.WriteNumber("levelsCompleted", LevelsCompleted);
        writer.WriteNumber("levelsFailed", LevelsFailed);
        writer.WriteNumber("cuts", Cuts);
        writer.WriteStartArray("reportedScores");
        foreach (var (leaderboard, score) in ReportedScores)
        {
            writer.WriteStartObject();
            writer.WriteString("leaderboard", leaderboard);
            writer.WriteNumber("score", score);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        Strings(writer, "unlockedAchievements", UnlockedAchievements);
        writer.WriteNumber("interstitialsShown", InterstitialsShown);
        writer.WriteNumber("rewardsCredited", RewardsCredited);
        Strings(writer, "screens", Screens);
        writer.WriteNumber("liveObjects", LiveObjects);
        writer.WriteNumber("peakLiveObjects", PeakLiveObjects);
        writer.WriteStartArray("gcCollections");
        foreach (var count in GcCollections) writer.WriteNumberValue(count);
        writer.WriteEndArray();
        writer.WriteNumber("allocatedBytes", AllocatedBytes);
        writer.WriteStartArray("heapBytesByHour");
        foreach (var bytes in HeapBytesByHour) writer.WriteNumberValue(bytes);
        writer.WriteEndArray();
        writer.WriteStartObject("steadyFrames");
        writer.WriteNumber("frames", SteadyFrames.Frames);
        writer.WriteNumber("allocatedBytes", SteadyFrames.AllocatedBytes);
        writer.WriteNumber("physicsStepBytes", SteadyFrames.PhysicsStepBytes);
        writer.WriteEndObject();
        Wallet.Write(writer);
        if (Autoplay is var (chops, letPass))
        {
            writer.WriteStartObject("autoplay");
            writer.WriteNumber("chops", chops);
            writer.WriteNumber("letPass", letPass);
            writer.WriteEndObject();
        }
        Daily?.Write(writer);
        Strings(writer, "scriptProblems", ScriptProblems);
        if (Replay is var (steps, checkedSteps, divergedAt))
        {
            writer.WriteStartObject("replay");
            writer.WriteNumber("steps", steps);
            writer.WriteNumber("checks", checkedSteps);
            if (divergedAt is { } step) writer.WriteNumber("divergedAt", step);
            else writer.WriteNull("divergedAt");
            writer.WriteEndObject();
        }
        Strings(writer, "log", Log);
        WriteSettings(writer);
        writer.WriteEndObject();
        writer.Flush();
        output.WriteByte((byte)'\n');
    }

    public string Summary =>
        $"sim: seed {Seed}, {Frames} frames, {Thousandths(GameSeconds)} s of game time in {Thousandths(WallSeconds)} s, " +
        $"{LevelsCompleted} levels completed, {LevelsFailed} failed, {Cuts} cuts, " +
        $"{ComponentErrors} component errors, {ScriptProblems.Count} script problems, {Settings.Count} settings";

    /// <summary>Seconds as a person writes them: to the millisecond, no float noise after it.</summary>
    static double Thousandths(double seconds) => Math.Round(seconds, 3, MidpointRounding.AwayFromZero);

    static void Strings(Utf8JsonWriter writer, string name, IReadOnlyList<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values) writer.WriteStringValue(value);
        writer.WriteEndArray();
    }

    void WriteSettings(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("settings");
        foreach (var entry in Settings)
        {
            switch (entry.Kind)
            {
                case SettingsValueKind.Integer: writer.WriteNumber(entry.Key, entry.Integer); break;
                case SettingsValueKind.String: writer.WriteString(entry.Key, entry.Text); break;
                // A hand-edited value the game cannot use is shown as it stands in the file.
                default:
                    writer.WritePropertyName(entry.Key);
                    writer.WriteRawValue(entry.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }
}
