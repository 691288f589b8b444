/*
 * Checks how SettingsStore starts when its file, its backup or both are damaged or missing.
 * WriteThreeValues leaves a good file and a backup one save older; a test then spoils one or both
 * and opens a new store on the same folder. Recovery happens in the constructor, so values, log
 * lines and files set aside can be checked right after it. Damaged content is kept under a
 * "corrupt-" name, so the folder shows what was found.
 */
using System.Text;
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

[Collection(SettingsCollection.Name)]
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so every case starts with its own folder.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages =>
    [
        "truncated", "empty", "garbage", "a JSON array", "a section that is no object",
        "a bad UTF-8 byte in a key", "a bad UTF-8 byte in a string", "half a surrogate pair in a string",
    ];

    /// <summary>
    /// Turns the bytes of a good file into one kind of damage. The last arm takes the surrogate
    /// case: its replacement is plain ASCII, a JSON escape, so checking the bytes for valid UTF-8
    /// would not find it.
    /// </summary>
    static byte[] Damage(string how, byte[] good) => how switch
    {
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        "garbage" => [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0x80, 0x13, 0x37],
        "a JSON array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        "a section that is no object" => Encoding.UTF8.GetBytes("""{ "ints": 5 }"""),
        "a bad UTF-8 byte in a key" => Replace(good, "coins"u8, [0x63, 0xC3, 0x28, 0x6E, 0x73]),
        "a bad UTF-8 byte in a string" => Replace(good, "isAvailable"u8, [0xFF, 0x73]),
        _ => Replace(good, "isAvailable"u8, "\\ud800"u8),
    };

    static byte[] Replace(byte[] content, ReadOnlySpan<byte> what, ReadOnlySpan<byte> with)
    {
        var at = content.AsSpan().IndexOf(what);
        // Fails the test if the text is not in the file; otherwise the file would go on undamaged
        // and the case would prove nothing.
        Assert.True(at >= 0);
        return [.. content[..at], .. with, .. content[(at + what.Length)..]];
    }

    /// <summary>Three writes: the file then holds all three, the backup the first two.</summary>
    void WriteThreeValues()
    {
        // Each save moves the previous file to the backup, so the flushes must stay separate.
        // After the first, the file has coins; after the second, the backup has coins and the file
        // adds fish1; Close saves stageInt and moves the pair to the backup.
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 11);
        store.Flush();
        store.SetString("fish1", "isAvailable");
        store.Flush();
        store.SetInt("stageInt", 3);
        store.Close();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_recovered_from_the_backup_kept_aside_and_logged_once(string how)
    {
        WriteThreeValues();
        var damaged = Damage(how, File.ReadAllBytes(folder.SettingsFile));
        // Only the main file is spoiled; the backup still holds coins and fish1.
        File.WriteAllBytes(folder.SettingsFile, damaged);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Equal("isAvailable", store.GetString("fish1"));
        Assert.Equal(0, store.GetInt("stageInt")); // the backup is one write behind
        var line = Assert.Single(folder.LogLines());
        Assert.Contains("backup", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // The log line gives the full path of the file set aside, so a player can find it.
        Assert.Contains(aside, line);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The recovered values are back under the real name, so the next start is quiet.
        store.Close();
        using (JsonDocument.Parse(File.ReadAllBytes(folder.SettingsFile))) { }
        Assert.Equal(11, new SettingsStore(folder.Path).GetInt("coins"));
        // Still the one line from the first recovery: the second start added none.
        Assert.Single(folder.LogLines());
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty_and_keeps_both()
    {
        WriteThreeValues();
        File.WriteAllText(folder.SettingsFile, """{ "ints": { "coins": 1""");
        File.WriteAllText(folder.BackupFile, "garbage");

        var store = new SettingsStore(folder.Path);

        // With neither file readable there is nothing to restore, but the constructor still gives
        // a working store instead of throwing.
        Assert.Empty(store.ListEntries());
        // One line covers both files, while each is set aside under its own name. The two patterns
        // do not overlap, because the backup's name has ".bak" before ".corrupt-".
        Assert.Single(folder.LogLines());
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bak.corrupt-*"))));

        // An empty start must not block later saves.
        store.SetInt("coins", 2);
        store.Close();
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_keeps_it()
    {
        File.WriteAllText(folder.SettingsFile, "{");

        var store = new SettingsStore(folder.Path);

        Assert.Empty(store.ListEntries());
        // The message says that no backup was there, which sets this case apart from a backup that
        // was damaged too.
        Assert.Contains("no backup", Assert.Single(folder.LogLines()));
        Assert.Equal("{", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"))));
    }

    [Fact]
    public void A_missing_file_next_to_a_backup_that_is_no_text_starts_empty_and_keeps_the_backup()
    {
        WriteThreeValues();
        File.Delete(folder.SettingsFile);
        // Spoils a key inside otherwise intact JSON, so the structure alone does not give the
        // damage away.
        var backup = Replace(File.ReadAllBytes(folder.BackupFile), "coins"u8, [0xC3, 0x28]);
        File.WriteAllBytes(folder.BackupFile, backup);

        var store = new SettingsStore(folder.Path);

        Assert.Empty(store.ListEntries());
        Assert.Contains("UTF-8", Assert.Single(folder.LogLines()));
        // The backup is set aside byte for byte, even though there was no main file to go with it.
        Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bak.corrupt-*"))));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        WriteThreeValues();
        File.Delete(folder.SettingsFile);
        // Opening a pipe for reading normally blocks until a writer opens it, and none ever does
        // here. The store must therefore look at the kind of file first, or this test would hang.
        TempFolder.Run("mkfifo", folder.SettingsFile);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Contains("not a regular file", Assert.Single(folder.LogLines()));
        // The pipe itself is moved aside, which frees the real name for the next save.
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_missing_file_next_to_a_good_backup_is_restored_from_it()
    {
        WriteThreeValues();
        File.Delete(folder.SettingsFile);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(11, store.GetInt("coins"));
        // A missing file is logged too, though nothing is damaged, because the restored values may
        // be one save old.
        Assert.Contains("missing", Assert.Single(folder.LogLines()));
        store.Close();
        // After Close the main file is back, so the next start does not depend on the backup.
        Assert.True(File.Exists(folder.SettingsFile));
    }

    [Fact]
    public void Each_damage_gets_its_own_name_so_no_evidence_is_overwritten()
    {
        for (var time = 0; time < 3; time++)
        {
            // Writes a new bad file each time, since the constructor below has moved the previous
            // one aside. The three follow each other at once, so their names must differ even
            // within a short time.
            File.WriteAllText(folder.SettingsFile, $"bad {time}");
            _ = new SettingsStore(folder.Path);
        }

        // Sorted, because the order in which GetFiles returns names is not guaranteed.
        var kept = Directory.GetFiles(folder.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["bad 0", "bad 1", "bad 2"], kept);
    }
}
