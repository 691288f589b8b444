using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests;

/// <summary>A fresh program with one scene built by the test, stepped in fixed 1/60 s frames.</summary>
internal sealed class TestProgram
{
    public const float FrameSeconds = 1f / 60f;

    public TestProgram(Action? buildScene = null, ulong seed = 1)
    {
        Runtime = Runtime.Boot(new RuntimeOptions { Seed = seed, RethrowComponentExceptions = true });
        Runtime.Scenes.Add(0, buildScene ?? (() => { }));
        Runtime.LoadFirstScene(0);
    }

    public Runtime Runtime { get; }

    public void Step(int frames = 1, InputSnapshot input = default)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameSeconds, input);
    }

    /// <summary>Steps until the condition holds; returns the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }
}
