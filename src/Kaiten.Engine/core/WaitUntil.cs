namespace Kaiten.Engine.Core;

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil
{
    readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    internal bool IsOver() => condition();
}
