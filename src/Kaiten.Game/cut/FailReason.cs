using Kaiten.Game.Language;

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
    /// <summary>The fail panel's line for the reason, in the string table.</summary>
    public static TextKey Line(this FailReason reason) => reason switch
    {
        FailReason.FishGotAway => TextKey.FailFishGotAway,
        FailReason.Bomb => TextKey.FailBomb,
        _ => TextKey.FailMiss,
    };
}
