/*
 * Checks when changes reach the disk and which calls wait for them. Close and the engine's quit
 * must return only when SavedChanges has caught up with Changes, and a second store on the same
 * folder confirms the content. A batch opened with Together holds its changes back until the
 * outermost scope ends. The last test reads Unix file modes, which ties the class to Linux.
 */
using System.Runtime.Versioning;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>Saves go to disk off the game's thread: reads never wait, and the end of the program waits for the disk.</summary>
[SupportedOSPlatform("linux")]
[Collection(SettingsCollection.Name)]
public sealed class SettingsWriterTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Close_waits_for_the_last_of_many_quick_changes_and_reads_never_lag()
    {
        var store = new SettingsStore(folder.Path);
        for (var coin = 1; coin <= 2000; coin++)
        {
            store.SetInt("coins", coin);
            // Read straight after the write, with no flush between, so the value must come from
            // memory however far the disk is behind.
            Assert.Equal(coin, store.GetInt("coins"));
        }
        store.SetString("fish2", "isAvailable");

        store.Close();

        Assert.Equal(store.Changes, store.SavedChanges);
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(2000, reopened.GetInt("coins"));
        Assert.Equal("isAvailable", reopened.GetString("fish2"));
        Assert.Empty(folder.LogLines());
    }

    [Fact]
    public void The_engines_quit_returns_only_once_every_change_is_on_disk()
    {
        var store = new SettingsStore(folder.Path);
        var app = new HeadlessApplication();
        // Boot hands the store to the engine. The test itself calls neither Flush nor Close, so
        // the quit has to do the waiting.
        Runtime.Boot(new RuntimeOptions { Settings = store, App = app });
        store.SetInt("coins", 7);

        Application.Quit();

        Assert.True(app.QuitRequested);
        Assert.Equal(store.Changes, store.SavedChanges);
        Assert.Equal(7, new SettingsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void Changes_made_together_reach_the_disk_in_one_save_after_the_batch()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("Level", 4);
        store.Flush();

        using (store.Together())
        {
            store.SetInt("Level", 5);
            store.SetInt("currentDot", 1);
            // The end of the inner scope must not release the outer batch. The key was never set,
            // so deleting an absent key must also be accepted.
            using (store.Together()) store.DeleteKey("pendingAdvance");
            // Flush can't keep its promise inside a batch without saving half of it, so it throws,
            // and the disk still shows Level 4.
            Assert.Throws<InvalidOperationException>(() => store.Flush());
            Assert.Equal(4, new SettingsStore(folder.Path).GetInt("Level"));
        }
        store.Flush();

        var reopened = new SettingsStore(folder.Path);
        Assert.Equal((5, 1), (reopened.GetInt("Level"), reopened.GetInt("currentDot")));
    }

    [Fact]
    public void Folders_the_store_makes_are_private_and_so_is_the_file()
    {
        var nested = Path.Combine(folder.Path, "share", "kaiten");

        var store = new SettingsStore(nested);
        store.SetInt("coins", 1);
        store.Close();

        Assert.Equal(PrivateFolder.OwnerOnly, File.GetUnixFileMode(nested));
        // The store had to create two levels, share and kaiten, and the upper one must be just as
        // private.
        Assert.Equal(PrivateFolder.OwnerOnly, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(nested, "settings.json")));
    }
}
