/*
 * Pins down what callers may rely on in the seeded generator: sequences that repeat for a seed,
 * branches that leave their parent untouched, and the limits of integer and float ranges. Each
 * test makes its own generators from fixed seeds, so results repeat from run to run and no engine
 * has to be booted.
 */
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

public sealed class SeededRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new SeededRandom(1).NextUInt(), new SeededRandom(2).NextUInt());
    }

    [Fact]
    public void A_branch_draws_nothing_from_its_parent_and_is_the_same_for_the_same_seed_and_stream()
    {
        var parent = new SeededRandom(42);
        var untouched = new SeededRandom(42);
        var branch = parent.Branch(5);
        var again = new SeededRandom(42).Branch(5);

        var fromBranch = Enumerable.Range(0, 50).Select(_ => branch.NextUInt()).ToArray();
        Assert.Equal(fromBranch, Enumerable.Range(0, 50).Select(_ => again.NextUInt()));
        // The branch has drawn 50 values by now, so a parent that shared its state would have
        // fallen out of step with the untouched twin.
        for (var i = 0; i < 50; i++) Assert.Equal(untouched.NextUInt(), parent.NextUInt());
        Assert.NotEqual(fromBranch, Enumerable.Range(0, 50).Select(_ => new SeededRandom(42).Branch(6).NextUInt()));
        Assert.NotEqual(fromBranch, Enumerable.Range(0, 50).Select(_ => new SeededRandom(43).Branch(5).NextUInt()));
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_cover_every_value()
    {
        var random = new SeededRandom(7);
        var counts = new int[35];
        for (var i = 0; i < 35_000; i++) counts[random.Range(0, 35)]++;
        // 35,000 draws over 35 values average 1,000 each, and 15% either way is allowed. A draw of
        // 35 itself would already have thrown on the array index.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        // An empty or reversed range returns its minimum instead of throwing.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(3, random.Range(3, 1));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var random = new SeededRandom(9);
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Range(1.5f, 2.5f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.InRange(min, 1.5f, 1.501f);
        Assert.InRange(max, 2.499f, 2.5f);
    }
}
