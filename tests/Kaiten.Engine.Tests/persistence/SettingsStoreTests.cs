/*
 * Checks what a settings store gives back for ints and strings, both in memory and through its
 * JSON file. The disk tests write through one store, flush it, and then open a second store on the
 * same folder or parse the file directly, so the assertions see what was saved and not what the
 * first store remembers. Log lines are picked out by the temp folder's path, which keeps the
 * counts to this test's own stores. The test framework builds a new instance for each test, so
 * each one starts with an empty folder and Dispose removes it.
 */
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

[Collection(SettingsCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Absent_keys_read_zero_and_empty_in_both_kinds_of_store()
    {
        foreach (var store in new[] { new SettingsStore(folder.Path), SettingsStore.InMemory() })
        {
            Assert.Equal(0, store.GetInt("coins"));
            Assert.Equal("", store.GetString("fish1"));
            // 0 and "" are also legal stored values, so HasKey is what tells an absent key from
            // one that was set to them.
            Assert.False(store.HasKey("coins"));
            Assert.Empty(store.ListEntries());
        }
        Assert.False(File.Exists(folder.SettingsFile), "reading alone must not create the file");
        Assert.Empty(folder.LogLines());
    }

    [Fact]
    public void Every_write_is_on_disk_for_the_next_store_on_the_same_folder()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 12);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetString("fish+1", "isAvailable");
        // The quote, the line break and the accented letter have to survive JSON escaping and the
        // file's encoding, in a key as well as in a value.
        store.SetString("quote\"key", "línea\nnext");
        store.SetString("empty", "");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(folder.Path);

        Assert.Equal(12, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        Assert.Equal("isAvailable", reopened.GetString("fish+1"));
        Assert.Equal("línea\nnext", reopened.GetString("quote\"key"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasKey("gone"));
        // Compared entry by entry, so keys, kinds, values and their order must all match after the
        // reload.
        Assert.Equal(store.ListEntries(), reopened.ListEntries());
        Assert.Empty(folder.LogLines());
    }

    [Fact]
    public void The_file_has_an_ints_and_a_strings_section_and_the_backup_is_one_write_behind()
    {
        var store = new SettingsStore(folder.Path);
        // Two flushes make two saves: the first holds only coins, the second adds fish1. The
        // backup must then still be the first one.
        store.SetInt("coins", 1);
        store.Flush();
        store.SetString("fish1", "isAvailable");
        store.Flush();

        using var main = JsonDocument.Parse(File.ReadAllBytes(folder.SettingsFile));
        Assert.Equal(1, main.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal("isAvailable", main.RootElement.GetProperty("strings").GetProperty("fish1").GetString());
        using var backup = JsonDocument.Parse(File.ReadAllBytes(folder.BackupFile));
        // GetProperty throws on a missing name, so this also requires a strings section in a save
        // that held no strings.
        Assert.False(backup.RootElement.GetProperty("strings").TryGetProperty("fish1", out _));
        Assert.False(File.Exists(folder.SettingsFile + ".tmp"));
    }

    [Fact]
    public void A_key_rewritten_with_the_other_kind_reads_as_absent_in_the_old_kind_and_says_so_once()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 3);
        store.SetString("coins", "three");

        // Ten mismatched reads, as a game loop would make them, may add only one log line.
        for (var frame = 0; frame < 10; frame++) Assert.Equal(0, store.GetInt("coins"));

        Assert.Equal("three", store.GetString("coins"));
        var line = Assert.Single(folder.LogLines());
        Assert.Contains("'coins'", line);

        // Setting the key again is a fresh start: a later mismatch is worth a new line.
        store.SetInt("coins", 4);
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal(2, folder.LogLines().Length);
    }

    /// <summary>
    /// Each case is the inside of a JSON object and gets its outer braces in the test. The ints
    /// cases hold something that does not fit an int: 3.5 is not whole, and 3000000000 is above
    /// int.MaxValue (2147483647).
    /// </summary>
    public static TheoryData<string> UnusableValues => new()
    {
        """ "ints": { "k": "5" } """,
        """ "ints": { "k": 3.5 } """,
        """ "ints": { "k": 3000000000 } """,
        """ "ints": { "k": true } """,
        """ "ints": { "k": null } """,
        """ "ints": { "k": [1, 2] } """,
        """ "strings": { "k": 5 } """,
        """ "strings": { "k": { "nested": "x" } } """,
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void A_value_that_is_neither_an_int_nor_a_string_reads_as_absent_and_survives_other_writes(string section)
    {
        // The file has only one of the two sections, so the store must also load with the other
        // one missing.
        File.WriteAllText(folder.SettingsFile, "{" + section + "}");

        var store = new SettingsStore(folder.Path);

        for (var frame = 0; frame < 5; frame++)
        {
            Assert.Equal(0, store.GetInt("k"));
            Assert.Equal("", store.GetString("k"));
        }
        // The key counts as present although both getters treat it as absent; that is how a caller
        // can learn that something is stored there.
        Assert.True(store.HasKey("k"));
        Assert.Equal(SettingsValueKind.Unusable, Assert.Single(store.ListEntries()).Kind);
        Assert.Contains("'k'", Assert.Single(folder.LogLines()));

        // Saving an unrelated key rewrites the file, and the unusable value has to be carried over
        // into it.
        store.SetInt("good", 7);
        store.Flush();
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal(7, reopened.GetInt("good"));
        Assert.Equal(SettingsValueKind.Unusable, reopened.ListEntries().Single(entry => entry.Key == "k").Kind);

        // Only an explicit write to the same key replaces the unusable value.
        reopened.SetInt("k", 2);
        reopened.Flush();
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("k"));
    }

    [Fact]
    public void The_in_memory_store_keeps_values_and_touches_no_disk()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", 50);
        store.SetString("table1", "isAvailable");

        Assert.Null(store.FilePath);
        Assert.Equal(50, store.GetInt("coins"));
        // An entry has a field for each kind, and the one that does not apply holds 0 or "".
        Assert.Equal(
            [new SettingsEntry("coins", SettingsValueKind.Integer, 50, ""), new SettingsEntry("table1", SettingsValueKind.String, 0, "isAvailable")],
            store.ListEntries());
    }
}
