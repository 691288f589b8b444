using Kaiten.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Tests.Rendering;

/// <summary>
/// A frame is kept on screen instead of drawn only when it asks for exactly what the last one did:
/// any difference in what would reach the picture must tell the two apart.
/// </summary>
public sealed class FrameRecordingTests
{
    /// <summary>Two quads: one through the world's projection, one through the screen's; <paramref name="change"/> alters one thing.</summary>
    static FrameRecording Record(string change = "")
    {
        var recording = new FrameRecording();
        recording.Start(change == "clear" ? Color.Navy : Color.Black);
        Quad(recording, change == "colour" ? new Color(255, 255, 254) : Color.White, change == "moved" ? 0.001f : 0);
        recording.EndRun(null!, change == "projection" ? Matrix.CreateScale(2) : Matrix.Identity);
        Quad(recording, Color.White, 10);
        if (change == "split") recording.EndRun(null!, Matrix.Identity);
        if (change != "missing") Quad(recording, Color.White, 20);
        recording.EndRun(null!, Matrix.Identity);
        return recording;
    }

    static void Quad(FrameRecording recording, Color color, float x)
    {
        var first = recording.PendingVertices;
        recording.Append(4, 6, out var vertices, out var indices);
        for (var i = 0; i < 4; i++) vertices[i] = new VertexPositionColorTexture(new Vector3(x + (i % 2), i / 2, 0), color, new Vector2(i % 2, i / 2));
        int[] quad = [0, 1, 2, 1, 3, 2];
        for (var i = 0; i < 6; i++) indices[i] = first + quad[i];
    }

    [Fact]
    public void The_same_frame_recorded_again_is_the_same()
    {
        Assert.True(Record().SameAs(Record()));
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("colour")]
    [InlineData("moved")]
    [InlineData("projection")]
    [InlineData("split")]
    [InlineData("missing")]
    public void A_frame_that_differs_in_anything_drawn_is_not_the_same(string change)
    {
        Assert.False(Record(change).SameAs(Record()));
        Assert.False(Record().SameAs(Record(change)));
    }

    [Fact]
    public void A_recording_started_again_forgets_the_last_frame()
    {
        var reused = Record("colour");
        reused.Start(Color.Black);
        Assert.Equal(0, reused.VertexCount);
        Assert.Equal(0, reused.Runs.Length);
        var again = Record();
        Quad(reused, Color.White, 0);
        reused.EndRun(null!, Matrix.Identity);
        Quad(reused, Color.White, 10);
        Quad(reused, Color.White, 20);
        reused.EndRun(null!, Matrix.Identity);
        Assert.True(reused.SameAs(again));
    }
}
