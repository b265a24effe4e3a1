namespace Riddlestep.Game.Content;

/// <summary>
/// Where the spreadsheet service lives. Only its host is a setting ("spreadsheet-host"); the export path
/// and query are fixed by the loader's address template.
/// </summary>
public sealed record SpreadsheetService(string Host)
{
    public const string HostSetting = "spreadsheet-host";

    public const string DefaultHost = "https://docs.google.com";

    public static SpreadsheetService Default { get; } = new(DefaultHost);

    /// <summary>
    /// The export address for <paramref name="sheetId"/>: the host, then <paramref name="pathTemplate"/> with
    /// its "*" replaced by the id escaped as one path segment. Null, with <paramref name="problem"/> set,
    /// when the host is not a plain https address (http is accepted on loopback, for local servers) or the
    /// id is empty.
    /// </summary>
    public Uri? ExportAddress(string pathTemplate, string? sheetId, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(sheetId))
        {
            problem = "the sheet id is empty";
            return null;
        }
        if (!Uri.TryCreate(Host, UriKind.Absolute, out var host)
            || (host.Scheme != Uri.UriSchemeHttps && !(host.Scheme == Uri.UriSchemeHttp && host.IsLoopback))
            || host.AbsolutePath != "/" || host.Query.Length > 0 || host.Fragment.Length > 0 || host.UserInfo.Length > 0)
        {
            problem = $"the spreadsheet host '{Host}' is not an address like https://host or https://host:port (http:// only for loopback)";
            return null;
        }
        var address = host.GetLeftPart(UriPartial.Authority) + pathTemplate.Replace("*", PathSegment(sheetId));
        // Uri would otherwise turn an escaped "." or ".." segment back into a dot segment and remove it
        // with the segment before it; the address is built from escaped parts only, so nothing else changes.
        return new Uri(address, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
    }

    /// <summary>The id as one path segment: "/", "?", "#" and "%" escaped, and dot segments spelled out.</summary>
    public static string PathSegment(string id)
    {
        var segment = Uri.EscapeDataString(id);
        return segment is "." or ".." ? segment.Replace(".", "%2E", StringComparison.Ordinal) : segment;
    }
}
