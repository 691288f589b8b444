/*
 * Checks a reader that returns a whole file of at most a given number of bytes and throws
 * FileRefusedException for anything else. Folders, devices and, unless allowed, named pipes are
 * refused by their type, and regular files by their size.
 */
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

public sealed class SizeCappedFileTests : IDisposable
{
    const long Cap = 1000;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Refused => new()
    {
        { "/dev/zero", "not a regular file (it is a device)" },
        { "a folder", "is a folder" },
        { "one byte too many", "larger than 1000 bytes" },
        { "a named pipe", "not a regular file (it is a named pipe)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_is_no_small_regular_file_is_refused_before_it_is_read(string what, string message)
    {
        // The label doubles as the path for the device only; the other cases build their input in
        // the temp folder.
        var path = what switch
        {
            "/dev/zero" => what,
            "a folder" => folder.Path,
            _ => Path.Combine(folder.Path, "input"),
        };
        if (what == "one byte too many") File.WriteAllBytes(path, new byte[Cap + 1]);
        // Nothing ever writes to this pipe, so an ordinary open for reading would hang; the
        // refusal has to come first.
        if (what == "a named pipe") TempFolder.Run("mkfifo", path);

        Assert.Contains(message, Assert.Throws<FileRefusedException>(() => SizeCappedFile.Read(path, Cap)).Message);
    }

    [Fact]
    public async Task A_file_at_the_cap_is_read_whole_and_a_pipe_is_read_when_allowed()
    {
        var path = Path.Combine(folder.Path, "input");
        File.WriteAllBytes(path, Enumerable.Range(0, (int)Cap).Select(i => (byte)i).ToArray());
        Assert.Equal(File.ReadAllBytes(path), SizeCappedFile.Read(path, Cap));

        var pipe = Path.Combine(folder.Path, "pipe");
        TempFolder.Run("mkfifo", pipe);
        // Opening a pipe for writing blocks until a reader opens it, hence the separate task. A
        // pipe has no length to check beforehand, so the cap must take effect while its 3000 bytes
        // are being read.
        var writer = Task.Run(() => File.WriteAllBytes(pipe, new byte[Cap * 3]));
        Assert.Contains("larger than", Assert.Throws<FileRefusedException>(() => SizeCappedFile.Read(pipe, Cap, allowPipe: true)).Message);
        // The writer may have finished before the reader gave up, or been cut off: either is fine.
        await Task.WhenAny(writer);
    }
}
