using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

/// <summary>Work posted for a later frame runs at the start of exactly that frame, in the order it was posted, beside work posted for the next.</summary>
[Collection(EngineCollection.Name)]
public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_frames_ahead_runs_in_its_frame_in_the_order_posted()
    {
        var runtime = Runtime.Boot();
        var heard = new List<(long Frame, string What)>();
        void Note(string what) => heard.Add((runtime.Clock.FrameCount, what));
        runtime.MainThread.PostAfterFrames(3, () => Note("first of frame 3"));
        runtime.MainThread.PostAfterFrames(1, () => Note("frame 1"));
        runtime.MainThread.PostAfterFrames(3, () =>
        {
            Note("second of frame 3");
            // Posted while running: counted from the frame it was posted in.
            runtime.MainThread.PostAfterFrames(2, () => Note("frame 5"));
        });
        runtime.MainThread.Post(() => Note("next frame"));
        for (var i = 0; i < 6; i++) runtime.Frame(1f / 60, default);
        Assert.Equal([(1, "next frame"), (1, "frame 1"), (3, "first of frame 3"), (3, "second of frame 3"), (5, "frame 5")], heard);
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.MainThread.PostAfterFrames(0, () => { }));
    }
}
