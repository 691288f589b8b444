using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kaiten.Engine.Diagnostics;
using Xunit.Sdk;

[assembly: Kaiten.Tests.Shared.TestLog]

namespace Kaiten.Tests.Shared;

/// <summary>
/// The game's log in a test run. It never reaches the console, where the lines of hundreds of
/// passing tests would bury the results; each test's lines go to a file named after its method in
/// the folder <c>KAITEN_TEST_LOGS</c> names (<c>./test.sh</c> sets it), which is shown under a test
/// that fails. Tests of one class run one at a time, so a method's file is that test's alone; a
/// test running beside it in another class may add its lines too.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = false)]
public sealed class TestLogAttribute : BeforeAfterTestAttribute
{
    public const string FolderVariable = "KAITEN_TEST_LOGS";

    static readonly string? folder = Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } named ? named : null;
    static readonly ConcurrentDictionary<MethodInfo, LogRecording> recordings = new();

    /// <summary>Before any test: the log stays off the console for the whole run.</summary>
    [ModuleInitializer]
    internal static void KeepOffTheConsole() => Log.Install(null, echoToStderr: false);

    /// <summary>The file that holds the log of the test method's runs.</summary>
    public static string FileFor(MethodInfo method) => Path.Combine(folder ?? Path.GetTempPath(), $"{method.DeclaringType!.FullName}.{method.Name}.log");

    public override void Before(MethodInfo methodUnderTest)
    {
        if (folder != null) recordings[methodUnderTest] = Log.Record();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (!recordings.TryRemove(methodUnderTest, out var recording)) return;
        recording.Dispose();
        if (recording.Lines.Count == 0) return;
        // A theory's cases share the method, each after the one before.
        File.AppendAllLines(FileFor(methodUnderTest), ["--- " + DateTime.UtcNow.ToString("HH:mm:ss.fff"), .. recording.Lines]);
    }
}
