/*
 * Checks that PrivateFolder.Claim leaves a folder that only its owner can use, or returns a
 * one-line problem. Each case first puts something at the path, or nothing, then claims it. On
 * success the kind and the mode of what is there are checked; on refusal the text is.
 */
using System.Runtime.Versioning;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>The fallback folder in the temp directory, where anybody could have made a folder of that name first.</summary>
[SupportedOSPlatform("linux")]
public sealed class PrivateFolderTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs what is found at the path with a part of the expected refusal; null means the claim
    /// must succeed. "absent" has no branch in the switch, so nothing is created for it.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "absent", null },
        { "ours, open to all", null },
        { "another user's, open to all", "another user" },
        { "a link to a folder of ours", "not a folder" },
        { "a file", "not a folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fallback_folder_is_made_ours_alone_or_refused_in_one_line(string found, string? refusal)
    {
        var path = Path.Combine(folder.Path, "kaiten-ann");
        // 0x1FF is octal 777: read, write and execute for owner, group and others.
        const UnixFileMode openToAll = (UnixFileMode)0x1FF;
        switch (found)
        {
            case "ours, open to all":
                Directory.CreateDirectory(path);
                // Set in a separate step, because the umask would take bits away from the mode of
                // a newly created folder.
                File.SetUnixFileMode(path, openToAll);
                break;
            case "another user's, open to all":
                // The tests run as root (CI does), which may give a folder away.
                Directory.CreateDirectory(path);
                File.SetUnixFileMode(path, openToAll);
                TempFolder.Run("chown", "65534", path);
                break;
            case "a link to a folder of ours":
                // The target is a good folder of our own, so a refusal can only be about the link.
                // A check that followed links would accept it.
                Directory.CreateSymbolicLink(path, Directory.CreateDirectory(Path.Combine(folder.Path, "real")).FullName);
                break;
            case "a file":
                File.WriteAllText(path, "");
                break;
        }

        var problem = PrivateFolder.Claim(path);

        if (refusal == null)
        {
            Assert.Null(problem);
            // The mode is compared as well, since a folder of ours that was open to all must be
            // narrowed and not just accepted.
            Assert.Equal(FileKind.Directory, FileStatus.Of(path)?.Kind);
            Assert.Equal(PrivateFolder.OwnerOnly, File.GetUnixFileMode(path));
        }
        else
        {
            Assert.Contains(refusal, problem);
            Assert.Contains(path, problem);
            // The message must stay a single line while still naming the path.
            Assert.DoesNotContain('\n', problem!);
        }
    }
}
