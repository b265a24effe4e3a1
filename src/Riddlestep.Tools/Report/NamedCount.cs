namespace Riddlestep.Tools.Report;

/// <summary>A name (a file, an event) and how often something happened to it.</summary>
public sealed record NamedCount(string Name, long Count);
