using Riddlestep.Game.Platform;

namespace Riddlestep.Game.UI;

/// <summary>Shows the <see cref="LocalizedText"/> of its object in the <see cref="UILabel"/> of its object, in every language change.</summary>
public sealed class LocalizedLabel : Component
{
    LocalizedText? _source;
    UILabel? _label;

    protected override void OnEnable()
    {
        _source = GameObject.GetComponent<LocalizedText>();
        _label = GameObject.GetComponent<UILabel>();
        if (_source is null || _label is null) return;
        _source.TextChanged += Show;
        if (_source.Text.Length > 0) Show(_source.Text);
    }

    protected override void OnDisable()
    {
        if (_source is not null) _source.TextChanged -= Show;
    }

    void Show(string text)
    {
        if (_label is not null) _label.text = text;
    }
}
