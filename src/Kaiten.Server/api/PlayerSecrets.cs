using System.Security.Cryptography;
using System.Text;

namespace Kaiten.Server.Api;

/// <summary>
/// A device's id and secret. The secret is 32 random bytes, so a plain SHA-256 of it cannot be searched
/// back; only that hash is stored, and a presented secret is compared with it in constant time.
/// </summary>
public static class PlayerSecrets
{
    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewSecret() => Base64UrlEncode(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool Matches(string secret, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(storedHash));

    static string Base64UrlEncode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
