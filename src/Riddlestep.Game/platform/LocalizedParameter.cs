namespace Riddlestep.Game.Platform;

/// <summary>A named value put into a localized text where it says "{name}".</summary>
[Serializable]
public sealed class LocalizedParameter
{
    public string name = "";
    public string value = "";
}
