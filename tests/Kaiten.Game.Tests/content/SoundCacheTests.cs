/*
 * Exercises the on-disk cache of synthesized sounds: a round trip, refusal of stale or damaged
 * files, and the fallback in SoundBank.Load that makes the sounds again. Each test works in its
 * own temporary root, because xUnit builds a new instance of the class per test, and Dispose
 * removes it. Tests write a good file first, then damage it or change what is asked for, and
 * compare the outcome with SharedSoundBank.
 */
using Kaiten.Game.Content.Audio;

namespace Kaiten.Game.Tests.Content;

public sealed class SoundCacheTests : IDisposable
{
    static readonly byte[] Key = SoundCache.KeyOf("a recipe");

    readonly string root = Path.Combine(Path.GetTempPath(), "kaiten-sound-cache-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds a new cache object at each use, so what one call wrote reaches the next through the
    /// disk and not through that object.
    /// </summary>
    SoundCache Cache => new(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_kept_bank_comes_back_sample_for_sample_under_its_key_in_folders_of_the_users_own()
    {
        // A missing file is an ordinary miss: null comes back with no reason, unlike the stale and
        // corrupt cases, which give one.
        Assert.Null(Cache.TryRead(Key, SoundBank.ClipNames, out var whyNot));
        Assert.Null(whyNot);
        Cache.Write(Key, SharedSoundBank.Instance.All);

        var back = Cache.TryRead(Key, SoundBank.ClipNames, out whyNot);

        Assert.Null(whyNot);
        Assert.NotNull(back);
        Assert.All(SharedSoundBank.Instance.All.Zip(back), pair =>
        {
            Assert.Equal(pair.First.Name, pair.Second.Name);
            Assert.Equal((pair.First.Frequency, pair.First.Channels), (pair.Second.Frequency, pair.Second.Channels));
            Assert.Equal(pair.First.Samples, pair.Second.Samples);
        });
        OwnerOnlyFolders.Check(Cache.Folder, root);
    }

    /// <summary>
    /// "stale" is for an intact file that does not match the request, "corrupt" for a file whose
    /// content or kind is wrong.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "other key", "stale" },
        { "other clips asked for", "stale" },
        { "flipped sample", "corrupt" },
        { "cut short", "corrupt" },
        { "one byte too many", "corrupt" },
        { "empty", "corrupt" },
        { "not ours at all", "corrupt" },
        { "a named pipe", "corrupt" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_corrupt_bank_is_refused_so_the_sounds_are_made_again(string damage, string verdict)
    {
        Cache.Write(Key, SharedSoundBank.Instance.All);
        var bytes = File.ReadAllBytes(Cache.FilePath);
        var key = Key;
        IReadOnlyList<string> names = SoundBank.ClipNames;
        switch (damage)
        {
            case "other key": key = SoundCache.KeyOf("another recipe"); break;
            // The same names in reverse, so the order of the clips has to match too, not just the
            // set.
            case "other clips asked for": names = [.. SoundBank.ClipNames.Reverse()]; break;
            // Flips one bit and keeps the length, so a size check alone could not notice it.
            case "flipped sample": bytes[^1] ^= 1; break;
            case "cut short": bytes = bytes[..^3]; break;
            case "one byte too many": bytes = [.. bytes, 0]; break;
            case "empty": bytes = []; break;
            case "not ours at all": Random.Shared.NextBytes(bytes); break;
        }
        if (damage == "a named pipe")
        {
            // mkfifo refuses an existing path, so the good file goes first. Opening a pipe for
            // reading normally blocks until a writer appears, so a reader that simply opened it
            // would hang this test.
            File.Delete(Cache.FilePath);
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Cache.FilePath]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.WriteAllBytes(Cache.FilePath, bytes);
        }

        Assert.Null(Cache.TryRead(key, names, out var whyNot));
        Assert.StartsWith(verdict, whyNot);
    }

    [Fact]
    public void The_bank_is_made_and_kept_then_read_back_and_made_again_when_the_file_is_damaged()
    {
        var made = SoundBank.Load(Cache, out var first);
        var kept = SoundBank.Load(Cache, out var second);
        var bytes = File.ReadAllBytes(Cache.FilePath);
        // XOR with a nonzero mask is sure to change the byte, whatever it held.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(Cache.FilePath, bytes);
        var remade = SoundBank.Load(Cache, out var third);

        Assert.Contains("made", first);
        Assert.Contains("from the cache", second);
        Assert.Contains("made", third);
        Assert.Equal(SoundBank.ClipNames, made.All.Select(c => c.Name));
        foreach (var bank in new[] { made, kept, remade })
            Assert.All(SharedSoundBank.Instance.All.Zip(bank.All), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
        // The third load must also have replaced the damaged file, or this read would be refused.
        Assert.NotNull(Cache.TryRead(SoundCache.CurrentKey, SoundBank.ClipNames, out _));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_still_gives_the_sounds()
    {
        Directory.CreateDirectory(root);
        // A plain file at the folder's path blocks its creation even for a user whom permission
        // bits would not stop. The root has to exist first, as WriteAllText creates no folders.
        File.WriteAllText(Cache.Folder, "a file where the folder should be");

        var bank = SoundBank.Load(Cache, out var summary);

        Assert.Equal(SoundBank.ClipNames, bank.All.Select(c => c.Name));
        Assert.Contains("made", summary);
    }
}
