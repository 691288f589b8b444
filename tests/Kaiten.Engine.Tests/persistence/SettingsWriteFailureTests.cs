/*
 * Checks what a SettingsStore keeps, reports and logs when its file cannot be written or would
 * grow past the size it can read back. Each test changes values through one store, ends with Flush
 * or Close, then usually opens a second store on the same folder, because the first answers from
 * memory and only a new one shows what reached the disk. Log counts rely on LogLines picking lines
 * by the folder's unique path, so lines about other folders in the process-wide log do not disturb
 * them.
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
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees files or log lines
    /// left by another.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_values_in_memory_and_logs_once()
    {
        // A regular file stands where a parent folder is needed, so "kaiten" cannot be created
        // beneath it. The blocked path still contains the temp folder's path, which LogLines
        // filters on.
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");

        var store = new SettingsStore(Path.Combine(blocker, "kaiten"));
        for (var coin = 1; coin <= 5; coin++) store.SetInt("coins", coin);
        store.SetString("fish2", "isAvailable");
        Assert.False(store.Flush());

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("isAvailable", store.GetString("fish2"));
        // Six changes and a failed flush together may leave just one line.
        Assert.Contains("cannot write", Assert.Single(folder.LogLines()));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_the_next_good_write_saves_everything()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 1);
        store.Flush();
        // A folder at the temporary file's name blocks the write before settings.json is touched,
        // so the saved coins = 1 survives.
        var blockedTemp = Directory.CreateDirectory(folder.SettingsFile + ".tmp");

        store.SetInt("coins", 2);
        Assert.False(store.Flush());
        // Setting the value already in memory must not make the store forget that it is unsaved:
        // the next flush still reports failure, and still without a second log line.
        store.SetInt("coins", 2);
        Assert.False(store.Flush());

        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("coins"));
        Assert.Single(folder.LogLines());

        blockedTemp.Delete();
        // Only fish3 changes here, yet coins = 2 from the failed writes must reach the disk with
        // it.
        store.SetString("fish3", "isAvailable");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal("isAvailable", reopened.GetString("fish3"));
        Assert.Equal(2, folder.LogLines().Length);
    }

    [Fact]
    public void Changes_still_unsaved_when_the_program_ends_are_counted_and_named_in_one_line()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 1);
        store.Flush();
        Directory.CreateDirectory(folder.SettingsFile + ".tmp");

        // Three calls on two keys: coins counts twice but is named once, giving "3 changes to
        // coins, totalFishes". The coins = 1 flushed earlier is not counted.
        store.SetInt("coins", 2);
        store.SetInt("totalFishes", 1);
        store.SetInt("coins", 3);
        store.Close();
        // A repeated Close must not log the loss again; the count of two lines below would catch
        // it.
        store.Close();

        var lines = folder.LogLines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("3 changes to coins, totalFishes could not be saved", lines[1]);
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_change_that_would_make_the_file_larger_than_the_game_reads_back_is_used_for_the_run_and_the_rest_still_saves()
    {
        var store = new SettingsStore(folder.Path);
        // One value of 10 MiB fits under the 16 MiB limit, but two make at least 20 MiB, so huge2
        // has to be left out.
        store.SetString("huge", new string('x', 10 << 20));
        store.SetInt("coins", 5);
        store.Flush();
        var before = File.ReadAllBytes(folder.SettingsFile);

        store.SetString("huge2", new string('y', 10 << 20));

        Assert.Equal('y', store.GetString("huge2")[0]);
        // Flush reports success although huge2 is missing from the file: a value refused for its
        // size is not a failed write, and the bytes on disk stay as they were.
        Assert.True(store.Flush());
        Assert.Equal(before, File.ReadAllBytes(folder.SettingsFile));
        Assert.Contains("'huge2'", Assert.Single(folder.LogLines()));

        store.SetInt("coins", 6);
        store.Close();
        Assert.Contains("'huge2' were too large to save", folder.LogLines()[^1]);
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(6, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("huge2"));
        Assert.Equal(10 << 20, reopened.GetString("huge").Length);
    }

    [Fact]
    public void The_limit_is_measured_on_the_file_as_written_escapes_and_all()
    {
        // "é" is two bytes in the file and a line break two ("\n"): four a pair, where the longest
        // escape of every character would make it twelve.
        // The file's frame, and the entries "value":"…", and "stage":"1", around the pairs.
        const int overhead = 26 + 11 + 12;
        // Works out to 4,194,289 pairs, or 16,777,156 bytes. With the 49 of overhead the file ends
        // 11 bytes short of the 16,777,216 limit, inside the 16-byte window asserted below.
        var pairs = (int)((16L << 20) - overhead - 8) / 4;
        var store = new SettingsStore(folder.Path);

        store.SetString("value", string.Concat(Enumerable.Repeat("é\n", pairs)));
        store.SetString("stage", "1");
        store.Close();

        Assert.Empty(folder.LogLines());
        Assert.InRange(new FileInfo(folder.SettingsFile).Length, (16L << 20) - 16, 16L << 20);
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(2 * pairs, reopened.GetString("value").Length);
        Assert.Equal("1", reopened.GetString("stage"));

        // Twenty characters in place of one add 19 bytes where 11 are free, so this change is kept
        // in memory only and the file still says "1".
        reopened.SetString("stage", "a stage of twenty ch");
        Assert.Equal("a stage of twenty ch", reopened.GetString("stage"));
        reopened.Close();
        Assert.Contains("'stage' is not saved", folder.LogLines()[0]);
        Assert.Equal("1", new SettingsStore(folder.Path).GetString("stage"));
    }

    [Fact]
    public void A_file_of_a_quarter_of_a_million_keys_still_takes_the_games_own_changes()
    {
        // The doubled backslash puts a JSON escape into each value, so loading and saving have to
        // handle 250,000 escaped strings.
        var keys = Enumerable.Range(0, 250_000).Select(i => $"\"key{i:D6}\":\"v\\n{i}\"");
        File.WriteAllText(folder.SettingsFile, "{\"strings\":{" + string.Join(',', keys) + "}}");

        var store = new SettingsStore(folder.Path);
        store.SetInt("stageInt", 2);
        store.SetInt("Level", 5);
        store.Close();

        Assert.Empty(folder.LogLines());
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(2, reopened.GetInt("stageInt"));
        Assert.Equal(5, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_file_of_many_keys_is_written_without_indentation_when_only_that_keeps_it_readable()
    {
        // Compact, just under the limit: written indented it would be well over it.
        var keys = Enumerable.Range(0, 1_200_000).Select(i => $"\"k{i:D7}\":1");
        // Each entry takes 13 bytes with its comma, 15,600,010 in all. Even one extra line break
        // per entry would add 1,200,000 and pass the limit of 16,777,216.
        File.WriteAllText(folder.SettingsFile, "{\"ints\":{" + string.Join(',', keys) + "}}");
        Assert.InRange(new FileInfo(folder.SettingsFile).Length, 12 << 20, 16 << 20);

        var store = new SettingsStore(folder.Path);
        // Replaces an existing key with a value of the same length, so neither the entry count nor
        // the compact size changes.
        store.SetInt("k0000000", 2);
        store.Close();

        Assert.InRange(new FileInfo(folder.SettingsFile).Length, 0, 16 << 20);
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(2, reopened.GetInt("k0000000"));
        Assert.Equal(1_200_000, reopened.ListEntries().Count);
        Assert.Empty(folder.LogLines());
    }
}
