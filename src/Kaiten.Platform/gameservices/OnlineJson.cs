using System.Text.Json.Serialization;

namespace Kaiten.Platform.GameServices;

/// <summary>The online services' files and the server's answers, generated at build time.</summary>
[JsonSerializable(typeof(ServerAccount))]
[JsonSerializable(typeof(List<PendingReport>))]
[JsonSerializable(typeof(SignInAnswer))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class OnlineJson : JsonSerializerContext
{
}

internal sealed record SignInAnswer(string PlayerId, string Secret);

internal sealed record ScoreRequest(long Score, long PlaySeconds);
