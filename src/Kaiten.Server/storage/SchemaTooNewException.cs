namespace Kaiten.Server.Storage;

/// <summary>The database was migrated by a newer server than this one; running on it could damage it.</summary>
public sealed class SchemaTooNewException(long found, long known)
    : Exception($"the database's schema is at step {found}, newer than this server's {known}: run the newer server")
{
}
