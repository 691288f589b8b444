namespace Kaiten.Platform.GameServices;

public enum SendOutcome
{
    /// <summary>The server took the report (or had taken it before).</summary>
    Taken,

    /// <summary>The server will never take this report (unknown name, implausible score); it is dropped.</summary>
    Refused,

    /// <summary>The server does not know this player's credentials any more; sign in again.</summary>
    SignedOut,

    /// <summary>No answer, or one that says to come back later; the report waits.</summary>
    Unreachable,
}
