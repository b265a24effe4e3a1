namespace Riddlestep.Engine.UI;

using Riddlestep.Engine.Assets;

/// <summary>A tappable sprite with a click list. Its normal look is a sprite chosen by name.</summary>
public class UIButton : UISelectable
{
    /// <summary>Asset name of the sprite shown when neither hovered nor pressed; empty keeps <see cref="UISprite.sprite"/>.</summary>
    public string normalSprite = "";

    /// <summary>Prefix put before sprite names, so a button can be told "1" and show "lang_item_1".</summary>
    public string spritePrefix = "";

    /// <summary>Optional sprite names for the hover and pressed looks; empty tints the normal sprite instead.</summary>
    public string hoverSprite = "";

    public string pressedSprite = "";

    public UIEvent onClick { get; } = new();

    Sprite? _normal;
    Sprite? _hover;
    Sprite? _pressed;

    protected override void Awake()
    {
        ResolveSprites();
    }

    /// <summary>Changes the normal look to the sprite of that name.</summary>
    public void SetNormalSprite(string name)
    {
        normalSprite = name ?? "";
        ResolveSprites();
    }

    void ResolveSprites()
    {
        _normal = FindSprite(Prefixed(normalSprite));
        _hover = FindSprite(Prefixed(hoverSprite));
        _pressed = FindSprite(Prefixed(pressedSprite));
    }

    string Prefixed(string name) => string.IsNullOrEmpty(name) ? name : spritePrefix + name;

    protected override Sprite? DrawSprite => State switch
    {
        UISelectableState.Pressed => _pressed ?? _normal ?? sprite,
        UISelectableState.Hover => _hover ?? _normal ?? sprite,
        _ => _normal ?? sprite,
    };

    protected override void OnClick() => onClick.Invoke();
}
