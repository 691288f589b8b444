namespace Kaiten.Engine.Persistence;

/// <summary>
/// The size of the settings file as it would be written without indentation, kept up to date with
/// every change, so a change that would make the file larger than the game reads back is known
/// before it goes to disk. Each entry counts its bytes exactly as the writer escapes them, and its
/// comma; the game's own settings stay a few thousand times below the limit.
/// </summary>
internal sealed class SettingsSize
{
    // {"ints":{},"strings":{}} and the line break that ends the file.
    const long Frame = 26;

    // The quotes around the key, the colon and the comma of one entry.
    const long PerEntry = 4;

    long bytes = Frame;

    public static SettingsSize Of(IReadOnlyDictionary<string, StoredValue> values)
    {
        var size = new SettingsSize();
        foreach (var (key, value) in values) size.Add(key, value);
        return size;
    }

    /// <summary>Whether the file may hold <paramref name="value"/> under <paramref name="key"/> in place of <paramref name="old"/>.</summary>
    public bool Admits(string key, StoredValue? old, StoredValue value)
    {
        var after = bytes - (old is { } was ? Bytes(key, was) : 0) + Bytes(key, value);
        // A file that is already larger than the limit allows may still take changes that do not grow it.
        return after <= SettingsFile.MaxBytes || after <= bytes;
    }

    public void Add(string key, StoredValue value) => bytes += Bytes(key, value);

    public void Remove(string key, StoredValue value) => bytes -= Bytes(key, value);

    static long Bytes(string key, StoredValue value) =>
        PerEntry + SettingsFormat.EscapedLength(key) + value.Kind switch
        {
            SettingsValueKind.Integer => SettingsFormat.IntegerLength(value.Integer),
            SettingsValueKind.String => 2 + SettingsFormat.EscapedLength(value.Text),
            _ => System.Text.Encoding.UTF8.GetByteCount(value.Text),
        };
}
