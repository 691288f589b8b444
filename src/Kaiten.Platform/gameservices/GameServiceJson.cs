using System.Text.Json.Serialization;

namespace Kaiten.Platform.GameServices;

/// <summary>The local record's JSON, generated at build time.</summary>
[JsonSerializable(typeof(List<GameServiceEvent>))]
[JsonSerializable(typeof(GameServiceEvent[]))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class GameServiceJson : JsonSerializerContext
{
}
