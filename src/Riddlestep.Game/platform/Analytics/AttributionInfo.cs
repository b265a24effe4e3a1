namespace Riddlestep.Game.Platform.Analytics;

/// <summary>Where the player came from, as the attribution service reports it. Absent fields are null.</summary>
public sealed record AttributionInfo(
    string? TrackerName = null,
    string? TrackerToken = null,
    string? Network = null,
    string? Campaign = null,
    string? Adgroup = null,
    string? Creative = null,
    string? ClickLabel = null,
    string? Adid = null);
