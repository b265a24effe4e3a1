namespace Riddlestep.Game.Platform.Analytics;

using System.Text.Json.Serialization;

/// <summary>
/// Serialiser for the attribution SDK's JSON responses, which the attribution component logs. The values are
/// typed object, so every kind a response holds is listed.
/// </summary>
[JsonSerializable(typeof(IReadOnlyDictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
public sealed partial class AttributionJsonContext : JsonSerializerContext;
