namespace Riddlestep.Engine.Assets;
/// <summary>
/// A designer's pointer to a loadable asset, such as a level template. It holds only the address key; the
/// asset itself is read by the <see cref="AssetLoader"/> when asked, in the background.
/// </summary>
public sealed class AssetReference : Asset
{
    /// <param name="name">The value the designer wrote (a level name).</param>
    /// <param name="key">The address key: a path under the content folder without its extension, such as "levels/level_001".</param>
    public AssetReference(string name, string key) : base(name) => Key = key;

    public string Key { get; }

    public override string ToString() => $"AssetReference '{Key}'";
}
