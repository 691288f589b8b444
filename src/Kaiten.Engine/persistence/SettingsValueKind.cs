namespace Kaiten.Engine.Persistence;

/// <summary>What a settings entry holds.</summary>
public enum SettingsValueKind
{
    Integer,
    String,

    /// <summary>
    /// Found in the file but neither a 32-bit integer nor a string (a hand edit, another tool):
    /// it reads as absent and is written back untouched until the game sets the key again.
    /// </summary>
    Unusable,
}
