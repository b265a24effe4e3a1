namespace Riddlestep.Game.Platform.Ads;

using System.Text.Json;

/// <summary>
/// One switch of the simulated services: its dotted name (as in ads.json and on the command line with
/// <c>--set</c>), what it accepts, its default and its meaning, and how a value given for it changes a set of
/// <see cref="AdSettings"/>.
/// </summary>
public sealed class AdSettingKey
{
    readonly Func<string, JsonValueKind?, AdSettings, AdSettings?> _apply;

    internal AdSettingKey(string name, string accepts, string defaultText, string meaning, Func<string, JsonValueKind?, AdSettings, AdSettings?> apply)
    {
        Name = name;
        Accepts = accepts;
        DefaultText = defaultText;
        Meaning = meaning;
        _apply = apply;
    }

    /// <summary>Dotted name: "interstitial.fillRate" is <c>fillRate</c> inside the <c>interstitial</c> object of the file.</summary>
    public string Name { get; }

    /// <summary>What the key accepts, in words ("a number from 0 to 1").</summary>
    public string Accepts { get; }

    /// <summary>The value used when the key is not given, in words.</summary>
    public string DefaultText { get; }

    public string Meaning { get; }

    /// <summary>
    /// <paramref name="settings"/> with this key set from <paramref name="text"/>, or null when the value is refused.
    /// <paramref name="json"/> is the kind of the value in a settings file, or null for text from the command line,
    /// so that a file must write numbers and switches as JSON numbers and booleans.
    /// </summary>
    public AdSettings? TryApply(AdSettings settings, string text, JsonValueKind? json = null) => _apply(text, json, settings);
}
