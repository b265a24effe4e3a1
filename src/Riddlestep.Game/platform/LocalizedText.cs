namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>
/// A text in the current language: a key into the UI strings and named parameters ("LEVEL_INDEX"). It
/// resolves <see cref="Text"/> when it becomes active, when the language changes and when a parameter is set
/// with a refresh. A <see cref="UILabel"/> on the same object is given the text; anything else that shows
/// it listens to <see cref="TextChanged"/>.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>Key of the string in content/texts/LANGUAGE.txt.</summary>
    public string key = "";

    /// <summary>Parameters and their designer-set first values.</summary>
    public List<LocalizedParameter> parameters = new();

    Localization? _subscribed;
    readonly List<KeyValuePair<string, string>> _values = new();

    /// <summary>The resolved text; the key itself until the first refresh.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Raised with the new text whenever it changes.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Sets a parameter's value; with <paramref name="localize"/> the text is resolved again at once.</summary>
    public void SetParameterValue(string name, string value, bool localize = true)
    {
        var found = false;
        foreach (var p in parameters)
        {
            if (p.name != name) continue;
            p.value = value;
            found = true;
        }
        if (!found) parameters.Add(new LocalizedParameter { name = name, value = value });
        if (localize) Refresh();
    }

    /// <summary>The current value of a parameter, or null when it has none.</summary>
    public string? GetParameterValue(string name)
    {
        foreach (var p in parameters)
        {
            if (p.name == name) return p.value;
        }
        return null;
    }

    /// <summary>Changes the key and resolves the text again.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    /// <summary>Resolves the text in the current language and notifies the label when it changed.</summary>
    public void Refresh()
    {
        var localization = GameObject.World?.Services.Get<Localization>();
        string resolved;
        if (localization is null)
        {
            resolved = key;
        }
        else
        {
            _values.Clear();
            foreach (var p in parameters) _values.Add(new KeyValuePair<string, string>(p.name, p.value));
            resolved = localization.Get(key, _values);
        }
        var label = GetComponent<UILabel>();
        if (label is not null) label.Text = resolved;
        if (resolved == Text) return;
        Text = resolved;
        TextChanged?.Invoke(resolved);
    }

    protected override void OnEnable()
    {
        _subscribed = World.Services.Get<Localization>();
        if (_subscribed is not null) _subscribed.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= Refresh;
        _subscribed = null;
    }
}
