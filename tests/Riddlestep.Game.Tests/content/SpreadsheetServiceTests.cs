namespace Riddlestep.Game.Tests.Content;

using Riddlestep.Game.Content;

public class SpreadsheetServiceTests
{
    [Theory]
    [InlineData("https://docs.example", "https://docs.example/spreadsheets/d/ID/export?format=csv")]
    [InlineData("https://sheets.example:8443/", "https://sheets.example:8443/spreadsheets/d/ID/export?format=csv")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/spreadsheets/d/ID/export?format=csv")]
    [InlineData("http://sheets.example", null)]
    [InlineData("https://sheets.example/base", null)]
    [InlineData("https://sheets.example?x=1", null)]
    [InlineData("https://user:secret@sheets.example", null)]
    [InlineData("ftp://sheets.example", null)]
    [InlineData("sheets.example", null)]
    public void The_host_is_a_plain_https_address_and_only_it_changes(string host, string? expected)
    {
        var address = new SpreadsheetService(host).ExportAddress(CVSLoader.url, "ID", out var problem);
        Assert.Equal(expected, address?.OriginalString);
        Assert.Equal(expected is null, problem.Contains(host, StringComparison.Ordinal));
    }
}
