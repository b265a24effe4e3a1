namespace Riddlestep.Tools.Report;

/// <summary>How the report stages its events for the SQL engine.</summary>
/// <param name="InMemoryBelow">Inputs of fewer bytes (about two million events) are staged in the engine's memory, larger ones in a database in the scratch folder.</param>
/// <param name="RowsPerPart">Rows in one part file at most: the engine takes each part in one statement, and holds what a statement takes in until it ends.</param>
public sealed record StagingOptions(long InMemoryBelow = 512L << 20, long RowsPerPart = 500_000);
