using Kaiten.Engine.Core;

namespace Kaiten.Engine.Persistence;

/// <summary>The running program's settings store, as components use it: read at the moment of use, written at once.</summary>
public static class GameSettings
{
    static SettingsStore Store => Runtime.Current.Settings;

    /// <summary>The integer under <paramref name="key"/>, 0 when absent.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The string under <paramref name="key"/>, "" when absent.</summary>
    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Changes made until the scope ends reach the disk together, or not at all.</summary>
    public static SettingsStore.Batch Together() => Store.Together();
}
