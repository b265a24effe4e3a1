namespace Riddlestep.Tools.Report;

/// <summary>What became of every line the report read: each one is counted once, in one of these.</summary>
/// <param name="Lines">Every line of every file read.</param>
/// <param name="Events">Lines that are known events.</param>
/// <param name="UnknownEvents">Whole events of a name the report does not know.</param>
/// <param name="BadLines">Lines that are not usable events (each with its reason, per file).</param>
/// <param name="BlankLines">Lines of nothing but spaces.</param>
/// <param name="WithoutEnvelope">Events from older builds, without the install, session, platform, language and version.</param>
public sealed record ReadTotals(long Lines, long Events, long UnknownEvents, long BadLines, long BlankLines, long WithoutEnvelope);
