namespace Riddlestep.Engine.UI;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;

/// <summary>An on/off switch. Each tap flips <see cref="IsOn"/>; the change list hears every real change.</summary>
public class UIToggle : UISelectable
{
    /// <summary>The designer's starting value.</summary>
    public bool isOn = true;

    /// <summary>Sprite names for the two looks; empty keeps <see cref="UISprite.sprite"/>.</summary>
    public string onSprite = "";

    public string offSprite = "";

    /// <summary>Shown only while the toggle is on (a check mark or a knob), optional.</summary>
    public GameObject? checkmark;

    public UIEvent<bool> onValueChanged { get; } = new();

    Sprite? _on;
    Sprite? _off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowValue();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Shows a value without telling the change list.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowValue();
    }

    protected override void Awake()
    {
        _on = FindSprite(onSprite);
        _off = FindSprite(offSprite);
        ShowValue();
    }

    void ShowValue() => checkmark?.SetActive(isOn);

    protected override Sprite? DrawSprite => (isOn ? _on : _off) ?? sprite;

    protected override void OnClick() => IsOn = !isOn;
}
