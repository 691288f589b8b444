/*
 * Checks how SettingsStore starts when its file, its backup or both are damaged or missing. Each
 * test prepares the files in its own temporary folder, then constructs a store, since recovery has
 * already happened by the time the constructor returns. The results are read from three places:
 * the values the store gives back, the log lines, and the damaged files kept under a "corrupt-"
 * name. Constructing another store on the same folder stands for the next start of the program.
 */
using System.Text;
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

[Collection(SettingsCollection.Name)]
public sealed class SettingsRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages => ["truncated", "empty", "garbage", "a JSON array", "a section that is no object"];

    /// <summary>
    /// Names are matched by hand against Damages, and one without an arm of its own lands in the
    /// last: valid JSON whose "ints" is a number where an object belongs. A misspelt name would
    /// therefore repeat that case without failing.
    /// </summary>
    static byte[] Damage(string how, byte[] good) => how switch
    {
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        "garbage" => [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0x80, 0x13, 0x37],
        "a JSON array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        _ => Encoding.UTF8.GetBytes("""{ "ints": 5 }"""),
    };

    /// <summary>Three writes: the file then holds all three, the backup the first two.</summary>
    void WriteThreeValues()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("coins", 11);
        store.SetString("fish1", "isAvailable");
        store.SetInt("stageInt", 3);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_recovered_from_the_backup_kept_aside_and_logged_once(string how)
    {
        WriteThreeValues();
        // The damage is made from the real file, so "truncated" cuts genuine content at half its
        // length. The bytes are held in a variable to compare with the kept file later.
        var damaged = Damage(how, File.ReadAllBytes(folder.SettingsFile));
        File.WriteAllBytes(folder.SettingsFile, damaged);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Equal("isAvailable", store.GetString("fish1"));
        Assert.Equal(0, store.GetInt("stageInt")); // the backup is one write behind
        var line = Assert.Single(folder.LogLines());
        Assert.Contains("backup", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Contains(aside, line);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The recovered values are back under the real name, so the next start is quiet.
        using (JsonDocument.Parse(File.ReadAllBytes(folder.SettingsFile))) { }
        Assert.Equal(11, new SettingsStore(folder.Path).GetInt("coins"));
        // Still one line after a second store was opened, so the recovery was not repeated.
        Assert.Single(folder.LogLines());
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty_and_keeps_both()
    {
        WriteThreeValues();
        File.WriteAllText(folder.SettingsFile, """{ "ints": { "coins": 1""");
        File.WriteAllText(folder.BackupFile, "garbage");

        var store = new SettingsStore(folder.Path);

        Assert.Empty(store.ListEntries());
        Assert.Single(folder.LogLines());
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // The backup's kept file has its own prefix, "settings.json.bak.corrupt-", which the
        // pattern above does not match, so each pattern finds exactly one file.
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bak.corrupt-*"))));

        // Starting empty must leave a working store: a new value has to reach the disk and be read
        // by the next one.
        store.SetInt("coins", 2);
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_keeps_it()
    {
        File.WriteAllText(folder.SettingsFile, "{");

        var store = new SettingsStore(folder.Path);

        Assert.Empty(store.ListEntries());
        Assert.Contains("no backup", Assert.Single(folder.LogLines()));
        Assert.Equal("{", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"))));
    }

    [Fact]
    public void A_missing_file_next_to_a_good_backup_is_restored_from_it()
    {
        WriteThreeValues();
        File.Delete(folder.SettingsFile);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(11, store.GetInt("coins"));
        Assert.Contains("missing", Assert.Single(folder.LogLines()));
        Assert.True(File.Exists(folder.SettingsFile));
    }

    [Fact]
    public void Each_damage_gets_its_own_name_so_no_evidence_is_overwritten()
    {
        for (var time = 0; time < 3; time++)
        {
            File.WriteAllText(folder.SettingsFile, $"bad {time}");
            _ = new SettingsStore(folder.Path);
        }

        // GetFiles promises no order, so the contents are sorted before they are compared.
        var kept = Directory.GetFiles(folder.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["bad 0", "bad 1", "bad 2"], kept);
    }
}
