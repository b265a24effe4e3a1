namespace Riddlestep.Engine;

/// <summary>Settings a world is made with.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of <see cref="World.Random"/>.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Folder holding scenes/, levels/, sprites/, sounds/ and texts/.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 50f;

    /// <summary>Most fixed steps run in one frame; beyond it the physics falls behind rather than spiral.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    /// <summary>Let exceptions from components escape (tests); otherwise they are logged and the game goes on.</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Where each system runs in the frame; a game declares its own, with its layers' systems.</summary>
    public SystemOrder Systems { get; init; } = SystemOrder.Engine;

    /// <summary>Screen size in pixels until a host reports its window.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
