namespace Kaiten.Platform.Ads;

/// <summary>What a rewarded video says the player earned.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
