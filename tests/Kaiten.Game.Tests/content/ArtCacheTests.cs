/*
 * Checks the disk cache for rasterized pictures and how ArtLibrary recovers when a cached file is
 * refused. A key is computed from the SVG bytes and the scale, so a change in either makes the
 * kept file stale. TryRead ends in one of three ways: a texture, null with a reason for a refused
 * file, or null without a reason when nothing was kept. Each use of the Cache property builds a
 * new ArtCache over the test's own root, so a picture is read back by another object than the one
 * that wrote it.
 */
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;

namespace Kaiten.Game.Tests.Content;

public sealed class ArtCacheTests : IDisposable
{
    static readonly byte[] Key = ArtCache.KeyOf("<svg/>"u8, 1f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a root of its
    /// own, which Dispose deletes.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "kaiten-art-cache-tests", Guid.NewGuid().ToString("N"));

    ArtCache Cache => new(root);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, as it would be if a test failed
        // before its first write.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_kept_picture_comes_back_pixel_for_pixel_under_its_key_in_folders_of_the_users_own()
    {
        var picture = Picture();
        Cache.Write(picture, 1f, Key);

        var back = Cache.TryRead(picture.Name, 1f, Key, out var whyNot);

        Assert.Null(whyNot);
        Assert.NotNull(back);
        Assert.Equal((picture.Width, picture.Height), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
        // A picture that was never kept is an ordinary miss, so no reason is given.
        Assert.Null(Cache.TryRead("never_kept", 1f, Key, out whyNot));
        Assert.Null(whyNot);
        OwnerOnlyFolders.Check(Cache.Folder, root);
    }

    /// <summary>
    /// Pairs a kind of damage with the word the reason must start with: a key that does not match
    /// is stale, while broken file content is corrupt.
    /// </summary>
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
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_corrupt_file_is_refused_so_the_picture_is_drawn_again(string damage, string verdict)
    {
        var picture = Picture();
        Cache.Write(picture, 1f, Key);
        var path = Cache.FileOf(picture.Name, 1f);
        var bytes = File.ReadAllBytes(path);
        // Starts as the right key. The two key cases change what is asked for and leave the file
        // intact; the others damage the bytes.
        var key = Key;
        switch (damage)
        {
            case "other key": key = ArtCache.KeyOf("<svg width='2'/>"u8, 1f); break;
            case "other scale's key": key = ArtCache.KeyOf("<svg/>"u8, 0.5f); break;
            // Flipping the lowest bit of the last byte leaves the header and length as they were,
            // so only a check over the content can notice it.
            case "flipped pixel": bytes[^1] ^= 1; break;
            case "cut short": bytes = bytes[..^3]; break;
            case "one byte too many": bytes = [.. bytes, 0]; break;
            case "empty": bytes = []; break;
            case "not ours at all": Random.Shared.NextBytes(bytes); break;
            // Writes 1,048,576 over the four bytes at offset 44, far beyond the 3 by 2 picture.
            // The offset follows the cache's file layout and has to move with it.
            case "huge size in the header": BitConverter.GetBytes(1 << 20).CopyTo(bytes, 44); break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(Cache.TryRead(picture.Name, 1f, key, out var whyNot));
        Assert.StartsWith(verdict, whyNot);
    }

    [Fact]
    public void The_library_draws_damaged_and_stale_pictures_again_and_keeps_them_for_the_next_start()
    {
        // Building a library fills the cache; the object itself is not needed, only the files it
        // leaves behind.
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
            // Reading the cache directly with the right key shows that the second library wrote
            // its fresh drawings back.
            Assert.NotNull(Cache.TryRead(name, 1f, ArtCache.KeyOf(svg, 1f), out _));
        }
        Assert.Equal(SharedArtLibrary.Instance.Names.Order(), again.Names.Order());
    }

    static void Flip(string path, Index at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero mask changes the byte whatever it held before.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    static Texture Picture()
    {
        var pixels = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 23 × 11 = 253, so they all differ without overflowing, and a
        // swapped or shifted byte would show.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 11);
        return new Texture("picture", 3, 2, pixels);
    }
}
