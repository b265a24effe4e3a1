namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;

/// <summary>
/// Tells the player, in their language, when the level they asked for could not be loaded (a broken or
/// missing level file); the technical detail is in the log. The notice stays up until the player taps it,
/// which moves on to the next level. A failed load of the level preloaded behind the one in play is only
/// logged: the player meets it when they get there. Put it on an object that stays active, with its panel
/// (or label) on a child that starts hidden.
/// </summary>
public sealed class LevelLoadNotice : Component
{
    /// <summary>Text key of the message.</summary>
    public const string MessageKey = "LEVEL_LOAD_FAILED";

    /// <summary>The message where no text table carries <see cref="MessageKey"/>.</summary>
    public const string FallbackMessage = "This level could not be loaded. Tap to go on to the next one.";

    public UILabel? label;

    /// <summary>What is shown and hidden (a box around the label); the label's own object when unset.</summary>
    public GameObject? panel;

    /// <summary>The tap that moves on to the next level (the box itself, as a button).</summary>
    public UIButton? button;

    AssetLoader? _loader;

    /// <summary>The text shown last.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The file and first problem of the load shown last, for the log and for testers.</summary>
    public string Detail { get; private set; } = "";

    public bool IsShown => (panel ?? label?.GameObject)?.ActiveSelf == true;

    protected override void Start() => button?.onClick.AddListener(MoveOn);

    protected override void OnEnable()
    {
        _loader = World.Services.Get<AssetLoader>();
        if (_loader is not null) _loader.LoadFailed += Show;
    }

    protected override void OnDisable()
    {
        if (_loader is not null) _loader.LoadFailed -= Show;
        _loader = null;
    }

    void Show(TemplateLoad load)
    {
        if (GameController.Instance is { } controller && !ReferenceEquals(controller.FailedLoad, load)) return;
        var name = Path.GetFileName(load.Key);
        var first = load.Errors.Count > 0 ? load.Errors[0] : null;
        var problem = first is null ? "" : (first.ObjectPath.Length > 0 ? $"{first.ObjectPath}: " : "") + (first.Field.Length > 0 ? $"{first.Field}: " : "") + first.Message;
        Detail = $"Level \"{name}\" could not be loaded. {problem}";
        World.Log.Info($"LevelLoadNotice: {Detail} The player is offered the next level.");
        Message = Localization.TextOr(World, MessageKey, FallbackMessage);
        if (label is null) return;
        label.Text = Message;
        (panel ?? label.GameObject).SetActive(true);
    }

    /// <summary>Hides the notice and goes on to the next level.</summary>
    public void MoveOn()
    {
        if (!IsShown) return;
        (panel ?? label?.GameObject)?.SetActive(false);
        GameController.Instance?.NextLevel();
    }
}
