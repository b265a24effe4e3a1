namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Scenes;

/// <summary>A spawner kept for its designer data; only its done flag is ever written.</summary>
public sealed class AssetBundleSpawner : Component
{
#pragma warning disable CS0169, IDE0044 // designer data that nothing reads
    GameObject? instantiatedObject;
#pragma warning restore CS0169, IDE0044

    public GameObject? instantiatedAccessoryObject;

    public bool isDone;

    public void Get(Level level) => isDone = false;
}
