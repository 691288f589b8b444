using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Language;

/// <summary>
/// A label whose text comes from the string table: it writes itself again when the player picks
/// another language, and when it is shown, so a panel hidden during the change is right too.
/// </summary>
public sealed class TableText : Component
{
    TableWords? words;
    int writtenAt = -1;

    /// <summary>The text shown, by its key in the table.</summary>
    public TextKey? Key => words?.Key;

    /// <summary>What the label says in the language of the moment, even while it is hidden and not yet written again.</summary>
    public string? Text => words?.ToString();

    /// <summary>Shows the text of <paramref name="key"/> with <paramref name="with"/> in its {0}, {1} on <paramref name="label"/>, now and in any language to come.</summary>
    public static TextLabel Show(TextLabel label, TextKey key, params object?[] with) => Show(label, new TableWords(key, with));

    public static TextLabel Show(TextLabel label, TableWords words)
    {
        var text = label.GetComponent<TableText>() ?? label.GameObject.AddComponent<TableText>();
        text.words = words;
        text.Write(label);
        return label;
    }

    protected override void OnEnable() => Write(GetComponent<TextLabel>());

    protected override void LateUpdate()
    {
        if (writtenAt != Texts.Changes) Write(GetComponent<TextLabel>());
    }

    void Write(TextLabel? label)
    {
        if (label == null || words == null) return;
        writtenAt = Texts.Changes;
        var text = words.ToString();
        if (label.Text != text) label.Text = text;
    }
}
