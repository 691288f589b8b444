namespace Kaiten.Game.Tests.Content;

/// <summary>The cache folders the game makes, and the files in them, are readable by their user only.</summary>
internal static class OwnerOnlyFolders
{
    public static void Check(params string[] folders)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        foreach (var folder in folders)
        {
            Assert.Equal(ownerOnly, File.GetUnixFileMode(folder));
            foreach (var file in Directory.GetFiles(folder)) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }
}
