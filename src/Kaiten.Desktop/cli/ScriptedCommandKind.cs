namespace Kaiten.Desktop.Cli;

/// <summary>What a script's command entry does.</summary>
public enum ScriptedCommandKind
{
    /// <summary><c>reward</c>: the ads stand-in plays what it shows to its end (a rewarded video pays).</summary>
    Reward,

    /// <summary><c>close</c>: the ads stand-in closes what it shows.</summary>
    Close,

    /// <summary><c>network:off</c>: the machine reports no network from this frame on.</summary>
    NetworkOff,

    /// <summary><c>network:on</c>: the machine reports a network from this frame on.</summary>
    NetworkOn,

    /// <summary><c>quit</c>: the program is asked to quit, as the game itself asks.</summary>
    Quit,
}
