namespace Riddlestep.Game.Content;

/// <summary>One record of a CSV text: its cells, and the line (from 1) on which it starts.</summary>
public sealed record CsvRecord(IReadOnlyList<string> Cells, int Line);
