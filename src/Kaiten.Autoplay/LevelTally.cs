using Kaiten.Game.Level;

namespace Kaiten.Autoplay;

/// <summary>The levels a run completed and failed, told from the view of play around each frame.</summary>
public sealed class LevelTally
{
    bool advancing;
    bool failing;

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    public void BeforeFrame()
    {
        advancing = PlayView.AdvancePending;
        failing = PlayView.HasFailed;
    }

    public void AfterFrame()
    {
        // The set-up after a completed level is the one that uses up its advance.
        if (advancing && !PlayView.AdvancePending) Completed++;
        // A fish that reaches the side while a won level is finishing fails nothing: the level goes on to the next.
        if (!failing && PlayView.HasFailed && !PlayView.IsComplete) Failed++;
    }
}
