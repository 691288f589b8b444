namespace Kaiten.Platform.Phone;

/// <summary>The phone platform's description of something to be done, such as sending a text to another app.</summary>
public sealed class Intent
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";

    readonly Dictionary<string, string> extras = new();

    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public Intent setAction(string action)
    {
        Action = action;
        return this;
    }

    public Intent setType(string type)
    {
        Type = type;
        return this;
    }

    public Intent putExtra(string name, string value)
    {
        extras[name] = value;
        return this;
    }

    public string? GetStringExtra(string name) => extras.TryGetValue(name, out var value) ? value : null;
}
