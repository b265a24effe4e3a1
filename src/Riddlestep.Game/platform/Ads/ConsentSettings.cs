namespace Riddlestep.Game.Platform.Ads;
/// <summary>What the player does with the simulated consent form.</summary>
public enum ConsentChoice
{
    Accept,
    Decline,
    /// <summary>The form shows in the window and waits for the player's button.</summary>
    Ask,
}

/// <summary>How the simulated consent service answers.</summary>
public sealed record ConsentSettings
{
    /// <summary>The consent form has to be shown before ads may be requested.</summary>
    public bool FormRequired { get; init; } = true;

    /// <summary>The consent information update answers with an error.</summary>
    public bool UpdateFails { get; init; }

    /// <summary>Loading or showing the form answers with an error.</summary>
    public bool FormFails { get; init; }

    /// <summary>The player's answer on the form.</summary>
    public ConsentChoice Choice { get; init; } = ConsentChoice.Accept;

    /// <summary>Whether ads may be requested once consent is settled.</summary>
    public bool CanRequestAds { get; init; } = true;

    /// <summary>Seconds until an answer of the consent service arrives.</summary>
    public float AnswerSeconds { get; init; } = 0.5f;
}
