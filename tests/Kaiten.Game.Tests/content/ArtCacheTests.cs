/*
 * Checks that rasterized pictures kept on disk come back unchanged, and that a file that no longer
 * matches is refused and replaced. Each use of Cache builds a new object over the same temporary
 * folder, so what one call writes reaches the next through the disk. The damage theory writes a
 * good file, spoils either the file or the key asked for, and reads again. The library test does
 * the same through ArtLibrary, which has to redraw the pictures it can't read back.
 */
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;

namespace Kaiten.Game.Tests.Content;

public sealed class ArtCacheTests : IDisposable
{
    static readonly byte[] Key = ArtCache.KeyOf("<svg/>"u8, 1f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "kaiten-art-cache-tests", Guid.NewGuid().ToString("N"));

    ArtCache Cache => new(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_kept_picture_comes_back_pixel_for_pixel_under_its_key_in_folders_of_the_users_own()
    {
        var picture = Picture();
        Cache.Write(picture, 1f, Key);

        var back = Cache.TryRead(picture.Name, 1f, Key, (3, 2), out var whyNot);

        Assert.Null(whyNot);
        Assert.NotNull(back);
        Assert.Equal((picture.Width, picture.Height), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
        // A picture that was never kept gives null without a reason; a reason marks a file that
        // was found but refused.
        Assert.Null(Cache.TryRead("never_kept", 1f, Key, (3, 2), out whyNot));
        Assert.Null(whyNot);
        OwnerOnlyFolders.Check(Cache.Folder, root);
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "other key", "stale" },
        { "other scale's key", "stale" },
        { "flipped pixel", "corrupt" },
        { "cut short", "corrupt" },
        { "one byte too many", "corrupt" },
        { "empty", "corrupt" },
        { "not ours at all", "corrupt" },
        { "huge size in the header", "corrupt" },
        { "a larger picture than this one, whole", "corrupt" },
        { "a named pipe", "corrupt" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_corrupt_file_is_refused_so_the_picture_is_drawn_again(string damage, string verdict)
    {
        var picture = Picture();
        Cache.Write(picture, 1f, Key);
        var path = Cache.FileOf(picture.Name, 1f);
        var bytes = File.ReadAllBytes(path);
        var key = Key;
        switch (damage)
        {
            // Both key cases leave the file whole and change what is asked for: the key depends on
            // the SVG bytes and on the scale.
            case "other key": key = ArtCache.KeyOf("<svg width='2'/>"u8, 1f); break;
            case "other scale's key": key = ArtCache.KeyOf("<svg/>"u8, 0.5f); break;
            case "flipped pixel": bytes[^1] ^= 1; break;
            case "cut short": bytes = bytes[..^3]; break;
            case "one byte too many": bytes = [.. bytes, 0]; break;
            case "empty": bytes = []; break;
            case "not ours at all": Random.Shared.NextBytes(bytes); break;
            // The width becomes 1048576 while the height stays 2, a claim of 8 MiB of pixels over
            // a body of 24 bytes.
            case "huge size in the header": BitConverter.GetBytes(1 << 20).CopyTo(bytes, 44); break;
            case "a larger picture than this one, whole": bytes = LargerPicture(bytes); break;
        }
        if (damage == "a named pipe")
        {
            // Opening a pipe for reading normally waits for a writer, so a reader that just opened
            // the path would hang here.
            File.Delete(path);
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        // The count covers this thread alone, so tests running in parallel don't disturb it. The
        // 64 KiB allowed is far above the 108-byte good file and far below the 8 and 16 MiB of the
        // oversized cases.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Cache.TryRead(picture.Name, 1f, key, (3, 2), out var whyNot));
        Assert.StartsWith(verdict, whyNot);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 64 << 10);
    }

    [Fact]
    public void The_library_draws_damaged_and_stale_pictures_again_and_keeps_them_for_the_next_start()
    {
        // This first library fills the cache; the files spoiled below come from it.
        _ = new ArtLibrary(1f, Cache);
        string[] damaged = [ArtNames.FishSalmon, ArtNames.Coin, ArtNames.Bomb];
        Flip(Cache.FileOf(ArtNames.FishSalmon, 1f), at: ^100);
        File.WriteAllBytes(Cache.FileOf(ArtNames.Coin, 1f), File.ReadAllBytes(Cache.FileOf(ArtNames.Coin, 1f))[..1000]);
        Flip(Cache.FileOf(ArtNames.Bomb, 1f), at: 20); // inside the key: drawn from some other picture

        var again = new ArtLibrary(1f, Cache);

        foreach (var name in damaged)
        {
            Assert.Equal(SharedArtLibrary.Instance.Get(name).Texture.Pixels, again.Get(name).Texture.Pixels);
            var svg = SvgRasterizer.ReadResource(SvgRasterizer.ResourcePrefix + name + ".svg");
            // Reading with the true key and size succeeds only if the second library wrote the
            // redrawn picture back.
            Assert.NotNull(Cache.TryRead(name, 1f, ArtCache.KeyOf(svg, 1f), SvgRasterizer.SizeOf(svg, 1f), out _));
        }
        Assert.Equal(SharedArtLibrary.Instance.Names.Order(), again.Names.Order());
    }

    [Fact]
    public void Every_pictures_size_is_known_from_its_file_before_it_is_drawn()
    {
        foreach (var resource in SvgRasterizer.ResourceNames())
        {
            var texture = SharedArtLibrary.Instance.Get(SvgRasterizer.PieceName(resource)).Texture;
            Assert.Equal((texture.Width, texture.Height), SvgRasterizer.SizeOf(SvgRasterizer.ReadResource(resource), 1f));
        }
    }

    // The same header claiming a 2048 × 2048 picture, with pixels enough to match it, their hash and all.
    static byte[] LargerPicture(byte[] kept)
    {
        // 4 × 2048 × 2048 is 16 MiB. The key is copied too, so what gives the file away is the (3,
        // 2) size the caller expects.
        const int side = 2048;
        var pixels = new byte[4 * side * side];
        var bytes = new byte[ArtCacheHeaderLength + pixels.Length];
        kept.AsSpan(0, ArtCacheHeaderLength).CopyTo(bytes);
        BitConverter.GetBytes(side).CopyTo(bytes, 44);
        BitConverter.GetBytes(side).CopyTo(bytes, 48);
        System.Security.Cryptography.SHA256.HashData(pixels).CopyTo(bytes, 52);
        return bytes;
    }

    /// <summary>
    /// 84 bytes: the key fills bytes 12 to 43, the width starts at 44, the height at 48 and the
    /// pixel hash at 52; the pixels follow.
    /// </summary>
    const int ArtCacheHeaderLength = 8 + 4 + 32 + 4 + 4 + 32;

    static void Flip(string path, Index at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero value changes the byte whatever it held, and the file keeps its
        // length.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    static Texture Picture()
    {
        var pixels = new byte[3 * 2 * 4];
        // Values run from 0 to 253, so none wraps and no two bytes are equal. Alpha is the largest
        // of each four, as premultiplied pixels need.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 11);
        return new Texture("picture", 3, 2, pixels);
    }
}
