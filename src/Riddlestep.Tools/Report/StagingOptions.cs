namespace Riddlestep.Tools.Report;

/// <summary>How the report stages its events for the SQL engine.</summary>
/// <param name="InMemoryBelow">
/// Inputs of fewer bytes (about fifteen million events) are staged in the engine's memory, which fills twice as
/// fast and spills to the scratch folder beyond the memory limit (ten million events peaked at 0.8 GB); larger
/// ones, beyond what was measured, in a database in the scratch folder.
/// </param>
/// <param name="RowsPerPart">Rows in one part file at most: the engine takes each part in one statement, and holds what a statement takes in until it ends.</param>
public sealed record StagingOptions(long InMemoryBelow = 4L << 30, long RowsPerPart = 500_000);
