namespace Kaiten.Server.Storage;

public enum ReportStatus
{
    /// <summary>The report was applied now.</summary>
    Applied,

    /// <summary>The key was seen before with this same report; nothing changed.</summary>
    Repeated,

    /// <summary>The key was seen before with a different report; nothing changed.</summary>
    KeyReused,
}
