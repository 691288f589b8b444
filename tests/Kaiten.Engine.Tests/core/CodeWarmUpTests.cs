using System.Runtime;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Code_compiled_ahead_on_another_thread_compiles_nothing_on_its_first_call()
    {
        var compiled = 0;
        var warmUp = new Thread(() => compiled = CodeWarmUp.Precompile([typeof(CodeWarmUpTests).Assembly]));
        warmUp.Start();
        warmUp.Join();
        Assert.True(compiled > 0);

        // Its own methods, and the list of a struct of its own they use, with the list's growth and enumerator.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var total = Untouched.SumOfSquares(40);
        var compiledByTheCall = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(22140, total);
        Assert.Equal(0, compiledByTheCall);

        // What it leaves to the first call: a generic method's instantiation. The count sees it.
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        _ = Untouched.Describe<Reading>();
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before);
    }

    struct Reading(int value)
    {
        public int Value = value;
    }

    /// <summary>Called by nothing but the test above, so only the warm-up can have compiled it.</summary>
    static class Untouched
    {
        public static int SumOfSquares(int count)
        {
            var readings = new List<Reading>();
            for (var i = 1; i <= count; i++) readings.Add(new Reading(i * i));
            var total = 0;
            foreach (var reading in readings) total += reading.Value;
            return total;
        }

        public static string Describe<T>() => typeof(T).Name;
    }
}
