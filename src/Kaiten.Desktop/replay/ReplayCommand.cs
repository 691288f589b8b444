using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Replay;

/// <summary>What <c>kaiten replay FILE</c> and <c>kaiten sim --replay FILE</c> share: the file read and judged, and the services it was played with.</summary>
public static class ReplayCommand
{
    /// <summary>
    /// The recording <paramref name="file"/> names, or none when no file is named; the exit code when
    /// the file is refused, which has then been said in one line.
    /// </summary>
    public static int? Read(string? file, out RunRecording? recording)
    {
        recording = null;
        if (file == null) return null;
        try
        {
            recording = RecordingReader.ReadFile(file);
            return null;
        }
        catch (RecordingRefusedException e)
        {
            Stderr.WriteLine($"kaiten: the recording {file} {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }

    /// <summary>The program's stand-ins, answering after as many steps as they did in the recorded run.</summary>
    public static PlatformStandIns StandIns(RunRecording recording, PlatformStandIns of) =>
        of with { AdLoadSteps = recording.AdLoadSteps, SignInSteps = recording.SignInSteps };
}
