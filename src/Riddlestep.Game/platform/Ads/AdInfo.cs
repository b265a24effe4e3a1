namespace Riddlestep.Game.Platform.Ads;

/// <summary>What the mediation service tells about an ad in its notices.</summary>
public sealed record AdInfo(string AdUnit, string AdNetwork, string InstanceName, string Placement)
{
    public override string ToString() => $"adUnit={AdUnit} network={AdNetwork} instance={InstanceName} placement={Placement}";
}
