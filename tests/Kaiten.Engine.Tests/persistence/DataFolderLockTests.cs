/*
 * Checks the lock that keeps a data folder to one holder. TryAcquire has three outcomes: a lock, a
 * refusal because somebody else holds it, or a problem text when locking is impossible. The last
 * is not a refusal, so the caller can tell the two apart.
 */
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        var first = DataFolderLock.TryAcquire(folder.Path, out var firstRefused, out var firstProblem);
        Assert.NotNull(first);
        Assert.False(firstRefused);
        Assert.Null(firstProblem);

        // The first lock is still held here, and a second attempt is refused even within the same
        // process.
        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out var secondRefused, out var secondProblem));
        Assert.True(secondRefused);
        Assert.Null(secondProblem);

        first.Dispose();
        using var third = DataFolderLock.TryAcquire(folder.Path, out var thirdRefused, out _);
        Assert.NotNull(third);
        Assert.False(thirdRefused);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_no_reason_to_refuse()
    {
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");

        // The parent of this path is a regular file, so the folder can neither exist nor be
        // created.
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(blocker, "kaiten"), out var refused, out var problem));

        Assert.False(refused);
        Assert.Contains("cannot lock", problem);
    }
}
