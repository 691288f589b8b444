/*
 * Checks that reachability comes from a cached probe: a counting delegate shows a thousand quick
 * reads cause one call, and the default constructor is exercised against the real machine.
 */
using Kaiten.Desktop.Hosting;

namespace Kaiten.Desktop.Tests.Hosting;

public sealed class NetworkReachabilityTests
{
    [Fact]
    public void The_machine_is_asked_once_however_often_the_game_reads_within_a_second()
    {
        var asked = 0;
        var network = new NetworkReachability(() =>
        {
            asked++;
            return true;
        });
        for (var i = 0; i < 1000; i++) Assert.True(network.IsReachable);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_real_probe_answers_without_throwing() => _ = new NetworkReachability().IsReachable;
}
