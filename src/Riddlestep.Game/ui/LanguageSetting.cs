namespace Riddlestep.Game.UI;

using System.Globalization;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>Applies a language given at start (the --lang option): stored as the chosen language and shown at once.</summary>
public static class LanguageSetting
{
    public const string Name = "lang";

    public static void Apply(GameApp app)
    {
        var text = app.Setting(Name);
        if (text is null) return;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || !LanguageTable.IsValid(index))
        {
            app.World.Log.Fault($"Setting \"{Name}\" = \"{text}\" is not a language number from 0 to {LanguageTable.Count - 1}; the stored language is kept.");
            return;
        }
        // The choice on the command line is the first-run choice too, so the system language must not replace it.
        GameData.FirstTimeCheckLanguage = true;
        GameData.Lang = index;
        // A language given at start stands for the first-run choice, so the system language does not replace it.
        GameData.FirstTimeCheckLanguage = true;
        var localization = app.World.Services.Get<Localization>();
        if (localization is not null) localization.CurrentLanguage = LanguageTable.NameOf(index);
    }
}
