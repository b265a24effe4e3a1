/*
 * Declared from most to least detail, because SdkLog compares levels by order.
 */
namespace Riddlestep.Game.Platform.Analytics;

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Suppress,
}
