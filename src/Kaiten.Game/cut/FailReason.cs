namespace Kaiten.Game.Cut;

/// <summary>Why a level ended in a failure; the fail panel says it in one line.</summary>
public enum FailReason
{
    /// <summary>A cut sliced nothing.</summary>
    Miss,

    /// <summary>A whole fish reached the table's side.</summary>
    FishGotAway,

    /// <summary>The cut's object was a bomb.</summary>
    Bomb,
}

public static class FailReasonText
{
    public static string Line(this FailReason reason) => reason switch
    {
        FailReason.FishGotAway => "A fish got away",
        FailReason.Bomb => "Bomb!",
        _ => "Nothing under the knife",
    };
}
