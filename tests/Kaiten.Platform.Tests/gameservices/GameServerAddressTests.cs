/*
 * Runs addresses through the client's check, which takes https, takes plain http for loopback
 * hosts only, and refuses an address with a query.
 */
using Kaiten.Platform.GameServices;

namespace Kaiten.Platform.Tests.GameServices;

public sealed class GameServerAddressTests
{
    /// <summary>
    /// Accepted addresses are compared in normalised form: outer spaces trimmed and a root slash
    /// added.
    /// </summary>
    [Theory]
    [InlineData("https://scores.example.org", "https://scores.example.org/")]
    [InlineData("https://scores.example.org/kaiten/", "https://scores.example.org/kaiten/")]
    [InlineData(" http://127.0.0.1:5180 ", "http://127.0.0.1:5180/")]
    [InlineData("http://localhost:5180", "http://localhost:5180/")]
    [InlineData("http://[::1]:5180", "http://[::1]:5180/")]
    [InlineData("http://scores.example.org", null)]
    [InlineData("http://192.168.1.20:5180", null)]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("scores.example.org", null)]
    [InlineData("https://scores.example.org/?to=elsewhere", null)]
    public void The_secret_goes_only_over_https_or_to_this_machine(string address, string? server)
    {
        var (checkedServer, refusal) = GameServerClient.Check(address);
        Assert.Equal(server, checkedServer?.ToString());
        // Exactly one half of the answer is set: a server or a refusal.
        Assert.Equal(server is null, refusal is not null);
    }
}
