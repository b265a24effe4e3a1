namespace Riddlestep.Game.Tests.Content;

using Riddlestep.Game.Content;

public class CsvReaderTests
{
    [Theory]
    [InlineData("\uFEFFkey,a\n", "key|a")]
    [InlineData("a,b\r\nc,d\r\n", "a|b / c|d")]
    [InlineData("\"x\r\ny\",b\r\n", "x\r\ny|b")]
    [InlineData("a\rb,c\n", "a\rb|c")]
    [InlineData("h,i\ra,b\rc,d\r", "h|i / a|b / c|d")]
    [InlineData("a\r\rb", "a / · / b")]
    [InlineData("\"x\ry\",b\rc", "x\ry|b / c")]
    [InlineData("a,,\n", "a|·|·")]
    [InlineData("a\n\nb\n", "a / · / b")]
    [InlineData("a,b\nc", "a|b / c")]
    [InlineData("say \"hi\",b\n", "say \"hi\"|b")]
    [InlineData("\"ab\"cd,e\n", "abcd|e")]
    [InlineData("\"open,\nrest", "open,\nrest")]
    [InlineData("\"\",\"\"\"\"\n", "·|\"")]
    public void Records_and_cells_are_read_as_spreadsheets_write_them(string text, string expected)
    {
        // Records are shown joined by " / " and cells by "|"; an empty cell shows as "·".
        var shown = string.Join(" / ", CsvReader.Read(text).Select(r => string.Join("|", r.Cells.Select(c => c.Length == 0 ? "·" : c))));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Each_record_knows_the_line_it_starts_on()
    {
        var records = CsvReader.Read("h\n\"a\nb\nc\",x\r\nlast");
        Assert.Equal([1, 2, 5], records.Select(r => r.Line));
        Assert.Equal([1, 2, 5], CsvReader.Read("h\r\"a\rb\rc\",x\rlast").Select(r => r.Line));
    }
}
