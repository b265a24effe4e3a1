namespace Riddlestep.Tools.Report;

/// <summary>How the report stages its events for the SQL engine.</summary>
/// <param name="InMemoryBelow">
/// Inputs of fewer bytes (about fifteen million events) are staged in the engine's memory, which fills twice as
/// fast and spills to the scratch folder beyond the memory limit; larger ones, beyond what was measured, in a
/// database in the scratch folder.
/// </param>
/// <param name="RowsPerPart">
/// Rows one reading worker appends before it commits them: until then they wait in the engine's memory, one
/// such batch per worker, so this bounds what the workers hold between them.
/// </param>
public sealed record StagingOptions(long InMemoryBelow = 4L << 30, long RowsPerPart = 16_384);
