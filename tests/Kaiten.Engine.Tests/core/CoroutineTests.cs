/*
 * Checks when coroutines resume, in frames and in game time, and when they are dropped. Boot
 * builds a scene with one Waiter and steps one frame, so a routine starts on an object that is
 * already running. The tests then start a routine, step the program and read the fields that the
 * routine wrote on its Waiter.
 */
using System.Collections;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class CoroutineTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Stays -1 until the wait is over, so a test can tell "not resumed" from any real frame
        /// number.
        /// </summary>
        public long ResumedAtFrame = -1;
        public double ResumedAtGameTime;
        public int Steps;

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps++;
            yield return new WaitForSeconds(seconds);
            ResumedAtFrame = Time.FrameCount;
            ResumedAtGameTime = Time.GameTime;
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Steps += 10;
        }

        IEnumerator Inner()
        {
            yield return null;
            Steps++;
        }
    }

    static (TestProgram Program, Waiter Waiter) Boot()
    {
        Waiter waiter = null!;
        var program = new TestProgram(() => waiter = new GameObject("w").AddComponent<Waiter>());
        program.Step();
        return (program, waiter);
    }

    [Fact]
    public void A_wait_of_0_4_seconds_resumes_in_the_frame_in_which_game_time_passes_0_4()
    {
        var (program, waiter) = Boot();
        var startFrame = Time.FrameCount;
        var startTime = Time.GameTime;
        waiter.StartCoroutine(waiter.WaitThenMark(0.4f));
        // StartCoroutine runs the routine up to its first yield before it returns.
        Assert.Equal(1, waiter.Steps);
        program.StepUntil(() => waiter.ResumedAtFrame >= 0);
        // At 60 frames a second, 0.4 s is 24 frames.
        Assert.Equal(startFrame + 24, waiter.ResumedAtFrame);
        Assert.InRange(waiter.ResumedAtGameTime - startTime, 0.4 - 1e-6, 0.4 + (1 / 60.0));
    }

    [Fact]
    public void A_wait_never_ends_while_the_time_scale_is_zero_and_continues_after()
    {
        var (program, waiter) = Boot();
        waiter.StartCoroutine(waiter.WaitThenMark(0.1f));
        program.Step(3);
        Time.TimeScale = 0;
        program.Step(600);
        Assert.Equal(-1, waiter.ResumedAtFrame);
        Time.TimeScale = 1;
        var frames = program.StepUntil(() => waiter.ResumedAtFrame >= 0);
        // The wait needs 6 frames in all: 3 passed before the freeze, the 600 frozen ones add
        // nothing, and 3 remain.
        Assert.Equal(3, frames);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var (program, waiter) = Boot();
        waiter.StartCoroutine(waiter.Outer());
        Assert.Equal(0, waiter.Steps);
        program.Step();
        // Inner resumes and adds 1, then Outer goes on in the same frame and adds 10.
        Assert.Equal(11, waiter.Steps);
    }

    [Fact]
    public void A_sequence_ends_with_its_object()
    {
        var (program, waiter) = Boot();
        waiter.StartCoroutine(waiter.WaitThenMark(0.05f));
        GameObject.Destroy(waiter.GameObject);
        // The wait is 3 frames long, so 30 would have resumed the routine had it outlived its
        // object.
        program.Step(30);
        Assert.Equal(-1, waiter.ResumedAtFrame);
        Assert.Equal(0, program.Runtime.Coroutines.Count);
    }
}
