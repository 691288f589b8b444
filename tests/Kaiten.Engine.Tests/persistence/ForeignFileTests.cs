using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>
/// A symbolic link planted at a name the game writes (by a stray script, or by someone who wants
/// another file overwritten) is never written through: the file it points to stays as it was.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class ForeignFileTests : IDisposable
{
    const string Precious = "somebody else's file\n";

    readonly TempFolder folder = new();
    readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        folder.Dispose();
        elsewhere.Dispose();
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.bak")]
    [InlineData("kaiten.log")]
    [InlineData(DataFolderLock.FileName)]
    public void A_link_at_a_name_the_game_writes_leaves_its_target_unchanged(string name)
    {
        var target = Path.Combine(elsewhere.Path, "target");
        File.WriteAllText(target, Precious);
        File.CreateSymbolicLink(Path.Combine(folder.Path, name), target);

        PlayARun();

        Assert.Equal(Precious, File.ReadAllText(target));
        var store = new SettingsStore(folder.Path);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal(FileKind.Regular, FileStatus.Of(folder.SettingsFile)?.Kind);
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("kaiten.log")]
    [InlineData(DataFolderLock.FileName)]
    public void A_dangling_link_creates_nothing_where_it_points(string name)
    {
        var target = Path.Combine(elsewhere.Path, "would-be-created");
        File.CreateSymbolicLink(Path.Combine(folder.Path, name), target);

        PlayARun();

        Assert.False(File.Exists(target));
    }

    // Everything a run writes in its folder: the lock, the log, and saves that rotate the backup.
    void PlayARun()
    {
        using var held = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        Log.Install(Path.Combine(folder.Path, "kaiten.log"), echoToStderr: false);
        try
        {
            Log.Info("a line for the log");
            var store = new SettingsStore(folder.Path);
            for (var coin = 1; coin <= 3; coin++)
            {
                store.SetInt("coins", coin);
                store.Flush();
            }
        }
        finally
        {
            Log.Install(null, echoToStderr: false);
        }
    }
}
