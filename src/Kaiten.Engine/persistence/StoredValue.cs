namespace Kaiten.Engine.Persistence;

/// <summary>A value as the store keeps it in memory.</summary>
/// <param name="Section">For an unusable value, the file section it came from, so it is written back where it was.</param>
internal readonly record struct StoredValue(SettingsValueKind Kind, int Integer, string Text, string Section)
{
    public static StoredValue Of(int value) => new(SettingsValueKind.Integer, value, "", SettingsFormat.IntsSection);

    public static StoredValue Of(string value) => new(SettingsValueKind.String, 0, value, SettingsFormat.StringsSection);

    public static StoredValue Unusable(string rawJson, string section) => new(SettingsValueKind.Unusable, 0, rawJson, section);
}
