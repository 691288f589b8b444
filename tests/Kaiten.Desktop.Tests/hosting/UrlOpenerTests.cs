/*
 * Checks which addresses yield start information for the system's opener and which yield null; the
 * tests inspect the result without starting it.
 */
using Kaiten.Desktop.Hosting;

namespace Kaiten.Desktop.Tests.Hosting;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/kaiten?rate=5&lang=en")]
    [InlineData("http://example.org")]
    [InlineData("https://example.org/a;b|c$(d)`e`")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        var info = UrlOpener.StartInfoFor(url);
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // An ArgumentList entry is passed as one argument, so the ampersands, semicolons and
        // backticks above stay plain characters. Only the last entry is compared, which leaves
        // room for others before it outside Linux.
        Assert.Equal(url, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.Single(info.ArgumentList);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("https:///nohost")]
    public void Anything_else_is_not_opened(string url) => Assert.Null(UrlOpener.StartInfoFor(url));
}
