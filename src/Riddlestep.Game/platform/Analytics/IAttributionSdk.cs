namespace Riddlestep.Game.Platform.Analytics;

/// <summary>The attribution service as the game uses it.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    void TrackAdRevenue(AdRevenueRecord record);
}
