namespace Kaiten.Engine.Animation;

/// <summary>How a value travels from the previous key to the key that carries this ease.</summary>
public enum Ease
{
    Linear,

    /// <summary>Starts slow, arrives fast: a chop landing.</summary>
    In,

    /// <summary>Starts fast, settles softly: a panel sliding in.</summary>
    Out,

    InOut,

    /// <summary>Holds the previous value and jumps at the key's time.</summary>
    Step,
}
