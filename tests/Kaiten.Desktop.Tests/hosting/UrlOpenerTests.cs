/*
 * Checks the process start information built for opening a web address, without starting anything.
 * Each test passes its own search path, made of temporary folders that hold a dummy xdg-open where
 * the platform allows one. Accepted addresses must arrive unchanged as an argument, and anything
 * else must give null even though an opener can be found.
 */
using Kaiten.Desktop.Hosting;

namespace Kaiten.Desktop.Tests.Hosting;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The last address is full of characters a shell would act on, so it shows that the text is
    /// passed on literally.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/kaiten?rate=5&lang=en")]
    [InlineData("http://example.org")]
    [InlineData("https://example.org/a;b|c$(d)`e`")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        using var folder = new TempFolder();
        var info = UrlOpener.StartInfoFor(url, OpenerFolder(folder, "bin"));
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // The address is looked for at the end of the list, which leaves room for arguments before
        // it on other platforms; on Linux it must be the sole one.
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.True(Path.IsPathFullyQualified(info.FileName), info.FileName);
        if (OperatingSystem.IsLinux()) Assert.Single(info.ArgumentList);
    }

    [Fact]
    public void The_opener_is_the_xdg_open_on_the_paths_absolute_entries_never_one_in_the_start_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var bin = OpenerFolder(folder, "bin");
        var planted = OpenerFolder(folder, "planted");
        // The planted one, named relative to the folder the game runs in, as "." or "bin" on a PATH would be.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, planted);
        // The path holds a relative entry, an empty one and then the absolute folder. The first
        // two must be skipped, although the relative one does lead to a runnable xdg-open.
        Assert.Equal(Path.Combine(bin, "xdg-open"), UrlOpener.StartInfoFor("https://example.org", $"{relative}::{bin}")?.FileName);
        Assert.Null(UrlOpener.StartInfoFor("https://example.org", relative));
    }

    /// <summary>
    /// The rejected forms include a missing scheme or host, other schemes, text an opener could
    /// take for an option, and whitespace or a line break inside an otherwise good address.
    /// </summary>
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
    public void Anything_else_is_not_opened(string url)
    {
        using var folder = new TempFolder();
        // The folder has an opener in it on Linux, so null there comes from the address and not
        // from a failed lookup.
        Assert.Null(UrlOpener.StartInfoFor(url, OpenerFolder(folder, "bin")));
    }

    /// <summary>A folder holding a stand-in xdg-open, which this machine may not have.</summary>
    static string OpenerFolder(TempFolder folder, string name)
    {
        var bin = Directory.CreateDirectory(folder.File(name)).FullName;
        // The Unix file mode cannot be set on Windows, so the folder is returned empty there.
        if (OperatingSystem.IsWindows()) return bin;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nexit 0\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }
}
