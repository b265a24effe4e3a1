namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;

/// <summary>One language button of the language panel; sprite "1" marks the chosen language, "2" the others.</summary>
public sealed class LangItem : Component
{
    public int id;
    public PanelLang? panelLang;
    public UIButton? button;

    public void Init(int id)
    {
        this.id = id;
        button?.SetNormalSprite(id == GameData.Lang ? "1" : "2");
    }

    protected override void Start() => button?.onClick.AddListener(OnButton);

    public void OnButton()
    {
        GameData.Lang = id;
        // The chosen language shows at once, in its own table name (the start-up applies the same name).
        var localization = GameObject.World?.Services.Get<Localization>();
        if (localization is not null) localization.CurrentLanguage = LanguageTable.NameOf(id);
        panelLang?.Init();
        GameController.Instance?.UpdateLanguage();
    }
}
