namespace Riddlestep.Engine.Serialization;

using Riddlestep.Engine.Assets;

/// <summary>What reading a template needs: component types and named assets.</summary>
public sealed record TemplateContext(ComponentRegistry Components, IAssetResolver Assets);
