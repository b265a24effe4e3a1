namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;

/// <summary>Loads one template by address key and places a copy under itself (a tool for trying out content).</summary>
public sealed class Test : Component
{
    /// <summary>Address key of the template, such as "levels/level_001".</summary>
    public string key = "";

    /// <summary>The load request, kept for its release.</summary>
    [NonSerialized] public TemplateLoad? opHandle;

    protected override void Start() => StartCoroutine(Load());

    IEnumerator Load()
    {
        opHandle = World.AssetLoader().LoadTemplateAsync(key);
        yield return opHandle;
        if (opHandle.Status == LoadStatus.Succeeded && opHandle.Result is { } template) World.Instantiate(template, Transform);
    }

    protected override void OnDestroy()
    {
        if (opHandle is not null) GameObject.World?.Services.Get<AssetLoader>()?.Release(opHandle);
    }
}
