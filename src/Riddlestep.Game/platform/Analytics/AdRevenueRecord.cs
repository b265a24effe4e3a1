/*
 * Carries one report's source, given at construction, plus optional details that stay null until a
 * caller sets them.
 */
namespace Riddlestep.Game.Platform.Analytics;

/// <summary>One ad revenue report sent to the attribution service.</summary>
public sealed record AdRevenueRecord(string Source)
{
    public double? Revenue { get; set; }
    public string? Currency { get; set; }
    public string? Network { get; set; }
    public string? Unit { get; set; }
    public string? Placement { get; set; }

    /// <summary>
    /// Replaces amount and currency together, so a new amount isn't left paired with an earlier
    /// currency.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
