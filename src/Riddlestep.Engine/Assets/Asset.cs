namespace Riddlestep.Engine.Assets;

/// <summary>A named piece of content (sprite, sound clip, skeleton, level template reference).</summary>
public abstract class Asset
{
    protected Asset(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

/// <summary>Finds assets by type and name; template files refer to assets by name.</summary>
public interface IAssetResolver
{
    /// <summary>The asset, or null when no asset of that type has that name.</summary>
    Asset? Resolve(Type assetType, string name);

    /// <summary>Why the last <see cref="Resolve"/> of that asset found nothing (a damaged file, named), or null when it is simply absent.</summary>
    string? Problem(Type assetType, string name) => null;
}
