namespace Riddlestep.Game.Platform.Ads;

/// <summary>Why an app-open load did not give an ad.</summary>
public sealed record LoadAdError(int Code, string Message)
{
    public string GetMessage() => Message;

    public override string ToString() => $"code={Code} message={Message}";
}
