namespace Riddlestep.Engine;

/// <summary>What reading a template needs: component types and named assets.</summary>
public sealed record TemplateContext(ComponentRegistry Components, IAssetResolver Assets);
