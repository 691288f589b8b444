namespace Kaiten.Platform.Ads;

/// <summary>Why an ad did not load, in the service's words.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
