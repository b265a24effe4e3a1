namespace Riddlestep.Tools.Report;

/// <summary>Lines of one file that were not usable events, for one reason, and the first of them.</summary>
public sealed record BadLineCount(string File, string Reason, long Count, long FirstLine);
