namespace Riddlestep.Game.Platform.Ads;

/// <summary>A failed load or show, as the simulated services report it.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"code={Code} message={Message}";
}
