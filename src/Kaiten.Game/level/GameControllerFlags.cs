namespace Kaiten.Game.Level;

/// <summary>The level controller's class-wide flags: one copy per program, kept through scene loads.</summary>
internal sealed class GameControllerFlags
{
    public bool hitFail;
    public bool comboBool;
    public bool homeBool = true;
    public bool canNext;
    public bool loopOnce;
}
