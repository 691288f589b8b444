namespace Kaiten.Game.Language;

/// <summary>
/// A text of the string table with its values, written in the language of the moment each time it
/// is turned into a string: one may stand as a value in another ("Next: {0}, {1}") and still
/// follow a change of language.
/// </summary>
public sealed class TableWords(TextKey key, bool upperCase, params object?[] values)
{
    public TableWords(TextKey key, params object?[] values)
        : this(key, false, values)
    {
    }

    public TextKey Key => key;

    public override string ToString()
    {
        var text = Texts.Format(key, values);
        return upperCase ? text.ToUpperInvariant() : text;
    }
}
