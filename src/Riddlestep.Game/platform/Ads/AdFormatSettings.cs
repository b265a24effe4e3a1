namespace Riddlestep.Game.Platform.Ads;

/// <summary>How one simulated ad format behaves: how often a load fills, how long it takes, how often a show fails.</summary>
public sealed record AdFormatSettings(double FillRate, float LoadSeconds, double ShowFailRate = 0)
{
    public static readonly AdFormatSettings BannerDefault = new(0.95, 1.0f);
    public static readonly AdFormatSettings InterstitialDefault = new(0.9, 2.0f);
    public static readonly AdFormatSettings RewardedDefault = new(0.85, 3.0f);
    public static readonly AdFormatSettings AppOpenDefault = new(0.9, 1.5f);
}
