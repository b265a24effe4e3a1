namespace Riddlestep.Game.UI;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// Sets up the UI toolkit in a new app: widgets get pointer events before scene colliders, texts are laid
/// out with the shipped fonts, and every tap plays the tap sound.
/// </summary>
public sealed class UIInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var world = app.World;
        UIPointerSystem.Install(world);
        PadPointer.Of(world);
        world.Services.Set<IUIFeedback>(new TapSoundFeedback());
        var folder = Path.Combine(app.ContentRoot, "fonts");
        try
        {
            world.Services.Set<IFontMetrics>(FontLibrary.Load(folder));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Text still shows, in the host's built-in font, so the game stays playable.
            world.Log.Fault($"Fonts could not be read from {folder}: {e.Message}");
        }
        LanguageSetting.Apply(app);
        AccessibilityOptions.ApplyToEngine(world);
    }
}
