namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// The persistent first-level preloader: while the start-up screens run, it loads the saved level, keeps a
/// hidden copy under itself and hands it to the game controller on its first request.
/// </summary>
public sealed class LoadResource : PersistentSingleton<LoadResource>
{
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

    protected override void OnSingletonAwake() => IsPreloading = true;

    protected override void Start()
    {
        if (!IsInstance) return;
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
        _load = LevelTemplates.Load(World, root, n, out var problem);
        if (_load is null)
        {
            World.Log.Fault($"LoadResource: {problem}; nothing is preloaded.");
            return;
        }
        PreloadedLevel = n;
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
}
