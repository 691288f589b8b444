using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Core;

/// <summary>How a program starts: its seed and the services of the machine it runs on.</summary>
public sealed class RuntimeOptions
{
    public ulong Seed { get; init; } = 1;

    public IApplicationServices App { get; init; } = new HeadlessApplication();

    /// <summary>The persistent settings store; tests and the headless sim may keep it in memory.</summary>
    public SettingsStore Settings { get; init; } = SettingsStore.InMemory();

    /// <summary>
    /// Tests want a component's exception to fail them; players want the frame to go on. By
    /// default an exception is logged with its component and the rest of the frame runs.
    /// </summary>
    public bool RethrowComponentExceptions { get; init; }
}
