/*
 * Checks that SettingsStore goes on serving values from memory when it cannot save, and reports a
 * run of failures with one log line. One test blocks the folder for good; the other blocks only
 * the temporary file, then frees it and reads the disk through a second store.
 */
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>
/// A disk that refuses writes. Blocking paths with a file or a folder works even for root, where
/// taking permissions away would not.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class SettingsWriteFailureTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_values_in_memory_and_logs_once()
    {
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");

        // The path leads through an ordinary file, so no folder can be made there.
        var store = new SettingsStore(Path.Combine(blocker, "kaiten"));
        for (var coin = 1; coin <= 5; coin++) store.SetInt("coins", coin);
        store.SetString("fish2", "isAvailable");

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("isAvailable", store.GetString("fish2"));
        Assert.Contains("cannot write", Assert.Single(folder.LogLines()));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_the_next_good_write_saves_everything()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 1);
        var blockedTemp = Directory.CreateDirectory(folder.SettingsFile + ".tmp");

        store.SetInt("coins", 2);
        store.SetInt("coins", 2);

        Assert.Equal(2, store.GetInt("coins"));
        // A separate store sees only the disk, which still holds the last good write.
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("coins"));
        Assert.Single(folder.LogLines());

        blockedTemp.Delete();
        store.SetString("fish3", "isAvailable");

        var reopened = new SettingsStore(folder.Path);
        // The write of fish3 also carried the coins value that had failed earlier.
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal("isAvailable", reopened.GetString("fish3"));
        Assert.Equal(2, folder.LogLines().Length);
    }
}
