/*
 * Chosen when AttributionConfig is built; LocalAttributionSdk writes it in its start line.
 */
namespace Riddlestep.Game.Platform.Analytics;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
