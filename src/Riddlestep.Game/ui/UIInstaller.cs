namespace Riddlestep.Game.UI;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// Sets up the UI toolkit in a new app: widgets get pointer events before scene colliders, texts are laid
/// out with the shipped fonts, every tap plays the tap sound, and the level grid knows its chapters.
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
        var problems = new List<string>();
        world.Services.Set(ChapterBook.Load(Path.Combine(app.ContentRoot, ChapterBook.FileName), problems));
        // A damaged chapter list costs the grid its chapter pages, never the game.
        foreach (var problem in problems) world.Log.Fault($"Chapters: {problem}");
    }
}
