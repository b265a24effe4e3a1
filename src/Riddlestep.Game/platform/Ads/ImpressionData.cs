namespace Riddlestep.Game.Platform.Ads;

/// <summary>One paid impression reported by the mediation service; <see cref="Revenue"/> is in US dollars and may be absent.</summary>
public sealed record ImpressionData(double? Revenue, string AdNetwork, string AdUnit, string InstanceName, string Placement)
{
    /// <summary>The full description, for trace lines only.</summary>
    public string AllData => $"revenue={(Revenue is { } r ? r.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) : "none")} " +
        $"adNetwork={AdNetwork} adUnit={AdUnit} instanceName={InstanceName} placement={Placement}";

    public override string ToString() => AllData;
}
