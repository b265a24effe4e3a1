namespace Riddlestep.Engine.Assets;

/// <summary>Where an asset load stands.</summary>
public enum LoadStatus
{
    /// <summary>Not finished yet.</summary>
    None,

    Succeeded,

    Failed,
}
