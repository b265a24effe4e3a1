namespace Riddlestep.Engine;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.Timing;
using Riddlestep.Engine.Tweening;

/// <summary>
/// One running game: its scenes, clock, random source, log and frame loop.
/// <para>The frame, as run by <see cref="Step"/>:</para>
/// <list type="number">
/// <item>completions of background work (asset and scene loads, web requests) on the main thread;</item>
/// <item>fixed-step physics and trigger contacts (<see cref="FrameSystems.Fixed"/>), caught up at most <see cref="WorldOptions.MaxFixedStepsPerFrame"/> times;</item>
/// <item>input actions and pointer callbacks (<see cref="FrameSystems.Pointer"/>);</item>
/// <item>first-frame calls (<see cref="Component.Start"/>);</item>
/// <item>per-frame updates (<see cref="Component.Update"/>);</item>
/// <item>routines;</item>
/// <item>delayed calls;</item>
/// <item>tweens, audio, animation and service notices (<see cref="FrameSystems.Late"/>);</item>
/// <item>end-of-frame destruction, then a requested scene change.</item>
/// </list>
/// Within each phase the systems run in the places <see cref="WorldOptions.Systems"/> declares.
/// The host renders after <see cref="Step"/> returns; rendering only reads the world.
/// </summary>
public sealed class World : IDisposable
{
    float _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Time = new FrameClock { FixedDeltaTime = Options.FixedDeltaTime };
        Random = new GameRandom(Options.Seed);
        Log = new EngineLog();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        MainThread = new MainThreadQueue(this);
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Pointer = new PointerInput();
        Systems = new FrameSystems(Options.Systems);
        Tweens = new TweenManager(this);
        Systems.Add(Tweens);
    }

    public WorldOptions Options { get; }

    public FrameClock Time { get; }

    public GameRandom Random { get; }

    public EngineLog Log { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public MainThreadQueue MainThread { get; }

    public ScreenInfo Screen { get; }

    public PointerInput Pointer { get; }

    /// <summary>Every running tween; the first of the late systems, so animation comes after it.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Keys pressed and characters typed this frame, as reported by the host.</summary>
    public KeyboardInput Keyboard { get; } = new();

    /// <summary>Actions asked for this frame (back, confirm, focus moves, mute, fullscreen), as reported by the host.</summary>
    public ActionInput Actions { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RendererRegistry RendererRegistry { get; } = new();

    internal List<Camera> CameraList { get; } = new();

    /// <summary>The frame's systems by phase, each in its declared place.</summary>
    public FrameSystems Systems { get; }

    /// <summary>Services that layers above the engine attach to the world (tween manager, physics, audio…).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; the host stops its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime)) deltaTime = 0;
        Time.Advance(deltaTime);
        MainThread.Deliver();

        _fixedAccumulator += deltaTime;
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= fixedDt && steps < Options.MaxFixedStepsPerFrame)
        {
            var fixedSystems = Systems.FixedList;
            for (var i = 0; i < fixedSystems.Count; i++) fixedSystems[i].Run(this, fixedDt);
            _fixedAccumulator -= fixedDt;
            steps++;
        }
        // Dropping the backlog after a long stall keeps the game responsive instead of replaying it.
        if (steps == Options.MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        var pointerSystems = Systems.PointerList;
        for (var i = 0; i < pointerSystems.Count; i++) pointerSystems[i].Run(this, deltaTime);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Resume();
        DelayedCalls.Run();
        var lateSystems = Systems.LateList;
        for (var i = 0; i < lateSystems.Count; i++) lateSystems[i].Run(this, deltaTime);
        Lifecycle.FlushDestroys();
        Scenes.ApplyPendingLoad();
        Pointer.EndFrame();
        Keyboard.EndFrame();
        Actions.EndFrame();
    }

    /// <summary>Creates an empty object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Attach(go, parent, false);
        return go;
    }

    /// <summary>
    /// Copies a template (or a live object) into the world. References inside the copied tree point to the
    /// copies; references to anything outside it stay as they are.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = TemplateCopier.Copy(template);
        Attach(copy, parent, worldPositionStays);
        return copy;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var index = templateComponent.GameObject.ComponentList.IndexOf(templateComponent);
        var copy = Instantiate(templateComponent.GameObject, parent);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Brings a detached object tree into the world (scene loading uses this).</summary>
    internal void Attach(GameObject root, Transform? parent, bool worldPositionStays)
    {
        SetWorld(root);
        if (parent is null)
        {
            Scenes.AttachRoot(root);
        }
        else
        {
            var local = root.Transform.LocalPosition;
            parent.AddChildUnchecked(root.Transform);
            if (worldPositionStays) root.Transform.Position = local;
        }
        Lifecycle.OnObjectTreeAttached(root);
    }

    void SetWorld(GameObject go)
    {
        go.World = this;
        for (var i = 0; i < go.Transform.ChildCount; i++) SetWorld(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>Requests destruction; the object and its children go at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        if (target.World != this) return;
        Lifecycle.QueueDestroy(target);
    }

    /// <summary>Marks an object's root to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject target) => Scenes.MakePersistent(target.Transform.Root.GameObject);

    /// <summary>The first component of type T in the loaded scenes, active objects only unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Tells every component that the application quits and asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList.ToArray()) Lifecycle.NotifyQuit(root);
        }
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Destroying everything lets static singletons see their instances as dead.
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList.ToArray()) Lifecycle.DestroyNow(root);
        }
        foreach (var d in Services.All.OfType<IDisposable>()) d.Dispose();
    }
}
