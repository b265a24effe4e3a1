/*
 * Supplies the component and the worlds that other tests use to watch the order of engine calls.
 * Recorder writes each call as "label.what" into a list owned by the test, so several recorders
 * and a PhaseProbe can share one list and show their relative order. With a null journal it stays
 * silent.
 */
namespace Riddlestep.Engine.Tests;

using System.Collections;
using Riddlestep.Engine.Scenes;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string>? journal;
    public string label = "r";

    void Write(string what) => journal?.Add($"{label}.{what}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationQuit() => Write("Quit");

    public void Ping() => Write("Ping");

    /// <summary>
    /// Writes before each wait, so the first entry comes when the routine starts. Each(3) writes
    /// three times and ends on its third resumption; zero frames ends at once without writing.
    /// </summary>
    public IEnumerator Each(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Write("routine");
            yield return null;
        }
    }
}

/// <summary>A world system that writes its phase name into a journal.</summary>
public sealed class PhaseProbe(List<string> journal, string name) : IWorldSystem
{
    public void Run(World world, float deltaTime) => journal.Add(name);
}

public static class TestWorlds
{
    public static World Make(ulong seed = 1) => new(new WorldOptions { Seed = seed, RethrowComponentErrors = true });

    public static (GameObject Go, Recorder Recorder) Recorded(World world, List<string> journal, string label = "r", Transform? parent = null)
    {
        var go = world.CreateGameObject(label, parent);
        // The instance is filled in before it is added, so calls made while it is being added,
        // such as Awake, already find the journal and label.
        var r = (Recorder)go.AddComponent(new Recorder { journal = journal, label = label });
        return (go, r);
    }
}
