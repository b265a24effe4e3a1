namespace Riddlestep.Engine.UI;

/// <summary>
/// The player's text size, as a factor of every label's designed size (1, 1.25, 1.5). A world service; a label
/// grows by it only as far as its box holds the grown text, so nothing spills out of a card or button.
/// </summary>
public sealed class UITextScale
{
    public float Scale { get; set; } = 1f;

    /// <summary>The world's text scale, made on first use.</summary>
    public static UITextScale Of(World world)
    {
        return world.Services.GetOrAdd(() => new UITextScale());
    }
}
