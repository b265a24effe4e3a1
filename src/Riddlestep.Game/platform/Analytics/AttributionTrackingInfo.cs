namespace Riddlestep.Game.Platform.Analytics;

/// <summary>A tracked event or session, as the attribution service reports it back.</summary>
public sealed record AttributionTrackingInfo(
    string? Message = null,
    string? Timestamp = null,
    string? Adid = null,
    string? EventToken = null,
    string? CallbackId = null,
    IReadOnlyDictionary<string, object?>? JsonResponse = null,
    bool WillRetry = false);
