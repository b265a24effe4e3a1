namespace Riddlestep.Tools.Report;

/// <summary>Something the report could not use: a file or a name, and what was wrong with it.</summary>
public sealed record ReportProblem(string What, string Reason);
