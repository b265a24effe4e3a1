namespace Riddlestep.Engine.Scenes;

using Riddlestep.Engine.Routines;

/// <summary>
/// The active scene and the persistent scene of objects that survive scene changes. Loading a scene
/// replaces the active one at the end of the frame; an asynchronous load builds the new objects off the
/// main thread first and switches at the end of the frame in which they are ready.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Scene _persistent = new("DontDestroyOnLoad");
    readonly Scene[] _loaded = new Scene[2];
    PendingLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("untitled");
        _loaded[0] = ActiveScene;
        _loaded[1] = _persistent;
    }

    sealed class PendingLoad
    {
        public required string Name;
        public IReadOnlyList<GameObject>? Roots;
        public Exception? Failure;
        public bool Ready;
        public AsyncOperation? Operation;
    }

    public ISceneSource? Source { get; set; }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene => _persistent;

    /// <summary>The active scene, then the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised on the main thread after a new scene's objects are in the world.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        IReadOnlyList<GameObject>? roots = null;
        Exception? failure = null;
        try
        {
            roots = RequireSource().Build(name);
        }
        catch (Exception ex)
        {
            failure = ex;
        }
        _pending = new PendingLoad { Name = name, Roots = roots, Failure = failure, Ready = true };
    }

    /// <summary>Builds the scene in the background and switches when it is ready.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        var pending = new PendingLoad { Name = name, Operation = op };
        _pending = pending;
        var source = RequireSource();
        var work = Task.Run(() => source.Build(name));
        _world.MainThread.WhenDone(work, () =>
        {
            if (work.IsFaulted) pending.Failure = work.Exception?.InnerException ?? work.Exception;
            else pending.Roots = work.Result;
            pending.Ready = true;
        });
        return op;
    }

    ISceneSource RequireSource() => Source ?? throw new InvalidOperationException("No scene source is set.");

    /// <summary>Runs at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        var p = _pending;
        if (p is null || !p.Ready) return;
        _pending = null;
        if (p.Failure is not null || p.Roots is null)
        {
            // The current scene stays; the player is not left with an empty screen.
            _world.Log.Fault($"Scene '{p.Name}' could not be loaded: {p.Failure?.Message}");
            p.Operation?.Finish();
            return;
        }
        foreach (var root in ActiveScene.RootList.ToArray()) _world.Lifecycle.DestroyNow(root);
        ActiveScene = new Scene(p.Name);
        _loaded[0] = ActiveScene;
        foreach (var root in p.Roots) _world.Attach(root, null, false);
        // Destruction requested while the new scene woke up (duplicate singletons) happens now, not a frame late.
        _world.Lifecycle.FlushDestroys();
        p.Operation?.Finish();
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneImmediately(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal void AttachRoot(GameObject go)
    {
        var scene = go.RootScene ?? ActiveScene;
        go.RootScene = scene;
        if (!scene.RootList.Contains(go)) scene.RootList.Add(go);
    }

    internal void DetachRoot(GameObject go, bool becomingChild)
    {
        var scene = go.RootScene;
        if (scene is null) return;
        scene.RootList.Remove(go);
        go.RootScene = becomingChild ? null : scene;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.World != _world || root.IsDestroyed) return;
        root.RootScene?.RootList.Remove(root);
        root.RootScene = _persistent;
        if (!_persistent.RootList.Contains(root)) _persistent.RootList.Add(root);
    }
}
