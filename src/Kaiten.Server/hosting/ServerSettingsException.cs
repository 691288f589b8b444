namespace Kaiten.Server.Hosting;

/// <summary>A setting the server cannot run with; its message is what the operator reads.</summary>
public sealed class ServerSettingsException(string message) : Exception(message)
{
}
