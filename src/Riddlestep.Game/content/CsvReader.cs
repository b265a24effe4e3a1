namespace Riddlestep.Game.Content;

using System.Text;

/// <summary>
/// Reads CSV text as RFC 4180 describes it, as spreadsheet exports write it: a quoted cell keeps its
/// separators and line breaks, and a doubled quote inside it stands for one quote. A record ends at a line
/// feed, or at a carriage return and line feed; a text with no line feed at all (as old spreadsheet programs
/// on the Mac export) ends its records at each carriage return. A byte-order mark at the start is dropped. Text that
/// bends the rules is read leniently: quotes inside an unquoted cell are kept as they are, text after a
/// closing quote joins the cell, and an unclosed quote runs to the end of the text.
/// </summary>
public static class CsvReader
{
    public static List<CsvRecord> Read(string? text, char separator = ',')
    {
        var records = new List<CsvRecord>();
        if (string.IsNullOrEmpty(text)) return records;

        var cells = new List<string>();
        var cell = new StringBuilder();
        var start = text[0] == '\uFEFF' ? 1 : 0;
        // Otherwise a lone carriage return is text: a cell may hold one.
        var lineEnd = text.Contains('\n', StringComparison.Ordinal) ? '\n' : '\r';
        var line = 1;
        var recordLine = 1;
        var inQuotes = false;
        var cellStarted = false;   // whether the current record has any character yet
        var cellIsQuoted = false;

        void EndCell()
        {
            cells.Add(cell.ToString());
            cell.Clear();
            cellIsQuoted = false;
        }

        void EndRecord()
        {
            EndCell();
            records.Add(new CsvRecord(cells.ToArray(), recordLine));
            cells.Clear();
            cellStarted = false;
            recordLine = line;
        }

        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (inQuotes)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        inQuotes = false;
                    }
                }
                else
                {
                    if (c == lineEnd) line++;
                    cell.Append(c);
                }
                continue;
            }

            if (c == separator)
            {
                EndCell();
                cellStarted = true;
            }
            else if (c == lineEnd || (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n'))
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                line++;
                EndRecord();
            }
            else if (c == '"' && cell.Length == 0 && !cellIsQuoted)
            {
                inQuotes = true;
                cellIsQuoted = true;
                cellStarted = true;
            }
            else
            {
                cell.Append(c);
                cellStarted = true;
            }
        }
        // A final line break ends the last record; text after it is one more record.
        if (cellStarted || cells.Count > 0) EndRecord();
        return records;
    }
}
