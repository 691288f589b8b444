namespace Kaiten.Game.Screens;

/// <summary>
/// The screen panels laid over the level, one flag each, and the sets of them the rules ask about.
/// <see cref="ScreenPanels"/> says which are up.
/// </summary>
[Flags]
public enum ScreenPanel
{
    None = 0,
    Home = 1 << 0,
    Pause = 1 << 1,
    Fail = 1 << 2,
    Store = 1 << 3,
    CoinAdd = 1 << 4,
    NoNetwork = 1 << 5,
    CompleteCoin = 1 << 6,
    Settings = 1 << 7,

    /// <summary>The fade over everything while a reload is on its way.</summary>
    Fade = 1 << 8,

    /// <summary>Behind these the table is scenery: the belt is held still.</summary>
    Menu = Home | Store,

    /// <summary>Any of these over the level stops taps, spawning and the belt's sound.</summary>
    OverLevel = Home | Pause | Settings | Store,

    /// <summary>Any of these means the level is not being played: pausing does not apply.</summary>
    NotPlaying = OverLevel | Fail | Fade,

    /// <summary>Pop-ups and panels the player opened and must close, over the home screen or the level.</summary>
    Opened = Store | Settings | CoinAdd | NoNetwork | CompleteCoin,

    /// <summary>Every panel a player reads: all but the fade.</summary>
    Screens = Home | Pause | Fail | Store | CoinAdd | NoNetwork | CompleteCoin | Settings,
}
