/// <summary>
/// Tells the player on screen when a level could not be loaded (a broken or missing level file), with the
/// first problem found; the full list is in the log. The game goes on behind it. Put it on an object that
/// stays active, with its panel (or label) on a child that starts hidden.
/// </summary>
public sealed class LevelLoadNotice : Component
{
    public UILabel? label;

    /// <summary>What is shown and hidden (a box around the label); the label's own object when unset.</summary>
    public GameObject? panel;

    /// <summary>How long the notice stays up.</summary>
    public float showSeconds = 8f;

    AssetLoader? _loader;

    /// <summary>The text shown last.</summary>
    public string Message { get; private set; } = "";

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
        var name = Path.GetFileName(load.Key);
        var first = load.Errors.Count > 0 ? load.Errors[0] : null;
        var problem = first is null ? "" : (first.ObjectPath.Length > 0 ? $"{first.ObjectPath}: " : "") + (first.Field.Length > 0 ? $"{first.Field}: " : "") + first.Message;
        Message = $"Level \"{name}\" could not be loaded.\n{problem}";
        if (label is null) return;
        label.Text = Message;
        (panel ?? label.GameObject).SetActive(true);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), showSeconds);
    }

    void Hide() => (panel ?? label?.GameObject)?.SetActive(false);
}
