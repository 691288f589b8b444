namespace Kaiten.Engine.Persistence;

/// <summary>
/// One key of the settings store as it stands, for reports such as <c>kaiten sim --json</c>.
/// </summary>
/// <param name="Integer">The value when <paramref name="Kind"/> is <see cref="SettingsValueKind.Integer"/>, else 0.</param>
/// <param name="Text">
/// The value when <paramref name="Kind"/> is <see cref="SettingsValueKind.String"/>; the JSON found in the
/// file when it is <see cref="SettingsValueKind.Unusable"/>; else empty.
/// </param>
public readonly record struct SettingsEntry(string Key, SettingsValueKind Kind, int Integer, string Text);
