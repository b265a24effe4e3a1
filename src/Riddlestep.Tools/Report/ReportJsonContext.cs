namespace Riddlestep.Tools.Report;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Serialiser of report.json: camel-case names, indented, every value written even when empty.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    // NaN has no place in JSON; the report holds none, and a reader should fail loudly if it ever did.
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(PlayReport))]
public sealed partial class ReportJsonContext : JsonSerializerContext;
