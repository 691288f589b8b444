using System.Globalization;
using System.Text;

namespace Kaiten.Server.Api;

/// <summary>
/// What a player may call themselves on the boards: 1 to 24 characters as a reader counts them, with no
/// control or invisible formatting character that could break or disguise a board's line.
/// </summary>
public static class DisplayNames
{
    public const int MaxCharacters = 24;

    /// <summary>The name as it will be stored (trimmed, composed), or why it is refused.</summary>
    public static (string? Name, string? Refusal) Check(string? given)
    {
        if (given is null) return (null, "name is missing");
        if (!IsWellFormed(given)) return (null, "the name is not valid text");
        var name = given.Normalize(NormalizationForm.FormC).Trim();
        if (name.Length == 0) return (null, "the name is empty");
        var characters = new StringInfo(name).LengthInTextElements;
        if (characters > MaxCharacters) return (null, $"the name is {characters} characters long; at most {MaxCharacters} are allowed");
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return (null, $"the name holds a control or invisible character (U+{rune.Value:X4})");
        }
        return (name, null);
    }

    static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }
}
