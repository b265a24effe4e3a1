namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// The persistent first-level preloader: while the start-up screens run, it loads the saved level, keeps a
/// hidden copy under itself and hands it to the game controller on its first request.
/// </summary>
public sealed class LoadResource : Component
{
    public static LoadResource? Instance { get; private set; }

    /// <summary>The hidden copy of the preloaded level, or none.</summary>
    [NonSerialized] public Level? levelAsset;

    /// <summary>True while a preloaded copy is ready and not yet taken.</summary>
    [NonSerialized] public bool loadStart;

    /// <summary>The number of the level preloaded (the saved level at start-up); 0 before the preload.</summary>
    public int PreloadedLevel { get; private set; }

    /// <summary>
    /// True from the preloader's creation until its preload has finished or turned out not to be needed, so
    /// that the game controller's first request can wait for it.
    /// </summary>
    public bool IsPreloading { get; private set; }

    TemplateLoad? _load;

    protected override void Awake() => RegisterInstance();

    /// <summary>The creation step: the first copy is kept across scene changes, later copies remove themselves.</summary>
    public void RegisterInstance()
    {
        if (Instance is null || !Instance.GameObject.IsAlive)
        {
            World.DontDestroyOnLoad(GameObject);
            Instance = this;
            IsPreloading = true;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        try
        {
            Preload();
        }
        finally
        {
            IsPreloading = _load is { IsDone: false };
        }
    }

    void Preload()
    {
        var n = StartLevel.Peek(World);
        World.Log.Error("LEVEL: " + n);
        if (RootManager.Instance is not { } root)
        {
            World.Log.Error("LoadResource: there are no root settings (RootManager) in this run; nothing is preloaded.");
            return;
        }
        if (n > root.totalLevel) return;
        if (n < 1 || n > root.levelTemplates.Length || root.levelTemplates[n - 1] is not { } reference)
        {
            World.Log.Fault($"LoadResource: level {n} has no template (RootManager.levelTemplates has {root.levelTemplates.Length}); nothing is preloaded.");
            return;
        }
        PreloadedLevel = n;
        _load = GameAssets.Loader.LoadTemplateAsync(reference);
        _load.Completed += OnLoaded;
    }

    void OnLoaded(AsyncOperation operation)
    {
        var load = (TemplateLoad)operation;
        IsPreloading = false;
        if (!GameObject.IsAlive) return;
        if (load.Status != LoadStatus.Succeeded || load.Result is not { } template)
        {
            loadStart = false;
            return;
        }
        var copy = World.Instantiate(template);
        levelAsset = copy.GetComponent<Level>();
        copy.Transform.SetParent(Transform, true);
        copy.SetActive(false);
        loadStart = levelAsset is not null;
        World.Log.Error("Load Level Succeeded:" + template.Name);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
