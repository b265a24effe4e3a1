namespace Riddlestep.Game.Platform.Ads;

/// <summary>What an app-open ad earned: an amount in micros (millionths of the currency unit) and the currency code.</summary>
public sealed record AdValue(long Micros, string CurrencyCode);
