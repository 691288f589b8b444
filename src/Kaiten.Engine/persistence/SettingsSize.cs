namespace Kaiten.Engine.Persistence;

/// <summary>
/// An upper bound on the size of the settings file, kept up to date with every change, so a change
/// that could make the file larger than the game reads back is refused before it is taken, and the
/// rest of the settings keep being saved. The bound counts every character as its longest escape;
/// the game's own settings stay a few thousand times below the limit.
/// </summary>
internal sealed class SettingsSize
{
    // Braces, the two section names and their indentation.
    const long Frame = 64;

    // Indentation, quotes, the colon, the comma and the line break of one entry.
    const long PerEntry = 16;

    // "\uXXXX", the longest a character of a key or a string is written as.
    const long PerCharacter = 6;

    // "-2147483648".
    const long Integer = 11;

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
        var after = bytes - (old is { } was ? Bound(key, was) : 0) + Bound(key, value);
        // A file that is already larger than the bound allows may still take changes that do not grow it.
        return after <= SettingsFile.MaxBytes || after <= bytes;
    }

    public void Add(string key, StoredValue value) => bytes += Bound(key, value);

    public void Remove(string key, StoredValue value) => bytes -= Bound(key, value);

    static long Bound(string key, StoredValue value) =>
        PerEntry + PerCharacter * key.Length + (value.Kind == SettingsValueKind.Integer ? Integer : PerCharacter * value.Text.Length);
}
