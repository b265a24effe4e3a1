namespace Riddlestep.Game.Platform.Ads;

/// <summary>An error answer of the consent service.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"code={Code} message={Message}";
}
